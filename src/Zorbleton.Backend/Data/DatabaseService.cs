using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Functions;
using Zorbleton.Backend.Jobs;
using Zorbleton.Backend.Rules;

namespace Zorbleton.Backend.Data;

/// <summary>The public trees' operations as players and the operator see them, each checked against the rules.</summary>
public sealed class DatabaseService(Databases db, SecurityRules rules, TimeProvider clock)
{
    /// <summary>Result of a conditional set: committed, or the current value and tag when the node changed.</summary>
    public sealed record SetResult(bool Committed, TreeNode? Value, string ETag);

    /// <summary>True for the trees served over the protocol.</summary>
    public static bool IsPublicTree(string tree) => tree is Databases.Primary or Databases.Leaderboard;

    /// <summary>Reads a path (or runs a query on it) for a caller.</summary>
    public async Task<(TreeNode? Value, string ETag)> GetAsync(Caller c, string tree, DbPath path, TreeQuery? query, CancellationToken ct = default)
    {
        var decision = await CheckReadAsync(c, tree, path, query).ConfigureAwait(false);
        var value = await db.ReadAsync(tree, path, ct).ConfigureAwait(false);
        if (query is null && IsOwnPendingRead(c, tree, path))
        {
            value = await PendingCredits.ReadSeenAsync(db, c.Uid!, tree, path, value).ConfigureAwait(false);
        }
        if (query is not null)
        {
            value = TreeNode.FromChildren(query.Apply(value).Select(kv => new KeyValuePair<string, TreeNode?>(kv.Key, kv.Value)));
        }
        value = decision.Filter is null ? value : decision.Filter(value);
        return (value, TreeNode.ETagOf(value));
    }

    /// <summary>Throws unless the caller may read; returns the filter to apply.</summary>
    public async Task<ReadDecision> CheckReadAsync(Caller c, string tree, DbPath path, TreeQuery? query)
    {
        var decision = await rules.CheckReadAsync(c, tree, path, query).ConfigureAwait(false);
        if (!decision.Allowed)
        {
            throw new RuleDeniedException(decision.NeedsSignIn ? "Permission denied: sign in first." : "Permission denied.", decision.NeedsSignIn);
        }
        return decision;
    }

    /// <summary>Replaces a path's value (null deletes); with <paramref name="ifMatch"/> only when the node's tag still matches.</summary>
    public Task<SetResult> SetAsync(Caller c, string tree, DbPath path, TreeNode? value, string? ifMatch, CancellationToken ct = default)
    {
        RequirePublic(tree);
        return SetCheckedAsync(c, tree, path, value, ifMatch, ct);
    }

    private async Task<SetResult> SetCheckedAsync(Caller c, string tree, DbPath path, TreeNode? value, string? ifMatch, CancellationToken ct)
    {
        if (ifMatch is not null)
        {
            // A stale tag is answered without waiting for the writer's turn; a matching one is checked again inside it.
            var decision = await rules.CheckReadAsync(c, tree, path, null).ConfigureAwait(false);
            var current = await db.ReadAsync(tree, path, ct).ConfigureAwait(false);
            if (decision.Allowed && !string.Equals(TreeNode.ETagOf(current), ifMatch, StringComparison.Ordinal))
            {
                var shown = decision.Filter is null ? current : decision.Filter(current);
                return new SetResult(false, shown, TreeNode.ETagOf(shown));
            }
        }
        return await db.WriteAsync(async w =>
        {
            var old = await w.ReadAsync(tree, path).ConfigureAwait(false);
            if (ifMatch is not null)
            {
                // The current value is shown only to a caller who may read it.
                var decision = await rules.CheckReadAsync(c, tree, path, null).ConfigureAwait(false);
                var etag = TreeNode.ETagOf(old);
                if (!string.Equals(etag, ifMatch, StringComparison.Ordinal))
                {
                    if (!decision.Allowed)
                    {
                        rules.CheckWrite(c, tree, path, old, value);
                        throw new RuleDeniedException("Permission denied.", false);
                    }
                    var shown = decision.Filter is null ? old : decision.Filter(old);
                    return new SetResult(false, shown, TreeNode.ETagOf(shown));
                }
            }
            rules.CheckWrite(c, tree, path, old, value);
            await w.SetAsync(tree, path, value).ConfigureAwait(false);
            return new SetResult(true, value, TreeNode.ETagOf(value));
        }, ct).ConfigureAwait(false);
    }

    /// <summary>Sets several children of a path at once; each is checked as a write of its own.</summary>
    public Task UpdateAsync(Caller c, string tree, DbPath path, IReadOnlyList<KeyValuePair<DbPath, TreeNode?>> entries, CancellationToken ct = default)
    {
        RequirePublic(tree);
        WriteContext.ValidateUpdate(entries);
        return db.WriteAsync(async w =>
        {
            foreach (var (rel, value) in entries)
            {
                var full = path.Append(rel);
                rules.CheckWrite(c, tree, full, await w.ReadAsync(tree, full).ConfigureAwait(false), value);
            }
            await w.UpdateAsync(tree, path, entries).ConfigureAwait(false);
            return true;
        }, ct);
    }

    /// <summary>Adds a value under a new time-ordered key; returns the key.</summary>
    public async Task<string> PushAsync(Caller c, string tree, DbPath path, TreeNode? value, CancellationToken ct = default)
    {
        var key = db.PushIds.Next(clock.GetUtcNow());
        await SetAsync(c, tree, path.Child(key), value, null, ct).ConfigureAwait(false);
        return key;
    }

    private static bool IsOwnPendingRead(Caller c, string tree, DbPath path) =>
        tree == Databases.Primary && c.IsPlayer && path.Segments.Count is 2 or 3 && path.Segments[0] == "users" && path.Segments[1] == c.Uid
        && (path.Segments.Count == 2 || PendingCredits.Fields.Contains(path.Segments[2]));

    private static void RequirePublic(string tree)
    {
        if (!IsPublicTree(tree))
        {
            throw new RuleDeniedException("Permission denied.", false);
        }
    }
}
