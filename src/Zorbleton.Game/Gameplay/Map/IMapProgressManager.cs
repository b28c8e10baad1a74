namespace Zorbleton.Game.Gameplay;

/// <summary>Where the map reads and writes each level's stars.</summary>
public interface IMapProgressManager
{
    /// <summary>Stars of a level (0 when nothing is recorded).</summary>
    int LoadLevelStarsCount(int level);

    /// <summary>Records the stars of a level.</summary>
    void SaveLevelStarsCount(int level, int count);

    /// <summary>Forgets a level's progress.</summary>
    void ClearLevelProgress(int level);
}

/// <summary>The number of a level the map selected or reached.</summary>
public sealed class LevelReachedEventArgs(int number) : EventArgs
{
    public int Number { get; } = number;
}
