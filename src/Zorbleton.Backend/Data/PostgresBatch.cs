using Npgsql;
using NpgsqlTypes;

namespace Zorbleton.Backend.Data;

/// <summary>
/// One batch of writes on PostgreSQL: what the writes read is fetched at once and their changes are kept in memory, so
/// later writes see earlier ones and a failed write is dropped without a savepoint; the batch ends as one delete,
/// one insert and one notify. Round trips, not statements, are what a write pays for.
/// </summary>
internal sealed class PostgresBatch(NpgsqlConnection conn)
{
    // Leaves at or under a path in one index range scan: [p, p + "0") holds p and p/…, and the filter drops the
    // siblings in it whose next character sorts before '/'. An OR of the two made the planner scan the table.
    public const string SelectOne = "SELECT path, value FROM tree_leaves WHERE db = $1 AND path >= $2 AND path < $3 AND (path = $2 OR path >= $4) ORDER BY path";

    public const string SelectMany = "SELECT r.i, t.path, t.value FROM unnest($1::text[], $2::text[], $3::text[], $4::text[]) WITH ORDINALITY AS r(db, p, hi, lo, i) "
        + "JOIN tree_leaves t ON t.db = r.db AND t.path >= r.p AND t.path < r.hi AND (t.path = r.p OR t.path >= r.lo)";

    // Subtrees as committed before the batch (the write lock keeps other servers out meanwhile).
    private readonly Dictionary<(string Db, string Path), List<Leaf>> _fetched = [];

    // Changes of the writes that succeeded so far: a value, or null for a deleted leaf.
    private readonly Dictionary<(string Db, string Path), string?> _changes = [];
    private readonly List<string> _announcements = [];

    // Statements run synchronously: the batch runs on the writer's own thread, which has nothing else to do meanwhile.

    // The transaction is begun and committed by statements of the batch's first and last round trips, not by trips of
    // their own.

    /// <summary>The transaction, the lock and the named paths in the batch's first round trip.</summary>
    public void Begin(long lockKey, IEnumerable<(string Db, DbPath Path)> named)
    {
        using var batch = new NpgsqlBatch(conn);
        batch.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
        batch.BatchCommands.Add(new NpgsqlBatchCommand("SELECT pg_advisory_xact_lock($1)") { Parameters = { new() { Value = lockKey } } });
        var wanted = Unfetched(named);
        if (wanted.Count > 0)
        {
            batch.BatchCommands.Add(ManyCommand(wanted));
        }
        // BEGIN has no rows: the reader starts on the lock's.
        using var r = batch.ExecuteReader();
        if (wanted.Count > 0)
        {
            r.NextResult();
            ReadMany(r, wanted);
        }
    }

    /// <summary>A view for one write; its changes join the batch only when <see cref="Write.Keep"/> is called.</summary>
    public Write StartWrite() => new(this);

    /// <summary>Sends every kept change and announcement and commits: durable once this returns.</summary>
    public void Commit(PostgresChangeRelay relay)
    {
        var gone = new List<(string Db, string Path)>();
        var set = new List<(string Db, string Path, string Value)>();
        foreach (var ((db, path), value) in _changes)
        {
            if (value is null)
            {
                gone.Add((db, path));
            }
            else
            {
                set.Add((db, path, value));
            }
        }
        using var batch = new NpgsqlBatch(conn);
        if (gone.Count > 0)
        {
            batch.BatchCommands.Add(new NpgsqlBatchCommand("DELETE FROM tree_leaves t USING unnest($1::text[], $2::text[]) AS d(db, path) WHERE t.db = d.db AND t.path = d.path")
            {
                Parameters = { TextArray(gone.Select(g => g.Db)), TextArray(gone.Select(g => g.Path)) },
            });
        }
        if (set.Count > 0)
        {
            batch.BatchCommands.Add(new NpgsqlBatchCommand("INSERT INTO tree_leaves (db, path, value) SELECT * FROM unnest($1::text[], $2::text[], $3::text[]) ON CONFLICT (db, path) DO UPDATE SET value = excluded.value")
            {
                Parameters = { TextArray(set.Select(s => s.Db)), TextArray(set.Select(s => s.Path)), TextArray(set.Select(s => s.Value)) },
            });
        }
        if (_announcements.Count > 0)
        {
            batch.BatchCommands.Add(relay.AnnounceCommand(_announcements));
        }
        batch.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        batch.ExecuteNonQuery();
    }

    /// <summary>Undoes whatever reached the server; a connection that cannot is dropped by the caller anyway.</summary>
    public void Rollback()
    {
        using var cmd = new NpgsqlCommand("ROLLBACK", conn);
        cmd.ExecuteNonQuery();
    }

    private static NpgsqlParameter TextArray(IEnumerable<string> values) => new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = values.ToArray() };

    // The named paths not yet covered by a fetched subtree, without repeats.
    private List<(string Db, DbPath Path)> Unfetched(IEnumerable<(string Db, DbPath Path)> named)
    {
        var list = new List<(string Db, DbPath Path)>();
        foreach (var n in named)
        {
            if (FetchedAbove(n.Db, n.Path) is null && !list.Contains(n))
            {
                list.Add(n);
            }
        }
        return list;
    }

    private static NpgsqlBatchCommand ManyCommand(List<(string Db, DbPath Path)> wanted) => new(SelectMany)
    {
        Parameters =
        {
            TextArray(wanted.Select(w => w.Db)),
            TextArray(wanted.Select(w => w.Path.Text)),
            TextArray(wanted.Select(w => LeafRange.High(w.Path))),
            TextArray(wanted.Select(w => LeafRange.Low(w.Path))),
        },
    };

    private void ReadMany(NpgsqlDataReader r, List<(string Db, DbPath Path)> wanted)
    {
        var lists = wanted.Select(_ => new List<Leaf>()).ToArray();
        while (r.Read())
        {
            lists[(int)r.GetInt64(0) - 1].Add(new Leaf(r.GetString(1), r.GetString(2)));
        }
        for (var i = 0; i < wanted.Count; i++)
        {
            _fetched[(wanted[i].Db, wanted[i].Path.Text)] = lists[i];
        }
    }

    private void Fetch(IEnumerable<(string Db, DbPath Path)> named)
    {
        var wanted = Unfetched(named);
        if (wanted.Count == 0)
        {
            return;
        }
        using var batch = new NpgsqlBatch(conn) { BatchCommands = { ManyCommand(wanted) } };
        using var r = batch.ExecuteReader();
        ReadMany(r, wanted);
    }

    private List<Leaf>? FetchedAbove(string db, DbPath p)
    {
        for (DbPath? at = p; at is not null; at = at.IsRoot ? null : at.Parent)
        {
            if (_fetched.TryGetValue((db, at.Text), out var leaves))
            {
                return leaves;
            }
        }
        return null;
    }

    private static bool Within(string leaf, DbPath p) => p.IsRoot || leaf == p.Text || leaf.StartsWith(LeafRange.Low(p), StringComparison.Ordinal);

    /// <summary>One write of the batch: reads see the batch's kept changes and its own.</summary>
    internal sealed class Write(PostgresBatch batch) : IStoreTransaction
    {
        private readonly Dictionary<(string Db, string Path), string?> _own = [];
        private readonly List<string> _announced = [];

        /// <summary>The write succeeded: its changes and announcements join the batch.</summary>
        public void Keep()
        {
            foreach (var (k, v) in _own)
            {
                batch._changes[k] = v;
            }
            batch._announcements.AddRange(_announced);
        }

        public bool Announces => true;

        public Task AnnounceAsync(string payload)
        {
            _announced.Add(payload);
            return Task.CompletedTask;
        }

        public Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path)
        {
            batch.Fetch([(db, path)]);
            return Task.FromResult<IReadOnlyList<Leaf>>(Current(db, path));
        }

        public Task ReplaceAsync(string db, DbPath path, IReadOnlyList<Leaf> leaves)
        {
            batch.Fetch([(db, path)]);
            Apply(db, path, leaves);
            return Task.CompletedTask;
        }

        public Task ReplaceManyAsync(string db, IReadOnlyList<KeyValuePair<DbPath, IReadOnlyList<Leaf>>> targets)
        {
            // Every target the batch has not seen yet in one statement.
            batch.Fetch(targets.Select(t => (db, t.Key)));
            foreach (var (path, leaves) in targets)
            {
                Apply(db, path, leaves);
            }
            return Task.CompletedTask;
        }

        private void Apply(string db, DbPath path, IReadOnlyList<Leaf> leaves)
        {
            // PostgreSQL text cannot hold U+0000: refused here, in memory, the batch's other writes never see it.
            foreach (var l in leaves)
            {
                if (l.Path.Contains('\0', StringComparison.Ordinal) || l.Value.Contains('\0', StringComparison.Ordinal))
                {
                    throw new InvalidPathException("Keys and texts must not contain U+0000.");
                }
            }
            var (gone, changed) = LeafDiff.Compute(Current(db, path), leaves);
            foreach (var a in LeafRange.Ancestors(path))
            {
                _own[(db, a)] = null;
            }
            foreach (var g in gone)
            {
                _own[(db, g)] = null;
            }
            foreach (var c in changed)
            {
                _own[(db, c.Path)] = c.Value;
            }
        }

        // Committed leaves under the path, then the batch's kept changes, then this write's own.
        private List<Leaf> Current(string db, DbPath path)
        {
            var now = new SortedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var l in batch.FetchedAbove(db, path)!)
            {
                if (Within(l.Path, path))
                {
                    now[l.Path] = l.Value;
                }
            }
            Overlay(now, batch._changes, db, path);
            Overlay(now, _own, db, path);
            return now.Select(kv => new Leaf(kv.Key, kv.Value)).ToList();
        }

        private static void Overlay(SortedDictionary<string, string> now, Dictionary<(string Db, string Path), string?> changes, string db, DbPath path)
        {
            foreach (var ((d, p), v) in changes)
            {
                if (d != db || !Within(p, path))
                {
                    continue;
                }
                if (v is null)
                {
                    now.Remove(p);
                }
                else
                {
                    now[p] = v;
                }
            }
        }
    }
}
