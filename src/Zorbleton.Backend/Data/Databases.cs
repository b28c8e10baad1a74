namespace Zorbleton.Backend.Data;

/// <summary>The service's JSON trees over one store: reads, atomic writes across trees, and change listeners.</summary>
public sealed class Databases
{
    /// <summary>Accounts, referral links and configuration.</summary>
    public const string Primary = "primary";

    /// <summary>The top lists.</summary>
    public const string Leaderboard = "leaderboard";

    /// <summary>The service's own records (accounts, payout addresses, markers); never served to players.</summary>
    public const string System = "system";

    private readonly RemoteChanges _remote;

    /// <summary>Trees over a store; listeners also hear the writes other servers on the same store commit.</summary>
    public Databases(ITreeStore store)
    {
        Store = store;
        _remote = new RemoteChanges(this);
        store.StartRelay(_remote.Post, Feed.Resync);
    }

    /// <summary>The underlying store.</summary>
    public ITreeStore Store { get; }

    /// <summary>Stops hearing other servers' changes.</summary>
    internal void StopRelay() => _remote.Stop();

    /// <summary>Listeners of committed changes.</summary>
    public ChangeFeed Feed { get; } = new();

    /// <summary>Key maker for push.</summary>
    public PushIds PushIds { get; } = new();

    /// <summary>The value at a path, or null.</summary>
    public async Task<TreeNode?> ReadAsync(string db, DbPath path, CancellationToken ct = default) =>
        TreeNode.FromLeaves(path, await Store.ReadAsync(db, path, ct).ConfigureAwait(false));

    /// <summary>The values at several paths, read together.</summary>
    public async Task<TreeNode?[]> ReadManyAsync(IReadOnlyList<(string Db, DbPath Path)> paths, CancellationToken ct = default)
    {
        var lists = await Store.ReadManyAsync(paths, ct).ConfigureAwait(false);
        return paths.Select((p, i) => TreeNode.FromLeaves(p.Path, lists[i])).ToArray();
    }

    /// <summary>Runs one atomic write; listeners hear of its changes after it is durable. <paramref name="touches"/>: paths it will read or replace, when known ahead.</summary>
    public Task<T> WriteAsync<T>(Func<WriteContext, Task<T>> body, CancellationToken ct = default, IReadOnlyList<(string Db, DbPath Path)>? touches = null)
    {
        // The store's own task, not a wrapper: it is complete as soon as the writer settles the write, which the
        // writes admitted on this one check before they run.
        WriteContext? ctx = null;
        try
        {
            return Store.WriteAsync(
                async tx =>
                {
                    ctx = new WriteContext(tx);
                    var result = await body(ctx).ConfigureAwait(false);
                    if (ctx.Changes.Count > 0 && tx.Announces)
                    {
                        await tx.AnnounceAsync(ChangeCodec.Encode(ctx.Changes, PostgresChangeRelay.MaxPayloadBytes)).ConfigureAwait(false);
                    }
                    return result;
                },
                () => Feed.Publish(ctx!.Changes),
                ct,
                touches);
        }
        catch (Exception e)
        {
            // Refused before it was queued (cancelled, shutting down): the caller hears it through the task as before.
            return e is OperationCanceledException { CancellationToken.IsCancellationRequested: true } c ? Task.FromCanceled<T>(c.CancellationToken) : Task.FromException<T>(e);
        }
    }

    /// <summary>Replaces the value at a path (null deletes it).</summary>
    public Task SetAsync(string db, DbPath path, TreeNode? value, CancellationToken ct = default) =>
        WriteAsync(async w =>
        {
            await w.SetAsync(db, path, value).ConfigureAwait(false);
            return true;
        }, ct, [(db, path)]);

    /// <summary>Sets the given children (relative paths) of a path in one step.</summary>
    public Task UpdateAsync(string db, DbPath path, IReadOnlyList<KeyValuePair<DbPath, TreeNode?>> entries, CancellationToken ct = default) =>
        WriteAsync(async w =>
        {
            await w.UpdateAsync(db, path, entries).ConfigureAwait(false);
            return true;
        }, ct, [(db, path)]);
}

/// <summary>Reads and writes inside one atomic write; later reads see earlier writes.</summary>
public sealed class WriteContext
{
    private readonly IStoreTransaction _tx;

    internal WriteContext(IStoreTransaction tx)
    {
        _tx = tx;
    }

    internal List<ChangeEvent> Changes { get; } = [];

    /// <summary>The current value at a path.</summary>
    public async Task<TreeNode?> ReadAsync(string db, DbPath path) =>
        TreeNode.FromLeaves(path, await _tx.ReadAsync(db, path).ConfigureAwait(false));

    /// <summary>Replaces the value at a path (null deletes it).</summary>
    public async Task SetAsync(string db, DbPath path, TreeNode? value)
    {
        await Replace(db, path, value).ConfigureAwait(false);
        Changes.Add(new ChangeEvent(db, path, false, [new(DbPath.Root, value)]));
    }

    /// <summary>Sets several children (relative paths, none inside another) of a path.</summary>
    public async Task UpdateAsync(string db, DbPath path, IReadOnlyList<KeyValuePair<DbPath, TreeNode?>> entries)
    {
        ValidateUpdate(entries);
        var targets = new List<KeyValuePair<DbPath, IReadOnlyList<Leaf>>>(entries.Count);
        foreach (var (rel, value) in entries)
        {
            var target = path.Append(rel);
            var leaves = new List<Leaf>();
            value?.CollectLeaves(target, leaves);
            targets.Add(new(target, leaves));
        }
        await _tx.ReplaceManyAsync(db, targets).ConfigureAwait(false);
        Changes.Add(new ChangeEvent(db, path, true, entries));
    }

    /// <summary>Throws when one update path lies inside another or none is given.</summary>
    public static void ValidateUpdate(IReadOnlyList<KeyValuePair<DbPath, TreeNode?>> entries)
    {
        // By the paths' texts: a set of them, and each path's ancestors looked up in it.
        var texts = new HashSet<string>(entries.Count, StringComparer.Ordinal);
        foreach (var (key, _) in entries)
        {
            if (key.IsRoot)
            {
                throw new InvalidPathException("An update child path must not be empty.");
            }
            if (!texts.Add(key.Text))
            {
                throw new InvalidPathException($"Update paths overlap: {key} and {key}.");
            }
        }
        foreach (var (key, _) in entries)
        {
            foreach (var above in LeafRange.Ancestors(key))
            {
                if (above.Length > 0 && texts.Contains(above))
                {
                    throw new InvalidPathException($"Update paths overlap: {above} and {key}.");
                }
            }
        }
    }

    private Task Replace(string db, DbPath path, TreeNode? value)
    {
        var leaves = new List<Leaf>();
        value?.CollectLeaves(path, leaves);
        return _tx.ReplaceAsync(db, path, leaves);
    }
}
