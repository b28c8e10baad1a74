/*
 * Follows a level's end from the game to the player's progress: the session raises Finished with a
 * LevelFinished, and LevelOutcomes.Apply merges such a result into a PlayerStore. Two tests bring
 * a scene to its end and count the events, while the table-driven one calls Apply directly with
 * chosen old and new results. PlayerStore.Current is shared by the process, so each test resets
 * that state first, and the class belongs to a collection whose tests do not run in parallel with
 * each other.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Tests.Gameplay.Boosts;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Gameplay;

/// <summary>A level ends by the session's event; the app, not gameplay, records it in the player's progress.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LevelEndTests
{
    [Fact]
    public void A_won_level_raises_one_end_with_its_stars_and_score_and_the_store_keeps_them()
    {
        ProcessState.ResetProcessForTests();
        using var f = new GameSceneFixture(1, autoplay: true);
        var ends = new List<LevelFinished>();
        f.Session.Finished += ends.Add;
        f.RunUntil(() => f.Status == Status.WinMenu, 120);
        // Thirty more frames give a repeated end event the chance to appear before the list is
        // checked for a single one.
        f.Runtime.RunFrames(30);

        var end = Assert.Single(ends);
        Assert.Equal(new LevelFinished(1, true, f.Main.stars, f.Session.Score), end);
        Assert.True(end.Stars > 0 && end.Score > 0);
        var entry = PlayerStore.Current.levels[1];
        Assert.Equal((end.Stars, end.Score), (entry.stars, entry.score));
        // The store was written before the win menu's status was announced.
        var log = f.Runtime.Log.Snapshot().Select(l => l.Text).ToList();
        Assert.True(log.IndexOf("Test Score Updated to " + end.Score) < log.LastIndexOf("WinMenu"));
    }

    [Fact]
    public void A_lost_level_raises_one_end_and_leaves_the_progress_table_alone()
    {
        ProcessState.ResetProcessForTests();
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        var level = f.Session.CurrentLevel;
        PlayerStore.Current.levels[level] = new LevelItem("1", 700, 2);
        var ends = new List<LevelFinished>();
        f.Session.Finished += ends.Add;
        // The status leaves GameOver and enters it again, so a handler that fired on each loss
        // would add a second event.
        f.Events.GameStatus = Status.GameOver;
        f.Events.GameStatus = Status.Playing;
        f.Events.GameStatus = Status.GameOver;

        var end = Assert.Single(ends);
        Assert.False(end.Won);
        Assert.Equal(level, end.Level);
        Assert.Equal((2, 700), (PlayerStore.Current.levels[level].stars, PlayerStore.Current.levels[level].score));
    }

    /// <summary>
    /// Stars and score are kept independently: 1 star and 900 points followed by a win with 2 stars
    /// and 500 points leaves 2 and 900, and logs the stars alone. A lost level changes nothing even
    /// with higher values.
    /// </summary>
    public static TheoryData<int?, int?, bool, int, int, int, int, string[]> Outcomes => new()
    {
        // before (stars, score) | won, stars, score | after (stars, score) | lines logged
        { null, null, true, 2, 500, 2, 500, ["Test Stars Updated to 2", "Test Score Updated to 500"] },
        { 3, 900, true, 2, 500, 3, 900, [] },
        { 1, 900, true, 2, 500, 2, 900, ["Test Stars Updated to 2"] },
        { 2, 100, true, 2, 500, 2, 500, ["Test Score Updated to 500"] },
        { 2, 100, false, 3, 800, 2, 100, [] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_progress_table_keeps_the_better_stars_and_score_of_a_won_level(int? stars, int? score, bool won,
        int endStars, int endScore, int keptStars, int keptScore, string[] lines)
    {
        ProcessState.ResetProcessForTests();
        var store = PlayerStore.Current;
        store.levels.Remove(12);
        if (stars is { } s && score is { } sc)
        {
            // The constructor takes the score before the stars, the reverse of the order in the
            // table.
            store.levels[12] = new LevelItem("12", sc, s);
        }
        using var log = new Log { EchoToConsole = false };

        LevelOutcomes.Apply(store, new LevelFinished(12, won, endStars, endScore), log);

        var kept = store.levels.GetValueOrDefault(12);
        Assert.Equal((keptStars, keptScore), (kept?.stars ?? 0, kept?.score ?? 0));
        // Compares the order as well as the text, so the stars line has to come before the score
        // line.
        Assert.Equal(lines, log.Snapshot().Select(l => l.Text));
    }
}
