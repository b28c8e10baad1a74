/*
 * Checks the pure rules that turn users into leaderboard rows: the order and cut of a list, the
 * texts, prizes and trophies of one row, and the time left in the daily race. No runtime is
 * started, as the inputs are passed in, including the current time.
 */
namespace Zorbleton.Game.Tests.TopLists;

public sealed class LeaderboardRulesTests
{
    /// <summary>
    /// The expected prizes show how this reads: group sizes 1, 2, 3, 0, 4, then the amount for each
    /// group, then the minimum value. Rank 1 earns 10, ranks 2 to 3 earn 5, ranks 4 to 6 earn 2.5,
    /// the empty group skips the amount 1, and ranks 7 to 10 earn 0.5.
    /// </summary>
    private static readonly PrizeTiers Tiers = new(1, 2, 3, 0, 4, 10f, 5f, 2.5f, 1f, 0.5f, 100);

    private static User U(string id, int score) => new(id, "n-" + id, "email", "", score);

    [Theory]
    [InlineData(1, 500, "10", "gold")]
    [InlineData(2, 500, "5", "silver")]
    [InlineData(3, 500, "5", "silver")]
    [InlineData(4, 500, "2.5", "bronze")]
    [InlineData(6, 500, "2.5", "bronze")]
    [InlineData(7, 500, "0.5", null)]
    [InlineData(10, 500, "0.5", null)]
    [InlineData(11, 500, null, null)]
    [InlineData(2, 99, null, null)]
    public void Gem_board_prizes_follow_the_tiers_and_the_minimum(int rank, int value, string? money, string? trophy)
    {
        // Row takes a zero-based position, while the rank it shows starts at one.
        var row = LeaderboardRules.Row(U("a", value), rank - 1, NetworkScript.Leaderboard.Todays_Gems, false, Tiers);

        Assert.Equal((money is not null, money ?? "", trophy), (row.Prize, row.Money, row.Trophy));
        Assert.Equal((rank.ToString(), value.ToString(), "diamond"), (row.Rank, row.Score, row.ScoreIcon));
    }

    [Theory]
    [InlineData(NetworkScript.Leaderboard.Top_Scores, 1234567, "1234567", "star")]
    [InlineData(NetworkScript.Leaderboard.Top_Cashouts, 1234567, "1,234,567", "cash")]
    public void Score_and_cash_boards_show_the_value_beside_their_icon_and_trophies_for_the_first_three(
        NetworkScript.Leaderboard kind, int value, string shown, string icon)
    {
        var rows = Enumerable.Range(0, 4).Select(i => LeaderboardRules.Row(U("a", value), i, kind, false, Tiers)).ToList();

        // These boards fill Score2 and CashIcon, where the gem board fills Score and ScoreIcon.
        Assert.All(rows, r => Assert.Equal((shown, "", icon, false), (r.Score2, r.Score, r.CashIcon, r.Prize)));
        Assert.Equal(["gold", "silver", "bronze", null], rows.Select(r => r.Trophy));
    }

    [Fact]
    public void An_empty_board_shows_one_placeholder_row_without_rank_value_or_icons()
    {
        var row = LeaderboardRules.Row(U("", 0), 0, NetworkScript.Leaderboard.Todays_Gems, true, Tiers);

        Assert.Equal(new LeaderboardRow("", "No Users On This List Yet", "", "", "", "blank", null, null, false, true), row);
    }

    [Fact]
    public void Rows_go_highest_first_keeping_the_stored_order_of_ties_and_the_cash_board_shows_25()
    {
        // Two pairs of ties: b stays before d and a before c, so the sort must be stable.
        var users = new[] { U("a", 5), U("b", 9), U("c", 5), U("d", 9) };
        Assert.Equal(["b", "d", "a", "c"],
            LeaderboardRules.Order(users, NetworkScript.Leaderboard.Top_Scores).Select(u => u.id));

        // Scores run from 0 to 39, so the best 25 are 39 down to 15.
        var forty = Enumerable.Range(0, 40).Select(i => U("u" + i, i)).ToList();
        var shown = LeaderboardRules.Order(forty, NetworkScript.Leaderboard.Top_Cashouts);
        Assert.Equal(25, shown.Count);
        Assert.Equal(39, shown[0].score);
        Assert.Equal(15, shown[^1].score);
    }

    [Theory]
    [InlineData(22, 23, 10, "50 Mins left")]
    [InlineData(22, 20, 0, "4 Hours left")]
    [InlineData(21, 20, 0, "ENDED")]
    public void Todays_race_tells_the_time_left_until_midnight_UTC(int curDay, int hour, int minute, string line)
    {
        // At 23:10 there are 50 minutes to midnight and at 20:00 there are 4 hours. A curDay of 21
        // differs from the date's 22, so the race has ended whatever the hour.
        var now = new DateTimeOffset(2026, 12, 22, hour, minute, 0, TimeSpan.Zero);
        Assert.Equal(line, LeaderboardRules.TimeLeft(curDay, now, " Hours left", " Mins left"));
    }
}
