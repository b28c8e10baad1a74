using System.Collections;

namespace Zorbleton.Game;

// The pass that runs each time the level map opens: keep the list thresholds, upload when online, save locally.
public partial class NetworkScript
{
    /// <summary>Sums the best scores of all levels into the high score (and the player record's score).</summary>
    public static void calculateHighScore()
    {
        var sum = 0L;
        for (var key = 1; key <= MenuManager.levels.Count; key++)
        {
            if (!MenuManager.levels.TryGetValue(key, out var item))
            {
                GameLog.Info("Level " + key + " is missing from the level results; high score left at " + myHighScore);
                return;
            }
            sum += item.score;
        }
        myHighScore = (int)Math.Clamp(sum, 0, int.MaxValue);
        if (me is not null)
        {
            me.score = myHighScore;
        }
    }

    /// <summary>One score-upload pass, started by the menu controller when the map scene opens.</summary>
    public static IEnumerator uploadScores(Zorbleton.Engine.Component owner)
    {
        var prefs = GameContext.Prefs;
        prefs.SetInt("minHighScore", minHighScore);
        prefs.SetInt("minGems", minGems);
        if (CheckForInternetConnection(owner, 0))
        {
            updateGemHistory();
            updateDatabase();
            if (!string.IsNullOrEmpty(userID))
            {
                updateLevels();
                // A total above 10,000 points per game played is never uploaded.
                if (myHighScore > minHighScore && (long)myGames * 10_000 >= myHighScore)
                {
                    uploadHighScore();
                }
                if (todaysGems > minGems && IsGemLegitimate())
                {
                    uploadTodaysGems();
                }
            }
        }
        // Saved whether or not the device is online: without a sign-in this is the only copy of the progress.
        saveLocalDatabase();
        yield break;
    }
}
