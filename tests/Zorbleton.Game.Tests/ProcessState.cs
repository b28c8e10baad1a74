using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

/// <summary>Tests that touch the process-wide store run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "process state";
}

internal static class Fresh
{
    /// <summary>The test clock's start: the 22nd of December.</summary>
    public static readonly DateTime Now = new(2026, 12, 22, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>Ends a test's runtime and leaves a fresh process state behind, so nothing it raised reaches the next test.</summary>
    public static void End(GameRuntime runtime)
    {
        runtime.Dispose();
        ProcessState.ResetProcessForTests();
    }

    /// <summary>A fresh process state and a fresh runtime with an in-memory log and store.</summary>
    public static GameRuntime Runtime(string? dataDir = null)
    {
        ProcessState.ResetProcessForTests();
        return new GameRuntime(new RuntimeOptions
        {
            DataDir = dataDir,
            Clock = new ManualClock(Now),
            Seed = 7,
            EchoLog = false,
            Version = "10",
        });
    }
}
