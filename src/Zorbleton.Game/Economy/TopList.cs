using System.Text.Json.Nodes;

namespace Zorbleton.Game.Economy;

/// <summary>The three public top lists: their node, floor and whether the handler keeps an upload threshold.</summary>
public enum TopListKind
{
    /// <summary>All-time total scores; keeps minHighScore.</summary>
    TopScores,

    /// <summary>Gems earned today; keeps minGems.</summary>
    TodaysGems,

    /// <summary>Top cash-outs; no threshold.</summary>
    CashOuts,
}

/// <summary>The own entry to put on a list.</summary>
public sealed record TopListEntry(string UserName, string Id, string Photo, long Score);

/// <summary>What one handler run decided: the list to write and the new upload threshold (null: unchanged).</summary>
public sealed record TopListResult(JsonArray List, int? Threshold);

/// <summary>The shared top-list transaction: one account's entry kept, replaced or added, the lowest entry below the
/// floor displaced when the list is full. Pure: it works on its own copy of the node.</summary>
public static class TopList
{
    /// <summary>Node of the top scores.</summary>
    public const string TopScoresNode = "leaderboard";

    /// <summary>Node of the top cash-outs.</summary>
    public const string CashOutsNode = "leaderboard_cashhh";

    /// <summary>Node of one day's gem race (day of the month 1 to 31).</summary>
    public static string GemDayNode(int day) => "leaderboards/gem_leaderboard_day_" + day.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Only entries below the floor may be displaced by another account.</summary>
    public static long Floor(TopListKind kind) => kind == TopListKind.TodaysGems ? 5_000 : 5_000_000;

    /// <summary>Runs the handler on the node's current value.</summary>
    /// <param name="kind">Which list.</param>
    /// <param name="current">The node as the database holds it now (any JSON, or null).</param>
    /// <param name="own">The own entry, with V as its score.</param>
    /// <param name="capacity">Most entries a list holds (leaderBoardMax).</param>
    /// <param name="ownValue">The player's value the threshold is kept against (myHighScore or todaysGems).</param>
    public static TopListResult Apply(TopListKind kind, JsonNode? current, TopListEntry own, int capacity, int ownValue)
    {
        var v = own.Score;
        if (current is not JsonArray source)
        {
            var fresh = new JsonArray { Entry(own) };
            return new TopListResult(fresh, kind == TopListKind.CashOuts ? null : ownValue);
        }
        var list = (JsonArray)source.DeepClone();
        var lowest = Floor(kind);
        JsonNode? room = null;
        var exists = false;
        long? smallest = null;
        foreach (var item in list)
        {
            if (item is not JsonObject entry)
            {
                continue;
            }
            var s = (long)ReadInt32(entry["score"]);
            if (entry["id"] is JsonValue idValue && idValue.TryGetValue<string>(out var id) && id == own.Id)
            {
                exists = true;
                room = v > s ? entry : null;
            }
            if (s < lowest && !exists)
            {
                lowest = s;
                room = entry;
            }
            smallest = smallest is null ? s : Math.Min(smallest.Value, s);
        }
        int? threshold = null;
        if (kind != TopListKind.CashOuts && smallest is { } min)
        {
            threshold = (int)Math.Clamp(Math.Max(min, ownValue), int.MinValue, int.MaxValue);
        }
        var removed = false;
        if ((v > lowest || exists) && room is not null && (exists || list.Count >= capacity))
        {
            removed = list.Remove(room);
        }
        if (exists)
        {
            // With no room the listed value is already at least V: the list goes back unchanged.
            if (removed)
            {
                list.Add(Entry(own));
            }
        }
        else if (list.Count < capacity)
        {
            list.Add(Entry(own));
        }
        return new TopListResult(list, threshold);
    }

    // A node, not an object: the array's typed Add<T> goes through reflection.
    private static JsonNode Entry(TopListEntry e) => new JsonObject
    {
        ["userName"] = e.UserName,
        ["id"] = e.Id,
        ["photo"] = e.Photo,
        ["score"] = e.Score,
    };

    // The score as a 32-bit integer: a number that does not fit, or not a number, reads as 0.
    private static int ReadInt32(JsonNode? node)
    {
        if (node is JsonValue value)
        {
            if (value.TryGetValue<long>(out var l))
            {
                return l is >= int.MinValue and <= int.MaxValue ? (int)l : 0;
            }
            if (value.TryGetValue<int>(out var i))
            {
                return i;
            }
            if (value.TryGetValue<double>(out var d) && !double.IsNaN(d))
            {
                return d is >= int.MinValue and <= int.MaxValue ? (int)d : 0;
            }
        }
        return 0;
    }
}
