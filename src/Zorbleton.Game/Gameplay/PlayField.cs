using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>Where the play field's fixed parts sit in the game scene (world units, y up).</summary>
public static class PlayField
{
    /// <summary>Board builder position: the centre of cell (0, 0) before any scroll.</summary>
    public static readonly Vector2 BuilderOrigin = new(-3.515f, 5.5f);
    /// <summary>Lower face of the ceiling "TopBorder", relative to the board.</summary>
    public const float TopBorderOffset = 0.3f;
    /// <summary>Inner faces of the side walls.</summary>
    public const float WallX = 3.85f;
    /// <summary>Radius of a flying ball's round shape.</summary>
    public const float FlightRadius = 0.3f;
    /// <summary>Flying ball centres bounce here.</summary>
    public const float BorderX = WallX - FlightRadius;
    /// <summary>A ball at or below this height, aimed downwards, is lost.</summary>
    public const float BottomY = -7.4f;
    public static readonly Vector2 Catapult = new(0f, -5.6f);
    public static readonly Vector2 Second = new(-1.5f, -6.4f);
    public static readonly Vector2 First = new(-2.6f, -6.7f);
    /// <summary>Lowest aim height of this scene; touches below it neither aim nor shoot.</summary>
    public const float LowerLineAngle = -5.0f;
    public const float HighestAim = 6f;
    /// <summary>Top of the catcher at the bottom.</summary>
    public const float PotY = -7.6f;
    /// <summary>Half the visible height of the camera.</summary>
    public const float CameraSize = 8f;
    /// <summary>Where the kitten counter sits.</summary>
    public static readonly Vector2 TargetIcon = new(2.9f, 7.35f);
    /// <summary>Catch box of a cell.</summary>
    public static readonly Vector2 CatchHalf = new(BoardGeometry.CellWidth / 2f, BoardGeometry.RowHeight / 2f);
}
