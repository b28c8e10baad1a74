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
        session.Finished += end => Apply(runtime.Services.TryGet<PlayerStore>() ?? PlayerStore.Current, end, runtime.Log);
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
