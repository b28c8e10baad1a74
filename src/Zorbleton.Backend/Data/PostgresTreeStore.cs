/*
 * Keeps leaves as rows of one PostgreSQL table keyed by db and path, reading them on pooled
 * connections and passing writes through a GroupCommitWriter. InitializeAsync has to run first: it
 * finds the schema, from which the relay's channel and the lock key follow, then creates the table
 * and the writer. A write goes from WriteAsync into a transaction begun by BeginBatchAsync under
 * the schema's advisory lock, where a Tx serves the reads and replacements of its body. Tx
 * compares stored leaves with wanted ones, holds the resulting statements back and sends them with
 * a later read, an announcement or the end of the write.
 */
using Npgsql;
using NpgsqlTypes;

namespace Zorbleton.Backend.Data;

/// <summary>Leaves in a PostgreSQL table; each batch of writes takes one advisory lock shared by every server on the database.</summary>
public sealed class PostgresTreeStore : ITreeStore
{
    private readonly NpgsqlDataSource _source;
    private readonly PostgresChangeRelay _relay;
    private readonly string _where;
    /// <summary>
    /// Null until InitializeAsync has run to its end, and still null when it returned early on an
    /// empty store; WriteAsync throws in both cases.
    /// </summary>
    private GroupCommitWriter? _writer;

    // Advisory locks are per database: the key is the schema's, so stores in other schemas never wait on this one.
    private long _writeLockKey;

    /// <summary>A store reached through an Npgsql connection string.</summary>
    public PostgresTreeStore(string connectionString)
    {
        // Many simultaneous requests wait for a pooled connection rather than exhaust the server's connection slots.
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        // The raw text is searched because the builder reports a default size even when none was
        // given; a size set by the caller is kept.
        if (!connectionString.Contains("Maximum Pool Size", StringComparison.OrdinalIgnoreCase) && !connectionString.Contains("Max Pool Size", StringComparison.OrdinalIgnoreCase))
        {
            b.MaxPoolSize = 20;
        }
        _source = NpgsqlDataSource.Create(b.ConnectionString);
        // The relay's listening connection comes from this same pool, so once started it takes one
        // of the 20 and leaves 19 for reads and write batches.
        _relay = new PostgresChangeRelay(_source);
        // Named in start-up errors: never the password.
        _where = $"PostgreSQL database \"{b.Database}\" at {b.Host}:{b.Port}";
    }

    /// <inheritdoc/>
    public string Engine => "postgres";

    /// <inheritdoc/>
    public bool FoundEmpty { get; private set; }

    /// <inheritdoc/>
    public async Task InitializeAsync(bool createIfMissing, CancellationToken ct)
    {
        try
        {
            await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
            // to_regclass gives NULL instead of an error when the table is not found on the search
            // path. The inner block disposes the reader before the next command, since an Npgsql
            // connection runs one at a time.
            await using (var probe = new NpgsqlCommand("SELECT to_regclass('tree_leaves') IS NULL, current_schema()", conn))
            await using (var r = await probe.ExecuteReaderAsync(ct).ConfigureAwait(false))
            {
                await r.ReadAsync(ct).ConfigureAwait(false);
                FoundEmpty = r.GetBoolean(0);
                // current_schema() is NULL when no schema on the search path exists.
                var schema = r.IsDBNull(1) ? "public" : r.GetString(1);
                _relay.UseSchema(schema);
                _writeLockKey = WriteLockKeyOf(schema);
            }
            if (FoundEmpty && !createIfMissing)
            {
                return;
            }
            await using var cmd = conn.CreateCommand();
            // The "C" collation compares paths byte by byte, which the range bounds of LeafRange
            // depend on; a language collation could order '/' differently and put descendants
            // outside the range.
            cmd.CommandText = "CREATE TABLE IF NOT EXISTS tree_leaves (db TEXT NOT NULL, path TEXT COLLATE \"C\" NOT NULL, value TEXT NOT NULL, PRIMARY KEY (db, path))";
            await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            throw new StartupException($"The {_where} cannot be used ({e.Message.TrimEnd('.')}): start it, or fix Zorbleton__PostgresConnection.", e);
        }
        // Built only once the table exists. BeginBatchAsync leaves the connection it opened
        // undisposed, so ownership passes on together with the transaction.
        _writer = new GroupCommitWriter(BeginBatchAsync, tx => new Tx((NpgsqlConnection)tx.Connection!, (NpgsqlTransaction)tx, _relay), ownsConnection: true);
    }

    /// <inheritdoc/>
    public async Task CheckAsync(CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
        // The order matches the primary key, so one index entry is enough. An empty table yields
        // null and passes; only a failing query throws.
        await using var cmd = new NpgsqlCommand("SELECT path FROM tree_leaves ORDER BY db, path LIMIT 1", conn);
        await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public bool IsUnavailable(Exception e)
    {
        // The whole chain of inner exceptions is searched, so a connection fault wrapped by
        // another exception still counts. PostgresException is tested before its base class
        // NpgsqlException because only it carries an SQLSTATE: 57P01, a server being shut down,
        // gives true.
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            // Connection faults (08), a server shutting down or starting up (57P), too many connections (53300).
            if (x is PostgresException p ? p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState.StartsWith("57P", StringComparison.Ordinal) || p.SqlState == "53300" || p.IsTransient
                : x is NpgsqlException n && (n.IsTransient || n.InnerException is System.Net.Sockets.SocketException or IOException or TimeoutException))
            {
                return true;
            }
        }
        return false;
    }

    /// <inheritdoc/>
    public void StartRelay(Action<string> onRemote, Action onGap) => _relay.Start(onRemote, onGap);

    /// <inheritdoc/>
    public async Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path, CancellationToken ct)
    {
        // Runs outside any write batch and without the advisory lock, so it does not queue behind
        // writers and sees committed leaves only.
        await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
        return await SelectAsync(conn, null, db, path, ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct) =>
        (_writer ?? throw new InvalidOperationException("Store is not initialised.")).WriteAsync(body, afterCommit, ct);

    /// <summary>
    /// The lock belongs to the transaction, so PostgreSQL frees it at commit or rollback and no
    /// unlock is needed. It is taken before any read: at the default isolation level each later
    /// statement then sees what the previous lock holder committed, and a difference computed from
    /// a read stays true until this batch ends.
    /// </summary>
    private async Task<System.Data.Common.DbTransaction> BeginBatchAsync()
    {
        var conn = await _source.OpenConnectionAsync().ConfigureAwait(false);
        var tx = await conn.BeginTransactionAsync().ConfigureAwait(false);
        await using (var lockCmd = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@k)", conn, tx))
        {
            lockCmd.Parameters.AddWithValue("k", _writeLockKey);
            await lockCmd.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        return tx;
    }

    /// <summary>The same for every server on a schema, and (but for a hash collision) different for every other schema.</summary>
    internal static long WriteLockKeyOf(string schema) =>
        BitConverter.ToInt64(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("zorbleton writes:" + schema)));

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        // The writer and the relay open their connections from the data source, so it goes last.
        if (_writer is not null)
        {
            await _writer.DisposeAsync().ConfigureAwait(false);
        }
        await _relay.DisposeAsync().ConfigureAwait(false);
        await _source.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Takes db, path, LeafRange.Low and LeafRange.High, in that order. For /a/b the range runs
    /// from /a/b/ up to but not including /a/b0: /a/b/c is inside, while /a/bc and /a/b-c are
    /// outside.
    /// </summary>
    private const string SelectSql = "SELECT path, value FROM tree_leaves WHERE db = $1 AND (path = $2 OR (path >= $3 AND path < $4)) ORDER BY path";

    private static async Task<IReadOnlyList<Leaf>> SelectAsync(NpgsqlConnection conn, NpgsqlTransaction? tx, string db, DbPath path, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand(SelectSql, conn, tx)
        {
            Parameters = { new() { Value = db }, new() { Value = path.Text }, new() { Value = LeafRange.Low(path) }, new() { Value = LeafRange.High(path) } },
        };
        var list = new List<Leaf>();
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(new Leaf(r.GetString(0), r.GetString(1)));
        }
        return list;
    }

    // Statements that return nothing (the write's savepoint, its deletes and inserts) are held back and sent with the
    // next read or at the end of the write: round trips, not statements, are what a write pays for.
    private sealed class Tx(NpgsqlConnection conn, NpgsqlTransaction tx, PostgresChangeRelay relay) : IStoreTransaction, IWriteScope
    {
        /// <summary>
        /// Kept in execution order with the savepoint first, which EndAsync relies on when it
        /// removes entry 0; BeginAsync must therefore come before anything else.
        /// </summary>
        private readonly List<NpgsqlBatchCommand> _held = [];
        /// <summary>
        /// Set by TakeHeld and not reset; from then on undoing the write needs a rollback on the
        /// server.
        /// </summary>
        private bool _savepointSent;

        // The last read, until the next write: a set reads its node for the rules and again for what changed.
        private (string Db, string Path, IReadOnlyList<Leaf> Leaves)? _lastRead;

        public Task BeginAsync()
        {
            // PostgreSQL refuses further statements after an error until a rollback, so without a
            // savepoint one failed write would take the whole batch with it. The name can be
            // reused because a rollback goes to the newest savepoint called w.
            _held.Add(new NpgsqlBatchCommand("SAVEPOINT w"));
            return Task.CompletedTask;
        }

        public Task EndAsync()
        {
            if (!_savepointSent)
            {
                // Nothing of this write reached the server but its savepoint: nothing to send.
                _held.RemoveAt(0);
            }
            // Sending here makes an error in the last deletes or inserts surface inside this
            // write. After an announcement nothing is held, and no round trip is made.
            return SendHeldAsync(null);
        }

        public async Task UndoAsync()
        {
            // Held statements never reached the server, so dropping them undoes them.
            _held.Clear();
            if (_savepointSent)
            {
                // ROLLBACK TO keeps the savepoint itself; RELEASE then removes it.
                await using var undo = new NpgsqlCommand("ROLLBACK TO SAVEPOINT w; RELEASE SAVEPOINT w", conn, tx);
                await undo.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
        }

        /// <summary>
        /// Sent after the held changes, under the same savepoint, so undoing the write discards the
        /// notification too.
        /// </summary>
        public Task AnnounceAsync(string payload) => SendHeldAsync(relay.AnnounceCommand(payload));

        // Sends the held statements, then the given one, in one batch.
        private async Task SendHeldAsync(NpgsqlBatchCommand? last)
        {
            if (last is not null)
            {
                _held.Add(last);
            }
            if (_held.Count == 0)
            {
                return;
            }
            await using var batch = TakeHeld();
            await batch.ExecuteNonQueryAsync().ConfigureAwait(false);
        }

        /// <summary>
        /// The list is emptied and the flag set before the batch runs, so when sending fails
        /// nothing is sent twice and UndoAsync knows to roll back.
        /// </summary>
        private NpgsqlBatch TakeHeld()
        {
            var batch = new NpgsqlBatch(conn, tx);
            foreach (var c in _held)
            {
                batch.BatchCommands.Add(c);
            }
            _held.Clear();
            _savepointSent = true;
            return batch;
        }

        // The held statements and then one query in one round trip; the reader is left on the query's rows.
        private async Task<List<Leaf>> QueryAsync(NpgsqlBatchCommand query)
        {
            // The query must be the only statement here that returns rows, since the reader opens
            // on the first result set. Held savepoints, deletes and inserts return none, and the
            // SELECT of an announcement is sent at once, never left in front of a query.
            _held.Add(query);
            await using var batch = TakeHeld();
            await using var r = await batch.ExecuteReaderAsync().ConfigureAwait(false);
            var list = new List<Leaf>();
            while (await r.ReadAsync().ConfigureAwait(false))
            {
                list.Add(new Leaf(r.GetString(0), r.GetString(1)));
            }
            return list;
        }

        // One read, one delete and one insert for the whole update: round trips, not rows, are what a server pays for.
        public async Task ReplaceManyAsync(string db, IReadOnlyList<KeyValuePair<DbPath, IReadOnlyList<Leaf>>> targets)
        {
            // The three arrays are unnested side by side into one row per target. Changes held
            // from earlier replacements run first in the same batch, so this read sees them.
            var existing = await QueryAsync(new NpgsqlBatchCommand(
                "SELECT DISTINCT t.path, t.value FROM unnest($2, $3, $4) AS r(p, lo, hi) JOIN tree_leaves t ON t.db = $1 AND (t.path = r.p OR (t.path >= r.lo AND t.path < r.hi))")
            {
                Parameters =
                {
                    new() { Value = db },
                    new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = targets.Select(t => t.Key.Text).ToArray() },
                    new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = targets.Select(t => LeafRange.Low(t.Key)).ToArray() },
                    new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = targets.Select(t => LeafRange.High(t.Key)).ToArray() },
                },
            }).ConfigureAwait(false);
            var gone = new HashSet<string>(StringComparer.Ordinal);
            var changed = new List<Leaf>();
            foreach (var (path, leaves) in targets)
            {
                // Only this target's share of the joint read is compared. With x=1 and y=2 stored
                // and x=1 and z=3 wanted, y is gone, z is changed and x is not touched.
                var (g, c) = LeafDiff.Compute(LeafRange.Within(existing, path), leaves);
                gone.UnionWith(g);
                // A scalar stored at /a cannot stay once /a/b has leaves. Ancestors are deleted
                // without looking, as a missing row simply matches nothing; the set keeps one /a
                // for targets /a/b and /a/c.
                gone.UnionWith(LeafRange.Ancestors(path));
                changed.AddRange(c);
            }
            HoldDiff(db, gone.ToArray(), changed);
        }

        public async Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path)
        {
            // Other servers are kept out by the lock and this write's own changes clear the entry,
            // so it is still current. Only the same path matches: a read of /a does not answer one
            // of /a/b.
            if (_lastRead is { } last && last.Db == db && last.Path == path.Text)
            {
                return last.Leaves;
            }
            var leaves = await QueryAsync(new NpgsqlBatchCommand(SelectSql)
            {
                Parameters = { new() { Value = db }, new() { Value = path.Text }, new() { Value = LeafRange.Low(path) }, new() { Value = LeafRange.High(path) } },
            }).ConfigureAwait(false);
            _lastRead = (db, path.Text, leaves);
            return leaves;
        }

        public async Task ReplaceAsync(string db, DbPath path, IReadOnlyList<Leaf> leaves)
        {
            // An empty list of leaves makes every stored leaf at or under the path gone, which is
            // how a subtree is deleted.
            var (gone, changed) = LeafDiff.Compute(await ReadAsync(db, path).ConfigureAwait(false), leaves);
            HoldDiff(db, [.. LeafRange.Ancestors(path), .. gone], changed);
        }

        private void HoldDiff(string db, string[] gone, List<Leaf> changed)
        {
            // The held changes make the remembered leaves stale; the next read sends them first
            // and so returns the new state.
            _lastRead = null;
            _held.Add(new NpgsqlBatchCommand("DELETE FROM tree_leaves WHERE db = $1 AND path = ANY($2)")
            {
                Parameters = { new() { Value = db }, new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = gone } },
            });
            if (changed.Count == 0)
            {
                return;
            }
            // Leaves whose value changed were not deleted, so their rows conflict and are updated
            // in place. PostgreSQL rejects a statement that would update one row twice, so a path
            // may occur only once in changed.
            _held.Add(new NpgsqlBatchCommand("INSERT INTO tree_leaves (db, path, value) SELECT $1, p, v FROM unnest($2, $3) AS t(p, v) ON CONFLICT (db, path) DO UPDATE SET value = excluded.value")
            {
                Parameters =
                {
                    new() { Value = db },
                    new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = changed.Select(l => l.Path).ToArray() },
                    new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = changed.Select(l => l.Value).ToArray() },
                },
            });
        }
    }
}
