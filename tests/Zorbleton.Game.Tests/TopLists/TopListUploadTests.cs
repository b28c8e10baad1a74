/*
 * Supplies the in-memory list database and uses it to check when NetworkScript uploads scores and
 * gems, and when it offers a waiting prize. The constructor starts a runtime, signs in and
 * installs the lists; each test then sets static NetworkScript fields, makes one call and looks at
 * the recorded transactions, the log or the thresholds. MemoryLists answers within the call, so no
 * frames need to run in between.
 */
using System.Text.Json.Nodes;
using Zorbleton.Engine;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests.TopLists;

/// <summary>The list database in memory: every transaction runs its handler at once on the stored node.</summary>
internal sealed class MemoryLists : ICloudDatabase
{
    public Dictionary<string, JsonNode?> Nodes { get; } = [];

    public List<string> Transactions { get; } = [];

    public void RunTransaction(string path, Func<JsonNode?, TransactionResult> handler,
        Action<bool, DataSnapshot?, Exception?>? completed = null)
    {
        Transactions.Add(path);
        // The handler gets a clone, so whatever it changes reaches the stored node only through a
        // commit. A path never written reads as null.
        var result = handler(Nodes.GetValueOrDefault(path)?.DeepClone());
        if (result.Commit)
        {
            Nodes[path] = result.Value;
        }
        // The callback runs before this method returns, and it gets the handler's value even when
        // nothing was committed.
        completed?.Invoke(result.Commit, new DataSnapshot(path, result.Value), null);
    }

    public void GetValue(string path, Action<DataSnapshot?, Exception?> completed) =>
        completed(new DataSnapshot(path, Nodes.GetValueOrDefault(path)), null);

    public void Query(string path, DatabaseQuery query, Action<DataSnapshot?, Exception?> completed) =>
        throw new NotSupportedException();

    public void SetValue(string path, JsonNode? value, Action<Exception?>? completed = null) =>
        throw new NotSupportedException();

    public IDisposable Listen(string path, Action<DataSnapshot?, Exception?> changed) => throw new NotSupportedException();
}

[Collection(ProcessStateCollection.Name)]
public sealed class TopListUploadTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly MemoryLists lists = new();

    public TopListUploadTests()
    {
        (runtime, _, _) = Economy.Start();
        Economy.SignIn();
        NetworkScript.referenceList = lists;
        NetworkScript.leaderBoardMax = 100;
    }

    public void Dispose() => runtime.Dispose();

    private sealed class Owner : Component;

    /// <summary>
    /// Steps the coroutine to its end by hand. The yielded values are ignored, so waits take no
    /// time here.
    /// </summary>
    private void RunScorePass()
    {
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var pass = NetworkScript.uploadScores(owner);
        while (pass.MoveNext())
        {
        }
    }

    [Theory]
    [InlineData(3, 30_000, true)]
    [InlineData(3, 30_001, false)]
    [InlineData(0, 10, false)]
    public void The_total_score_goes_up_only_within_ten_thousand_points_per_game(int games, int total, bool uploaded)
    {
        NetworkScript.myGames = games;
        // The limit is games times 10,000 and is inclusive: 3 games allow 30,000 but not 30,001,
        // and 0 games do not even allow 10.
        MenuManager.levels[1].score = total;

        RunScorePass();

        Assert.Equal(uploaded, lists.Transactions.Contains(TopList.TopScoresNode));
        Assert.Equal(uploaded, runtime.Log.Contains("Top list updated: leaderboard"));
        // A committed upload raises the threshold to the own value: the next pass uploads only a higher total.
        Assert.Equal(uploaded ? total : 0, NetworkScript.minHighScore);
    }

    [Theory]
    [InlineData(22, true)]
    [InlineData(21, false)]
    public void Todays_gems_reach_the_race_of_the_servers_day_only_while_it_is_that_day_here(int serverDay, bool uploaded)
    {
        // The test clock stands at 22 December, 02:30 UTC.
        NetworkScript.curDay = serverDay;
        NetworkScript.todaysGems = 120;

        // With the server's day at 21 and the clock at 22 no transaction starts, so minGems stays
        // 0.
        NetworkScript.uploadTodaysGems();

        Assert.Equal(uploaded ? ["leaderboards/gem_leaderboard_day_22"] : [], lists.Transactions);
        Assert.Equal(uploaded ? 120 : 0, NetworkScript.minGems);
    }

    [Theory]
    [InlineData(10f, false, 0)]
    [InlineData(10.5f, true, 10)]
    [InlineData(250.9f, true, 250)]
    public void A_competition_prize_above_ten_is_offered_as_cash(float pend, bool offered, int amount)
    {
        // Exactly 10 is not enough. From 250.9 the offer is 250, the fraction is dropped, and pend
        // goes back to 0 so that the prize is not offered again.
        NetworkScript.pend = pend;

        NetworkScript.checkPend();

        Assert.Equal(offered, AwardDialog.IsShown);
        if (offered)
        {
            Assert.Equal((amount, " for winning competition", 0f),
                (MenuManager.rewardAmount, MenuManager.cashDetails, NetworkScript.pend));
        }
        else
        {
            // Nothing waiting: the survey check runs next.
            Assert.True(NetworkScript.surveyChecked);
        }
    }
}
