namespace Zorbleton.Game.Gameplay;

/// <summary>Boost flags of one level play.</summary>
public static class BoostVariables
{
    /// <summary>The aim guide shows 25 dots after the wall.</summary>
    public static bool AimBoost;

    /// <summary>The launcher keeps a third waiting ball.</summary>
    public static bool ExtraSwitchBallsBoost;

    /// <summary>A colour ball was bought while no ball was ready in the launcher (on the map, or between shots).</summary>
    public static bool ColorBallBoost;

    /// <summary>Clears the flags (on a loss and on a win).</summary>
    public static void ResetBoosts()
    {
        AimBoost = false;
        ExtraSwitchBallsBoost = false;
        ColorBallBoost = false;
    }

    /// <summary>Whether the flag of a boost type is set.</summary>
    public static bool IsActive(BoostType type) => type switch
    {
        BoostType.ExtraSwitchBallsBoost => ExtraSwitchBallsBoost,
        BoostType.AimBoost => AimBoost,
        _ => false,
    };
}
