namespace Zorbleton.Game.Gameplay;

/// <summary>Kind of boost sold in the boost shop; saved data and button arguments use these numbers.</summary>
public enum BoostType
{
    ExtraSwitchBallsBoost = 0,
    ColorBallBoost = 1,
    AimBoost = 2,
}
