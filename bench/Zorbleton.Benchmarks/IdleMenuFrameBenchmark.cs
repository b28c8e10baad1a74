using BenchmarkDotNet.Attributes;
using Zorbleton.Engine;
using Zorbleton.Game;

namespace Zorbleton.Benchmarks;

/// <summary>One frame of the menu scene with nothing happening: the start-up loop's per-frame cost plus the interface.</summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
public class IdleMenuFrameBenchmark
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.ResetProcessForTests();
        runtime = GameApp.CreateRuntime(new GameAppOptions { Offline = true },
            new RuntimeOptions { EchoLog = false, Clock = new ManualClock(new DateTime(2026, 12, 22)), Seed = 1 });
        runtime.Prefs.SetString("language", "english");
        GameApp.Start(runtime);
        // Past the start-up work and the "No Internet" toast.
        runtime.RunSeconds(3);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void IdleMenuFrame() => runtime.Tick(1f / 60f);
}
