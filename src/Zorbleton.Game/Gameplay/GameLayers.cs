namespace Zorbleton.Game.Gameplay;

/// <summary>Layer numbers of the game scene.</summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>"Ball": balls on the board.</summary>
    public const int Ball = 9;
    /// <summary>"Border": walls and ceiling.</summary>
    public const int Border = 10;
    /// <summary>Falling balls.</summary>
    public const int Falling = 13;
    /// <summary>"NewBall": launcher and flying balls.</summary>
    public const int NewBall = 17;
}
