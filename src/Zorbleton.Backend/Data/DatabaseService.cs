using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Functions;
using Zorbleton.Backend.Jobs;
using Zorbleton.Backend.Rules;

namespace Zorbleton.Backend.Data;

/// <summary>The public trees' operations as players and the operator see them, each checked against the rules.</summary>
public sealed class DatabaseService(Databases db, SecurityRules rules, TimeProvider clock)
{
    private readonly NodeTurns _turns = new(db.Feed);

    /// <summary>Result of a conditional set: committed, or the current value and tag when the node changed.</summary>
    public sealed record SetResult(bool Committed, TreeNode? Value, string ETag);

    /// <summary>True for the trees served over the protocol.</summary>
    public static bool IsPublicTree(string tree) => tree is Databases.Primary or Databases.Leaderboard;

    /// <summary>Reads a path (or runs a query on it) for a caller.</summary>
    public async Task<(TreeNode? Value, string ETag)> GetAsync(Caller c, string tree, DbPath path, TreeQuery? query, CancellationToken ct = default)
    {
        var decision = await CheckReadAsync(c, tree, path, query).ConfigureAwait(false);
        var value = query is null && IsOwnPendingRead(c, tree, path)
            ? await PendingCredits.ReadSeenAsync(db, c.Uid!, tree, path, ct).ConfigureAwait(false)
            : await db.ReadAsync(tree, path, ct).ConfigureAwait(false);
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
        if (ifMatch is null)
        {
            return await WriteCheckedAsync(c, tree, path, value, null, null, ct).ConfigureAwait(false);
        }
        var turn = await _turns.EnterAsync(tree, path, c.Uid, ct).ConfigureAwait(false);
        string? keepFor = null;
        Task<SetResult>? admitted = null;
        try
        {
            SetResult result;
            if (turn.Newest is not { } newest)
            {
                // Nothing known of the node: the writer checks the tag, and the turn lasts until the write is durable.
                result = await WriteCheckedAsync(c, tree, path, value, ifMatch, null, ct).ConfigureAwait(false);
            }
            else if (!string.Equals(newest.ETag, ifMatch, StringComparison.Ordinal))
            {
                if (await rules.CheckReadAsync(c, tree, path, null).ConfigureAwait(false) is not { Allowed: true } decision)
                {
                    rules.CheckWrite(c, tree, path, newest.Value, value);
                    throw new RuleDeniedException("Permission denied.", false);
                }
                // Answered from the newest admitted value, which may not be durable yet: the caller retries on it while
                // the commit before flushes. Reads still show only durable values; should a crash lose this one, the
                // retry conditional on it is refused after the restart, which the caller already handles as a change.
                var shown = decision.Filter is null ? newest.Value : decision.Filter(newest.Value);
                result = new SetResult(false, shown, decision.Filter is null ? newest.ETag : TreeNode.ETagOf(shown));
            }
            else
            {
                // Admitted on the newest value: the next writer's turn starts now, not once this write is durable. The
                // writer checks the tag again in order, and the caller hears back only once the write is durable.
                rules.CheckWrite(c, tree, path, newest.Value, value);
                admitted = WriteCheckedAsync(c, tree, path, value, ifMatch, turn.Pending, ct);
                turn.Admit(value, TreeNode.ETagOf(value), admitted);
                turn.End();
                result = await admitted.ConfigureAwait(false);
            }
            if (!result.Committed && admitted is null)
            {
                // The refused writer comes back with the new tag and goes first.
                keepFor = c.Uid;
            }
            return result;
        }
        finally
        {
            turn.End(keepFor);
        }
    }

    private Task<SetResult> WriteCheckedAsync(Caller c, string tree, DbPath path, TreeNode? value, string? ifMatch, Task? after, CancellationToken ct) =>
        db.WriteAsync(async w =>
        {
            if (after is { IsCompleted: true, IsCompletedSuccessfully: false } && after.Exception?.InnerException is not RuleDeniedException)
            {
                // Admitted on a write that never became durable: no acknowledged write may rest on it.
                throw new EarlierWriteLostException(after.Exception?.InnerException);
            }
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
        }, ct, [(tree, path)]);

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
        }, ct, [(tree, path)]);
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
