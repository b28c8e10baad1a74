using System.Text.Json.Nodes;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Rules;

namespace Zorbleton.Backend.Tests;

/// <summary>Who may displace whom in a top list, checked on the rule itself.</summary>
public sealed class TopListRuleTests
{
    private const string Me = "newcomer";
    private const string GemDay = "leaderboards/gem_leaderboard_day_5";

    private static JsonObject Entry(string id, long score) => new() { ["userName"] = id, ["id"] = id, ["photo"] = "", ["score"] = score };

    /// <summary>A list of <paramref name="count"/> others scoring 6,000,000 and up, with the given low scores first.</summary>
    private static List<JsonObject> List(int count, params long[] low) =>
        Enumerable.Range(0, count).Select(i => Entry("uid" + i, i < low.Length ? low[i] : 6_000_000 + i)).ToList();

    private static TreeNode? Node(IEnumerable<JsonObject> entries) => TreeNode.Parse(new JsonArray(entries.Select(e => (JsonNode)e.DeepClone()).ToArray()).ToJsonString());

    /// <summary>The old list, and the new one with some entries left out and mine appended.</summary>
    private static string? Enter(string path, List<JsonObject> old, long mine, params int[] drop) =>
        TopListRule.Check(DbPath.Parse(path), Node(old), Node(old.Where((_, i) => !drop.Contains(i)).Append(Entry(Me, mine))), Me);

    public static TheoryData<string, string, int, long[], long, int[], bool> Displacements => new()
    {
        { "the lowest entry below the gem-day floor gives way", GemDay, 100, [4_999], 6_000, [0], true },
        { "an entry exactly at the gem-day floor stays", GemDay, 100, [5_000], 6_000, [0], false },
        { "the other lists' floor is 5,000,000", "leaderboard", 100, [4_999_999], 5_500_000, [0], true },
        { "an entry exactly at the other lists' floor stays", "leaderboard", 100, [5_000_000], 5_500_000, [0], false },
        { "the cash-out list has the same floor", "leaderboard_cashhh", 100, [4_999_999], 5_500_000, [0], true },
        { "a list with room is entered without displacing anyone", GemDay, 99, [10], 6_000, [0], false },
        { "only one entry gives way", GemDay, 100, [10, 20], 6_000, [0, 1], false },
        { "a list with room takes the new entry", GemDay, 99, [10], 6_000, [], true },
    };

    [Theory]
    [MemberData(nameof(Displacements))]
    public void A_full_list_gives_up_only_its_lowest_entry_below_the_floor_and_only_one(string why, string path, int count, long[] low, long mine, int[] drop, bool allowed)
    {
        var reason = Enter(path, List(count, low), mine, drop);
        Assert.True(allowed == (reason is null), $"{why}: {reason ?? "allowed"}");
    }

    [Fact]
    public void A_player_already_listed_may_not_also_displace_another()
    {
        var old = List(100, 10, 20);
        old[1] = Entry(Me, 20);
        // Raising its own entry is fine; raising it and dropping the lowest other entry is not.
        Assert.Null(TopListRule.Check(DbPath.Parse(GemDay), Node(old), Node(old.Where((_, i) => i != 1).Append(Entry(Me, 30))), Me));
        Assert.NotNull(TopListRule.Check(DbPath.Parse(GemDay), Node(old), Node(old.Where((_, i) => i > 1).Append(Entry(Me, 30))), Me));
    }
}
