using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game;

// Entering the player into the public top lists through one transaction on the whole list.
public partial class NetworkScript
{
    /// <summary>Puts the total score on the top-score list.</summary>
    public static void uploadHighScore() =>
        RunTopList(TopListKind.TopScores, TopList.TopScoresNode, myHighScore, myHighScore);

    /// <summary>Puts today's gems on today's race list, unless the race day has moved on since start-up.</summary>
    public static void uploadTodaysGems()
    {
        if (curDay != GameContext.Runtime.Clock.GetUtcNow().Day)
        {
            GameLog.Info("Gem race day " + curDay + " is over; today's gems are not uploaded");
            return;
        }
        RunTopList(TopListKind.TodaysGems, TopList.GemDayNode(curDay), todaysGems, todaysGems);
    }

    /// <summary>Puts the approved cash-out on the top cash-out list.</summary>
    public static void uploadCashOut() =>
        RunTopList(TopListKind.CashOuts, TopList.CashOutsNode, (long)cashout, 0);

    private static void RunTopList(TopListKind kind, string node, long value, int ownValue)
    {
        if (referenceList is not { } lists)
        {
            return;
        }
        var own = new TopListEntry(userName, userID, photoUrl, value);
        var capacity = (int)leaderBoardMax;
        // The database may run the handler several times, each on fresh data; the last run's threshold stands.
        lists.RunTransaction(node, current =>
        {
            var result = TopList.Apply(kind, current, own, capacity, ownValue);
            if (result.Threshold is { } threshold)
            {
                if (kind == TopListKind.TopScores)
                {
                    minHighScore = threshold;
                }
                else
                {
                    minGems = threshold;
                }
            }
            return TransactionResult.Success(result.List);
        }, (committed, _, error) =>
        {
            if (committed)
            {
                GameLog.Info("Top list updated: " + node);
            }
            else
            {
                GameLog.Info("Top list not updated: " + node + (error is null ? "" : " (" + error.Message + ")"));
            }
        });
    }
}
