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
    /// <summary>A fresh process state and a fresh runtime with an in-memory log and store.</summary>
    public static GameRuntime Runtime()
    {
        GameState.ResetProcessForTests();
        return GameRuntime.CreateForTests();
    }
}
