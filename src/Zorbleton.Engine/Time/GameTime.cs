namespace Zorbleton.Engine;

/// <summary>Game time of the running loop: advanced only by <see cref="GameRuntime.Tick"/>.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Frames per second the hosts aim for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Game seconds since the runtime started (scaled).</summary>
    public float time { get; internal set; }

    /// <summary>Seconds of game time covered by the current frame.</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Seconds per physics step.</summary>
    public float fixedDeltaTime => FixedStep;

    /// <summary>Frames run so far.</summary>
    public long frameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long fixedStepCount { get; internal set; }

    /// <summary>Multiplier applied to frame time; 0 pauses game time.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>True while the fixed-step phase runs.</summary>
    public bool inFixedStep { get; internal set; }
}
