namespace Zorbleton.Backend.Data;

/// <summary>One committed write: a set (one entry at the root of <see cref="Path"/>) or an update of several children.</summary>
public sealed record ChangeEvent(string Db, DbPath Path, bool IsPatch, IReadOnlyList<KeyValuePair<DbPath, TreeNode?>> Entries)
{
    /// <summary>Not a change: changes may have been missed, so a listener reads its whole value again.</summary>
    public bool IsResync { get; init; }
}

/// <summary>Tells listeners of a path every committed change at, above or below it, in commit order.</summary>
public sealed class ChangeFeed
{
    private readonly Lock _gate = new();
    private readonly List<Subscription> _subs = [];

    /// <summary>A listener threw: the others still hear the change, and the write stays committed.</summary>
    public event Action<Exception>? ListenerFailed;

    /// <summary>Registers a handler; it must not block. Dispose the result to stop.</summary>
    public IDisposable Subscribe(string db, DbPath path, Action<ChangeEvent> handler)
    {
        var s = new Subscription(this, db, path, handler);
        lock (_gate)
        {
            _subs.Add(s);
        }
        return s;
    }

    /// <summary>Delivers changes to the listeners they concern.</summary>
    public void Publish(IReadOnlyList<ChangeEvent> changes)
    {
        if (changes.Count == 0)
        {
            return;
        }
        Subscription[] subs;
        lock (_gate)
        {
            subs = [.. _subs];
        }
        foreach (var c in changes)
        {
            foreach (var s in subs)
            {
                if (s.Db == c.Db && (s.Path.IsAncestorOrSelf(c.Path) || c.Path.IsAncestorOrSelf(s.Path)))
                {
                    Deliver(s, c);
                }
            }
        }
    }

    /// <summary>Tells every listener that changes may have been missed (a lost link to the other servers).</summary>
    public void Resync()
    {
        Subscription[] subs;
        lock (_gate)
        {
            subs = [.. _subs];
        }
        foreach (var s in subs)
        {
            Deliver(s, new ChangeEvent(s.Db, s.Path, false, []) { IsResync = true });
        }
    }

    private void Deliver(Subscription s, ChangeEvent c)
    {
        try
        {
            s.Handler(c);
        }
        catch (Exception e)
        {
            ListenerFailed?.Invoke(e);
        }
    }

    private void Remove(Subscription s)
    {
        lock (_gate)
        {
            _subs.Remove(s);
        }
    }

    private sealed class Subscription(ChangeFeed feed, string db, DbPath path, Action<ChangeEvent> handler) : IDisposable
    {
        public string Db { get; } = db;

        public DbPath Path { get; } = path;

        public Action<ChangeEvent> Handler { get; } = handler;

        public void Dispose() => feed.Remove(this);
    }
}

/// <summary>What a listener of one path sees of a change: a put or patch relative to its own path.</summary>
public sealed record ListenerEvent(string Kind, DbPath RelativePath, TreeNode? Data, IReadOnlyList<KeyValuePair<DbPath, TreeNode?>>? PatchEntries);

/// <summary>Turns committed changes into the events of a listener at one path.</summary>
public static class ListenerEvents
{
    /// <summary>The events a listener at <paramref name="listenPath"/> gets for <paramref name="change"/>.</summary>
    public static IEnumerable<ListenerEvent> For(DbPath listenPath, ChangeEvent change)
    {
        if (listenPath.IsAncestorOrSelf(change.Path))
        {
            var rel = listenPath.RelativeTo(change.Path);
            if (change.IsPatch)
            {
                yield return new ListenerEvent("patch", rel, null, change.Entries);
            }
            else
            {
                yield return new ListenerEvent("put", rel, change.Entries[0].Value, null);
            }
            yield break;
        }
        foreach (var (relEntry, value) in change.Entries)
        {
            var target = change.Path.Append(relEntry);
            if (target.IsAncestorOrSelf(listenPath))
            {
                yield return new ListenerEvent("put", DbPath.Root, value?.At(target.RelativeTo(listenPath)), null);
            }
            else if (listenPath.IsAncestorOrSelf(target))
            {
                yield return new ListenerEvent("put", listenPath.RelativeTo(target), value, null);
            }
        }
    }
}
