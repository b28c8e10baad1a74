/*
 * Checks how TopList.Apply merges one player's score into a stored list and which upload threshold
 * it returns. The Cases table feeds a single theory that compares the own score, the entry count
 * and the threshold, and also that the input node is left as it was. List and Full build the
 * stored nodes, and ScoreOf reads the own score back from the result.
 */
using System.Text.Json.Nodes;

namespace Zorbleton.Game.Tests.TopLists;

public sealed class TopListTests
{
    /// <summary>
    /// A template with score 0; tests copy it with the score they need.
    /// </summary>
    private static readonly TopListEntry Me = new("me", "uid-me", "https://photo/me", 0);

    private static JsonArray List(params (string id, long score)[] entries)
    {
        var a = new JsonArray();
        foreach (var (id, score) in entries)
        {
            a.Add(new JsonObject { ["userName"] = id, ["id"] = id, ["photo"] = "", ["score"] = score });
        }
        return a;
    }

    /// <summary>
    /// The ids are uid-0, uid-1 and so on, never uid-me, so the player is always a newcomer to such
    /// a list.
    /// </summary>
    private static JsonArray Full(int count, Func<int, long> score) =>
        List([.. Enumerable.Range(0, count).Select(i => ("uid-" + i, score(i)))]);

    /// <summary>
    /// The cast to a nullable makes an absent id give null instead of 0. SingleOrDefault throws if
    /// an id occurs twice, so a duplicated own entry fails the test.
    /// </summary>
    private static long? ScoreOf(JsonArray list, string id) =>
        list.OfType<JsonObject>().Where(e => (string?)e["id"] == id).Select(e => (long?)e["score"]!.GetValue<long>()).SingleOrDefault();

    /// <summary>
    /// In the displacing case entry 37 holds 40 and the others at least 1000, so 41 takes its
    /// place. In the gem race a score of 5,000 is already protected, so even 1,000,000 stays out,
    /// while an entry at 4,999 gives way to 6,000. The threshold is not simply the lowest score
    /// left: with 500 and 300 stored, a new 10 enters and 300 is expected.
    /// </summary>
    public static TheoryData<string, TopListKind, JsonNode?, long, int, long?, int, int?> Cases => new()
    {
        // name, list, node, V, capacity, own score after (null: not listed), entries after, threshold after
        { "empty node: a one-entry list", TopListKind.TopScores, null, 700, 100, 700, 1, 700 },
        { "a node that is no list counts as empty", TopListKind.TodaysGems, JsonValue.Create("junk"), 70, 100, 70, 1, 70 },
        { "full list, lowest 40, V 41 displaces it", TopListKind.TopScores, Full(100, i => i == 37 ? 40 : 1000 + i), 41, 100, 41, 100, 41 },
        { "full list, lowest 40, V 40 stays out", TopListKind.TopScores, Full(100, i => i == 37 ? 40 : 1000 + i), 40, 100, null, 100, 40 },
        { "full gem list all at the floor: nobody new enters", TopListKind.TodaysGems, Full(100, i => 5_000 + i), 1_000_000, 100, null, 100, 1_000_000 },
        { "full gem list with one below the floor", TopListKind.TodaysGems, Full(100, i => i == 9 ? 4_999 : 5_000 + i), 6_000, 100, 6_000, 100, 6_000 },
        { "own 900, V 800: unchanged", TopListKind.TopScores, List(("a", 5), ("uid-me", 900), ("b", 3)), 800, 100, 900, 3, 800 },
        { "own 900, V 950: replaced", TopListKind.TopScores, List(("a", 5), ("uid-me", 900), ("b", 3)), 950, 100, 950, 3, 950 },
        { "not full: a low value still enters", TopListKind.TopScores, List(("a", 500), ("b", 300)), 10, 100, 10, 3, 300 },
        { "cash-outs keep no threshold", TopListKind.CashOuts, List(("a", 500)), 250, 100, 250, 2, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_handler_keeps_one_entry_per_account_and_displaces_only_below_the_floor(string name, TopListKind kind,
        JsonNode? node, long value, int capacity, long? ownAfter, int countAfter, int? thresholdAfter)
    {
        var before = node?.ToJsonString();
        // The value goes in twice, as the entry's score and as the last argument.
        var result = TopList.Apply(kind, node, Me with { Score = value }, capacity, (int)value);

        Assert.True(ownAfter == ScoreOf(result.List, "uid-me"), name);
        Assert.True(countAfter == result.List.Count, name + ": " + result.List.Count + " entries");
        Assert.True(thresholdAfter == result.Threshold, name + ": threshold " + result.Threshold);
        // The handler works on its own copy: a re-run on the same data starts from the same list.
        Assert.Equal(before, node?.ToJsonString());
    }

    [Fact]
    public void Entries_that_are_not_maps_are_skipped_and_the_own_entry_carries_name_id_and_photo()
    {
        // One element is a bare number and the other a map whose score is text. Neither may stop
        // the merge, and both stay in the list, hence the count of 3 with the own entry.
        var node = new JsonArray { JsonValue.Create(3), new JsonObject { ["id"] = "x", ["score"] = "high" } };
        var result = TopList.Apply(TopListKind.TopScores, node, Me with { Score = 12 }, 100, 12);

        var mine = result.List.OfType<JsonObject>().Single(e => (string?)e["id"] == "uid-me");
        Assert.Equal(("me", "https://photo/me", 12L), ((string)mine["userName"]!, (string)mine["photo"]!, (long)mine["score"]!));
        Assert.Equal(3, result.List.Count);
    }

    [Fact]
    public void Floors_are_five_thousand_for_the_gem_race_and_five_million_for_the_others()
    {
        Assert.Equal([5_000_000L, 5_000L, 5_000_000L],
            new[] { TopListKind.TopScores, TopListKind.TodaysGems, TopListKind.CashOuts }.Select(TopList.Floor));
        Assert.Equal("leaderboards/gem_leaderboard_day_7", TopList.GemDayNode(7));
    }
}
