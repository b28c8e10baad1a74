/*
 * Keeps map stars in the very dictionary it is given, so holders of that table see each change at
 * once; nothing here saves to disk.
 */
using System.Globalization;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game;

/// <summary>The map's default progress source: the store's level-progress table.</summary>
public sealed class LevelTableProgress(Dictionary<int, LevelItem> levels) : IMapProgressManager
{
    /// <inheritdoc/>
    public int LoadLevelStarsCount(int level) => levels.TryGetValue(level, out var item) ? item.stars : 0;

    /// <inheritdoc/>
    public void SaveLevelStarsCount(int level, int count)
    {
        if (levels.TryGetValue(level, out var item))
        {
            // Overwrites even a higher count, unlike LevelOutcomes.Apply, and leaves the score
            // alone.
            item.stars = count;
        }
        else
        {
            levels[level] = new LevelItem(Number(level), 0, count);
        }
    }

    /// <inheritdoc/>
    public void ClearLevelProgress(int level) => levels[level] = new LevelItem(Number(level), 0, 0);

    /// <summary>
    /// Level 12 gives "12", the same id form LevelOutcomes writes.
    /// </summary>
    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
