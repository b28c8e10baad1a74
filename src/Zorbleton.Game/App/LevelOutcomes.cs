using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game;

/// <summary>
/// The app's side of a level's end: gameplay raises <see cref="LevelSession.Finished"/>, this applies it to the
/// player's facts. A won level keeps its better stars and score in the level-progress table, which the map reads and
/// the next account upload sends.
/// </summary>
public static class LevelOutcomes
{
    /// <summary>Applies the end of a session's level to the run's player store.</summary>
    public static void Watch(LevelSession session)
    {
        var runtime = session.Runtime;
        PlayerStore Store() => runtime.Services.TryGet<PlayerStore>() ?? PlayerStore.Current;
        // A win is on disk from the moment it is decided: a game closed during the win sequence or on the complete
        // panel keeps it (the map's save still writes the whole table later).
        session.WinDecided += end => Keep(runtime.Prefs, Better(Store(), end));
        session.Finished += end =>
        {
            // The first win of a level opens the next one: the map shows the character walking there.
            if (OpensNextLevel(Store(), end))
            {
                runtime.Services.Set(new PendingWalk(end.Level));
            }
            Apply(Store(), end, runtime.Log);
            if (end.Won)
            {
                Keep(runtime.Prefs, Better(Store(), end));
            }
        };
    }

    /// <summary>Whether a finished level is the first win of the newest level, opening the one after it.</summary>
    internal static bool OpensNextLevel(PlayerStore store, LevelFinished end) =>
        end.Won && end.Level < MapLayout.LevelCount
        && (!store.levels.TryGetValue(end.Level, out var before) || before.stars == 0);

    // The table's entry or the new result, whichever is better in each part; the table itself is not changed.
    private static LevelItem Better(PlayerStore store, LevelFinished end)
    {
        store.levels.TryGetValue(end.Level, out var entry);
        return new LevelItem(end.Level.ToString(CultureInfo.InvariantCulture),
            Math.Max(entry?.score ?? 0, end.Score), Math.Max(entry?.stars ?? 0, end.Stars));
    }

    private static void Keep(Preferences prefs, LevelItem item)
    {
        prefs.SetString("level" + item.id, Json.Serialize(item, RecordJson.Records.LevelItem));
        prefs.Save();
    }

    /// <summary>Records a finished level in a store's level-progress table (a loss changes nothing there).</summary>
    public static void Apply(PlayerStore store, LevelFinished end, Log log)
    {
        if (!end.Won)
        {
            return;
        }
        var levels = store.levels;
        if (!levels.TryGetValue(end.Level, out var entry))
        {
            // The table holds every level; a level played from a file or beyond it still gets its entry.
            entry = new LevelItem(end.Level.ToString(CultureInfo.InvariantCulture), 0, 0);
            levels[end.Level] = entry;
        }
        if (entry.stars < end.Stars)
        {
            entry.stars = end.Stars;
            log.Info("Test Stars Updated to " + end.Stars);
        }
        if (entry.score < end.Score)
        {
            entry.score = end.Score;
            log.Info("Test Score Updated to " + end.Score);
        }
    }
}
