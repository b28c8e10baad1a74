using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Boost flags of one level play; bought on the map or in the level, kept by the run until a level ends.</summary>
public sealed class BoostVariables
{
    /// <summary>The aim guide shows 25 dots after the wall.</summary>
    public bool AimBoost;

    /// <summary>The launcher keeps a third waiting ball.</summary>
    public bool ExtraSwitchBallsBoost;

    /// <summary>A colour ball was bought while no ball was ready in the launcher (on the map, or between shots).</summary>
    public bool ColorBallBoost;

    /// <summary>The run's boost flags (made on first use).</summary>
    public static BoostVariables Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<BoostVariables>() is not { } boosts)
        {
            boosts = new BoostVariables();
            runtime.Services.Set(boosts);
        }
        return boosts;
    }

    /// <summary>Clears the flags (on a loss and on a win).</summary>
    public void ResetBoosts()
    {
        AimBoost = false;
        ExtraSwitchBallsBoost = false;
        ColorBallBoost = false;
    }

    /// <summary>Whether the flag of a boost type is set.</summary>
    public bool IsActive(BoostType type) => type switch
    {
        BoostType.ExtraSwitchBallsBoost => ExtraSwitchBallsBoost,
        BoostType.AimBoost => AimBoost,
        _ => false,
    };
}
