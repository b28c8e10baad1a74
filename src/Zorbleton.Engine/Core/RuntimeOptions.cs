namespace Zorbleton.Engine;

/// <summary>How a runtime is set up: where its data lives, its clock, its random seed, its screen.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Folder for preferences, saved files, the log and screenshots; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>The wall clock (the machine's unless a host or test gives another).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Seed of the run's one random source; hosts draw a fresh one and log it.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Screen size in pixels.</summary>
    public System.Numerics.Vector2 ScreenSize { get; init; } = new(540, 960);

    /// <summary>Echo log lines to standard output.</summary>
    public bool EchoLog { get; init; } = true;

    /// <summary>Application version text (a plain number).</summary>
    public string Version { get; init; } = "1.0";

    /// <summary>Most physics steps run in one frame before game time is let slip.</summary>
    public int MaxStepsPerFrame { get; init; } = 8;
}
