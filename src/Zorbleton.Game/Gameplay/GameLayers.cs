using Zorbleton.Engine.Physics;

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

    /// <summary>Names the layers and sets what falling balls meet: the walls and the catcher only.</summary>
    public static void Configure(PhysicsSettings settings)
    {
        settings.Define(Ball, "Ball");
        settings.Define(Border, "Border");
        settings.Define(Falling, "Falling");
        settings.Define(NewBall, "NewBall");
        // A drop falls as one loose cloud: balls pass through the board, the launcher and each other, so every
        // one of them reaches the catcher. Their fall (BallFall) needs no bodies; the layer keeps queries off them.
        settings.Ignore(Falling, Ball);
        settings.Ignore(Falling, NewBall);
        settings.Ignore(Falling, Falling);
    }
}
