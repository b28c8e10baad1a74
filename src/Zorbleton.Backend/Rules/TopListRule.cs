using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Rules;

/// <summary>What a player may do to a top list: change only its own entry, and, to enter a full list, drop its lowest entry.</summary>
public static class TopListRule
{
    /// <summary>Capacity of every list.</summary>
    public const int Capacity = 100;

    /// <summary>True for the path of one of the three lists.</summary>
    public static bool IsListPath(DbPath p) =>
        (p.Segments.Count == 1 && p.Segments[0] is "leaderboard" or "leaderboard_cashhh")
        || (p.Segments.Count == 2 && p.Segments[0] == "leaderboards" && GemDay(p.Segments[1]) is not null);

    /// <summary>The day number of a gem-race list name ("gem_leaderboard_day_7" → 7), else null.</summary>
    public static int? GemDay(string key)
    {
        const string prefix = "gem_leaderboard_day_";
        if (!key.StartsWith(prefix, StringComparison.Ordinal) || !KeyOrder.TryIndex(key[prefix.Length..], out var d) || d is < 1 or > 31)
        {
            return null;
        }
        return d;
    }

    /// <summary>Only entries below this value can be displaced.</summary>
    public static long Floor(DbPath p) => p.Segments[0] == "leaderboards" ? 5_000 : 5_000_000;

    /// <summary>Null when <paramref name="uid"/> may replace <paramref name="old"/> by <paramref name="next"/>, else the reason.</summary>
    public static string? Check(DbPath path, TreeNode? old, TreeNode? next, string uid)
    {
        var newEntries = new List<TreeNode>();
        if (next is not null)
        {
            if (next.IsLeaf)
            {
                return "A top list must be an array of entries.";
            }
            var n = next.Children!.Count;
            if (n > Capacity)
            {
                return $"A top list holds at most {Capacity} entries.";
            }
            for (var i = 0; i < n; i++)
            {
                var e = next.Child(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (e is null)
                {
                    return "A top list must be an array without gaps.";
                }
                newEntries.Add(e);
            }
        }
        var oldEntries = old?.Children?.Values.ToList() ?? [];
        var removed = Subtract(oldEntries, newEntries);
        var added = Subtract(newEntries, oldEntries);
        foreach (var a in added)
        {
            if (!IsValidEntry(a, out var id, out _) || id != uid)
            {
                return "A player may add only its own entry {userName, id, photo, score}.";
            }
        }
        if (added.Count > 1 || newEntries.Count(e => IdOf(e) == uid) > 1)
        {
            return "A list holds one entry per account.";
        }
        var othersRemoved = removed.Where(r => IdOf(r) != uid).ToList();
        if (othersRemoved.Count == 0)
        {
            return null;
        }
        // Entering a full list: the lowest entry below the floor gives way to a higher new one.
        var hadOwn = oldEntries.Any(e => IdOf(e) == uid);
        if (othersRemoved.Count > 1 || hadOwn || added.Count != 1 || oldEntries.Count < Capacity
            || !IsValidEntry(othersRemoved[0], out _, out var droppedScore) || !IsValidEntry(added[0], out _, out var newScore))
        {
            return "A player may change only its own entry of a list.";
        }
        var lowest = oldEntries.Select(e => IsValidEntry(e, out _, out var s) ? s : long.MaxValue).Min();
        if (droppedScore != lowest || droppedScore >= Floor(path) || newScore <= droppedScore)
        {
            return "Only the lowest entry below the floor may give way, and only to a higher score.";
        }
        return null;
    }

    private static string? IdOf(TreeNode e) => e.Child("id")?.AsString();

    private static bool IsValidEntry(TreeNode e, out string? id, out long score)
    {
        id = IdOf(e);
        score = e.Child("score")?.AsInteger() ?? 0;
        return e.Children is { Count: 4 } && id is not null && e.Child("userName")?.AsString() is not null
            && e.Child("photo")?.AsString() is not null && e.Child("score")?.AsInteger() is not null;
    }

    private static List<TreeNode> Subtract(List<TreeNode> from, List<TreeNode> remove)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in remove)
        {
            var k = TreeNode.ToJson(r);
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        var result = new List<TreeNode>();
        foreach (var f in from)
        {
            var k = TreeNode.ToJson(f);
            if (counts.TryGetValue(k, out var c) && c > 0)
            {
                counts[k] = c - 1;
            }
            else
            {
                result.Add(f);
            }
        }
        return result;
    }
}
