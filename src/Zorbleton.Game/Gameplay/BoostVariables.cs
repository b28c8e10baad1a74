namespace Zorbleton.Game.Gameplay;

/// <summary>Boost flags of one level play.</summary>
public static class BoostVariables
{
    public static bool AimBoost;
    public static bool ExtraSwitchBallsBoost;

    /// <summary>Clears both flags (on a loss and on a win).</summary>
    public static void ResetBoosts()
    {
        AimBoost = false;
        ExtraSwitchBallsBoost = false;
    }
}
