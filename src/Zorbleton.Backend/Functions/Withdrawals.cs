using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Functions;

/// <summary>Withdrawal requests with their payout addresses, kept for the operator in the service's own tree.</summary>
public sealed class Withdrawals(Databases db)
{
    /// <summary>One request; <paramref name="OnTopList"/> tells whether its account is on the top cash-out list now.</summary>
    public sealed record Request(string Uid, string Key, string Date, string Info, string PayoutAddress, bool Paid, bool OnTopList);

    /// <summary>The top cash-out list's node in the leaderboard tree.</summary>
    public const string TopListNode = "leaderboard_cashhh";

    /// <summary>Where a request is kept.</summary>
    public static DbPath PathOf(string uid, string childDate) => DbPath.Parse("withdrawals").Child(uid).Child(childDate);

    /// <summary>A new, unpaid request.</summary>
    public static TreeNode NewRecord(string info2, string info, string date) => TreeNode.FromChildren(new Dictionary<string, TreeNode?>
    {
        ["info2"] = TreeNode.FromString(info2),
        ["info"] = TreeNode.FromString(info),
        ["date"] = TreeNode.FromString(date),
        ["paid"] = TreeNode.FromBool(false),
    })!;

    /// <summary>Every request, unpaid ones only unless <paramref name="all"/>.</summary>
    public async Task<IReadOnlyList<Request>> ListAsync(bool all)
    {
        var root = await db.ReadAsync(Databases.System, DbPath.Parse("withdrawals")).ConfigureAwait(false);
        // The review runs in the game; a request that passed it shows as its account's entry on the list.
        var listed = await TopListIdsAsync().ConfigureAwait(false);
        var list = new List<Request>();
        foreach (var (uid, reqs) in root?.Children ?? [])
        {
            foreach (var (key, r) in reqs.Children ?? [])
            {
                var paid = r.Child("paid")?.AsBool() ?? false;
                if (all || !paid)
                {
                    list.Add(new Request(uid, key, r.Child("date")?.AsString() ?? "", r.Child("info")?.AsString() ?? "", r.Child("info2")?.AsString() ?? "", paid, listed.Contains(uid)));
                }
            }
        }
        return list;
    }

    private async Task<HashSet<string>> TopListIdsAsync()
    {
        var top = await db.ReadAsync(Databases.Leaderboard, DbPath.Parse(TopListNode)).ConfigureAwait(false);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, entry) in top?.Children ?? [])
        {
            if (entry.Child("id")?.AsString() is { } id)
            {
                ids.Add(id);
            }
        }
        return ids;
    }

    /// <summary>Marks a request paid; false when there is no such request.</summary>
    public Task<bool> MarkPaidAsync(string uid, string key)
    {
        if (!DbPath.IsValidKey(uid) || !DbPath.IsValidKey(key))
        {
            return Task.FromResult(false);
        }
        var path = PathOf(uid, key);
        return db.WriteAsync(async w =>
        {
            if (await w.ReadAsync(Databases.System, path).ConfigureAwait(false) is null)
            {
                return false;
            }
            await w.SetAsync(Databases.System, path.Child("paid"), TreeNode.FromBool(true)).ConfigureAwait(false);
            return true;
        });
    }
}
