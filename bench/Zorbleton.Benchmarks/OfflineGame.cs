using Zorbleton.Engine;
using Zorbleton.Game;

namespace Zorbleton.Benchmarks;

/// <summary>The offline game started the way the benchmarks measure it: English chosen, past the start-up work.</summary>
internal static class OfflineGame
{
    /// <summary>A fresh process state and a running game in the menu, 3 s after start (the "No Internet" toast has gone).</summary>
    public static GameRuntime StartInMenu()
    {
        ProcessState.ResetProcessForTests();
        var runtime = GameApp.CreateRuntime(new GameAppOptions { Offline = true },
            new RuntimeOptions { EchoLog = false, Clock = new ManualClock(new DateTime(2026, 12, 22)), Seed = 1 });
        runtime.Prefs.SetString("language", "english");
        GameApp.Start(runtime);
        runtime.RunSeconds(3);
        return runtime;
    }
}
