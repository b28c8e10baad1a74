namespace Zorbleton.Backend.Data;

/// <summary>Durable storage of the leaves of every tree; one write transaction at a time.</summary>
public interface ITreeStore : IAsyncDisposable
{
    /// <summary>Short engine name for logs ("sqlite", "postgres").</summary>
    string Engine { get; }

    /// <summary>
    /// Opens the store and creates the tables when missing, unless <paramref name="createIfMissing"/> is false (then
    /// <see cref="FoundEmpty"/> is set and the store is left unusable); throws <see cref="StartupException"/> when the
    /// store cannot be used.
    /// </summary>
    Task InitializeAsync(bool createIfMissing, CancellationToken ct);

    /// <summary>True when <see cref="InitializeAsync"/> found no tables: the store had never held data (or lost it).</summary>
    bool FoundEmpty { get; }

    /// <summary>A real read of the store, as a health probe; throws when the store cannot be read.</summary>
    Task CheckAsync(CancellationToken ct);

    /// <summary>True when <paramref name="e"/> means the store is out of reach for now (restarting, connection lost), not that the request was wrong.</summary>
    bool IsUnavailable(Exception e) => false;

    /// <summary>Leaves at or under a path, ordered by path.</summary>
    Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path, CancellationToken ct);

    /// <summary>The leaves of several paths, each list as <see cref="ReadAsync"/> gives it; in one trip where the store can.</summary>
    async Task<IReadOnlyList<IReadOnlyList<Leaf>>> ReadManyAsync(IReadOnlyList<(string Db, DbPath Path)> paths, CancellationToken ct)
    {
        var lists = new List<IReadOnlyList<Leaf>>(paths.Count);
        foreach (var (db, path) in paths)
        {
            lists.Add(await ReadAsync(db, path, ct).ConfigureAwait(false));
        }
        return lists;
    }

    /// <summary>
    /// Hears the changes other servers on the same store announce (<paramref name="onRemote"/>, in commit order) and
    /// tells when some may have been missed (<paramref name="onGap"/>, after a lost connection); a store that only one
    /// server uses does nothing.
    /// </summary>
    void StartRelay(Action<string> onRemote, Action onGap)
    {
    }

    /// <summary>
    /// Runs <paramref name="body"/> as one atomic write transaction, durable when the task completes;
    /// <paramref name="afterCommit"/> runs before the next writer starts. <paramref name="touches"/> names paths the
    /// body will read or replace, so that a store can fetch them ahead with the rest of its batch.
    /// </summary>
    Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct, IReadOnlyList<(string Db, DbPath Path)>? touches = null);
}

/// <summary>Reads and writes inside one store transaction.</summary>
public interface IStoreTransaction
{
    /// <summary>Leaves at or under a path as the transaction sees them.</summary>
    Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path);

    /// <summary>Removes everything at and under the path (and any scalar above it) and stores the given leaves.</summary>
    Task ReplaceAsync(string db, DbPath path, IReadOnlyList<Leaf> leaves);

    /// <summary>True when <see cref="AnnounceAsync"/> reaches other servers; a store only one server uses skips encoding the changes.</summary>
    bool Announces => false;

    /// <summary>Tells the other servers on the store of this write's changes once it commits (nothing if the write is undone).</summary>
    Task AnnounceAsync(string payload) => Task.CompletedTask;

    /// <summary>Several replacements at paths none of which lies inside another.</summary>
    async Task ReplaceManyAsync(string db, IReadOnlyList<KeyValuePair<DbPath, IReadOnlyList<Leaf>>> targets)
    {
        foreach (var (path, leaves) in targets)
        {
            await ReplaceAsync(db, path, leaves).ConfigureAwait(false);
        }
    }
}

/// <summary>
/// How one write of a batch is set apart from the others so that it can be undone alone; a store transaction that
/// does not choose its own gets a savepoint per write.
/// </summary>
internal interface IWriteScope
{
    /// <summary>Before the write's first statement.</summary>
    Task BeginAsync();

    /// <summary>After the write's body succeeded: whatever it still holds back is sent.</summary>
    Task EndAsync();

    /// <summary>After the write's body failed: everything it did is undone.</summary>
    Task UndoAsync();
}

/// <summary>Bounds of the key range that holds a path's descendants.</summary>
internal static class LeafRange
{
    /// <summary>Lower bound (inclusive) of descendant paths.</summary>
    public static string Low(DbPath p) => p.Text + "/";

    /// <summary>Upper bound (exclusive): '0' is the character after '/'.</summary>
    public static string High(DbPath p) => p.Text + "0";

    /// <summary>The deepest path at or above the parent of every given path.</summary>
    public static DbPath CommonParent(IEnumerable<DbPath> paths)
    {
        DbPath? common = null;
        foreach (var p in paths)
        {
            var parent = p.Parent;
            while (common is not null && !common.IsAncestorOrSelf(parent))
            {
                common = common.Parent;
            }
            common ??= parent;
        }
        return common ?? DbPath.Root;
    }

    /// <summary>
    /// The leaves of a list that lie at or under each of several paths none of which lies inside another, one list per
    /// path: each leaf is looked up by its own path and its ancestors' instead of being tested against every path.
    /// </summary>
    public static IReadOnlyList<Leaf>[] ByTarget(IReadOnlyList<Leaf> leaves, IReadOnlyList<KeyValuePair<DbPath, IReadOnlyList<Leaf>>> targets)
    {
        var index = new Dictionary<string, int>(targets.Count, StringComparer.Ordinal);
        for (var i = 0; i < targets.Count; i++)
        {
            index[targets[i].Key.Text] = i;
        }
        var lookup = index.GetAlternateLookup<ReadOnlySpan<char>>();
        var lists = new List<Leaf>?[targets.Count];
        foreach (var leaf in leaves)
        {
            var p = leaf.Path;
            for (var end = p.Length; end >= 0; end = end == 0 ? -1 : p.LastIndexOf('/', end - 1))
            {
                if (lookup.TryGetValue(p.AsSpan(0, end), out var t))
                {
                    (lists[t] ??= []).Add(leaf);
                    break;
                }
            }
        }
        return [.. lists.Select(l => (IReadOnlyList<Leaf>?)l ?? [])];
    }

    /// <summary>Every proper ancestor's storage text, the root ("") included.</summary>
    public static IEnumerable<string> Ancestors(DbPath p)
    {
        if (p.IsRoot)
        {
            yield break;
        }
        // The storage text is "/" before every key, so each ancestor's text is a prefix ending before a "/".
        var text = p.Text;
        for (var end = 0; end >= 0; end = text.IndexOf('/', end + 1))
        {
            yield return text[..end];
        }
    }
}

/// <summary>What a replacement changes: stored leaves to delete, and leaves to insert or update.</summary>
internal static class LeafDiff
{
    public static (List<string> Gone, List<Leaf> Changed) Compute(IReadOnlyList<Leaf> existing, IReadOnlyList<Leaf> next)
    {
        var now = new Dictionary<string, string>(existing.Count, StringComparer.Ordinal);
        foreach (var l in existing)
        {
            now[l.Path] = l.Value;
        }
        var changed = new List<Leaf>();
        foreach (var l in next)
        {
            if (!now.Remove(l.Path, out var v) || !string.Equals(v, l.Value, StringComparison.Ordinal))
            {
                changed.Add(l);
            }
        }
        return ([.. now.Keys], changed);
    }
}
