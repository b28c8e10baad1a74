namespace Zorbleton.Game.Gameplay;

/// <summary>What one shot removed: balls popped in groups (and by powers) and balls that fell loose.</summary>
public readonly record struct ShotResult(int Popped, int Dropped)
{
    /// <summary>Balls the shot removed in all.</summary>
    public int Removed => Popped + Dropped;
}
