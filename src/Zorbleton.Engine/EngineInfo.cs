namespace Zorbleton.Engine;

/// <summary>Runtime-wide constants shared by hosts and the game.</summary>
public static class EngineInfo
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Frames per second the hosts aim for.</summary>
    public const int TargetFrameRate = 60;
}
