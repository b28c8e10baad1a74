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

/// <summary>The default progress source: the level-progress table of the menu controller.</summary>
public sealed class LevelTableProgress : IMapProgressManager
{
    public int LoadLevelStarsCount(int level) =>
        MenuManager.levels.TryGetValue(level, out var item) ? item.stars : 0;

    public void SaveLevelStarsCount(int level, int count)
    {
        if (MenuManager.levels.TryGetValue(level, out var item))
        {
            item.stars = count;
        }
        else
        {
            MenuManager.levels[level] = new LevelItem(Number(level), 0, count);
        }
    }

    public void ClearLevelProgress(int level) => MenuManager.levels[level] = new LevelItem(Number(level), 0, 0);

    private static string Number(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The number of a level the map selected or reached.</summary>
public sealed class LevelReachedEventArgs(int number) : EventArgs
{
    public int Number { get; } = number;
}
