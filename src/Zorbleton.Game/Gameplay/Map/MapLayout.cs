using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>Where things sit on the map: a winding path of levels going up, in chapters of 20 with their own look.</summary>
public static class MapLayout
{
    /// <summary>Levels on the map.</summary>
    public const int LevelCount = 500;

    /// <summary>Height between two levels in world units.</summary>
    public const float Spacing = 1.3f;

    /// <summary>Levels per chapter (one landscape); the last level of each is its boss.</summary>
    public const int ChapterLength = 20;

    /// <summary>Levels per background tile.</summary>
    public const int TileLevels = 10;

    /// <summary>World position of a level's centre.</summary>
    public static Vector2 LevelPosition(int level)
    {
        var i = level - 1;
        var x = (1.5f * MathF.Sin(i * 0.62f)) + (0.3f * MathF.Sin(i * 0.17f));
        return new Vector2(x, i * Spacing);
    }

    /// <summary>Whether a level closes its chapter (its boss).</summary>
    public static bool IsBoss(int level) => level % ChapterLength == 0;

    /// <summary>Height where one chapter's ground gives way to the next, below the chapter's first level.</summary>
    public static float ChapterStartY(int chapter) => (((chapter - 1) * ChapterLength) - 0.5f) * Spacing;

    /// <summary>A fixed pseudo-random number in [0, 1) for a layout slot, the same on every run.</summary>
    public static float Scatter(int slot, int salt)
    {
        var h = (uint)((slot * 73856093) ^ (salt * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
