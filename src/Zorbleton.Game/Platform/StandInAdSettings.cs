namespace Zorbleton.Game.Platform;

/// <summary>How the ad stand-in behaves: the video's length, how long a load takes, and whether loads fail.</summary>
public sealed record StandInAdSettings
{
    /// <summary>Seconds the "video" plays before the reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seconds a load takes before it reports back.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Every load fails, so the retry back-off can be seen.</summary>
    public bool FailLoads { get; init; }
}
