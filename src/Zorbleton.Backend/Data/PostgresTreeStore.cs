using Npgsql;
using NpgsqlTypes;

namespace Zorbleton.Backend.Data;

/// <summary>Leaves in a PostgreSQL table; each batch of writes takes one advisory lock shared by every server on the database.</summary>
public sealed class PostgresTreeStore : ITreeStore
{
    // Any constant works; it only has to be the same for every server on this database.
    private const long WriteLockKey = 0x5a6f72626c;
    private readonly NpgsqlDataSource _source;
    private readonly PostgresChangeRelay _relay;
    private readonly string _where;
    private GroupCommitWriter? _writer;

    /// <summary>A store reached through an Npgsql connection string.</summary>
    public PostgresTreeStore(string connectionString)
    {
        // Many simultaneous requests wait for a pooled connection rather than exhaust the server's connection slots.
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("Maximum Pool Size", StringComparison.OrdinalIgnoreCase) && !connectionString.Contains("Max Pool Size", StringComparison.OrdinalIgnoreCase))
        {
            b.MaxPoolSize = 20;
        }
        _source = NpgsqlDataSource.Create(b.ConnectionString);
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
            await using (var probe = new NpgsqlCommand("SELECT to_regclass('tree_leaves') IS NULL, current_schema()", conn))
            await using (var r = await probe.ExecuteReaderAsync(ct).ConfigureAwait(false))
            {
                await r.ReadAsync(ct).ConfigureAwait(false);
                FoundEmpty = r.GetBoolean(0);
                _relay.UseSchema(r.IsDBNull(1) ? "public" : r.GetString(1));
            }
            if (FoundEmpty && !createIfMissing)
            {
                return;
            }
            await using var cmd = conn.CreateCommand();
            cmd.CommandText = "CREATE TABLE IF NOT EXISTS tree_leaves (db TEXT NOT NULL, path TEXT COLLATE \"C\" NOT NULL, value TEXT NOT NULL, PRIMARY KEY (db, path))";
            await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            throw new StartupException($"The {_where} cannot be used ({e.Message.TrimEnd('.')}): start it, or fix Zorbleton__PostgresConnection.", e);
        }
        _writer = new GroupCommitWriter(BeginBatchAsync, tx => new Tx((NpgsqlConnection)tx.Connection!, (NpgsqlTransaction)tx, _relay), ownsConnection: true);
    }

    /// <inheritdoc/>
    public async Task CheckAsync(CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var cmd = new NpgsqlCommand("SELECT path FROM tree_leaves ORDER BY db, path LIMIT 1", conn);
        await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public bool IsUnavailable(Exception e)
    {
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
        await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
        return await SelectAsync(conn, null, db, path, ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct) =>
        (_writer ?? throw new InvalidOperationException("Store is not initialised.")).WriteAsync(body, afterCommit, ct);

    private async Task<System.Data.Common.DbTransaction> BeginBatchAsync()
    {
        var conn = await _source.OpenConnectionAsync().ConfigureAwait(false);
        var tx = await conn.BeginTransactionAsync().ConfigureAwait(false);
        await using (var lockCmd = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@k)", conn, tx))
        {
            lockCmd.Parameters.AddWithValue("k", WriteLockKey);
            await lockCmd.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        return tx;
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        if (_writer is not null)
        {
            await _writer.DisposeAsync().ConfigureAwait(false);
        }
        await _relay.DisposeAsync().ConfigureAwait(false);
        await _source.DisposeAsync().ConfigureAwait(false);
    }

    private static async Task<IReadOnlyList<Leaf>> SelectAsync(NpgsqlConnection conn, NpgsqlTransaction? tx, string db, DbPath path, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand("SELECT path, value FROM tree_leaves WHERE db = @db AND (path = @p OR (path >= @lo AND path < @hi)) ORDER BY path", conn, tx);
        cmd.Parameters.AddWithValue("db", db);
        cmd.Parameters.AddWithValue("p", path.Text);
        cmd.Parameters.AddWithValue("lo", LeafRange.Low(path));
        cmd.Parameters.AddWithValue("hi", LeafRange.High(path));
        var list = new List<Leaf>();
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(new Leaf(r.GetString(0), r.GetString(1)));
        }
        return list;
    }

    private sealed class Tx(NpgsqlConnection conn, NpgsqlTransaction tx, PostgresChangeRelay relay) : IStoreTransaction
    {
        public Task AnnounceAsync(string payload) => relay.AnnounceAsync(conn, tx, payload);

        // One read, one delete and one insert for the whole update: round trips, not rows, are what a server pays for.
        public async Task ReplaceManyAsync(string db, IReadOnlyList<KeyValuePair<DbPath, IReadOnlyList<Leaf>>> targets)
        {
            var existing = new List<Leaf>();
            await using (var sel = new NpgsqlCommand(
                "SELECT DISTINCT t.path, t.value FROM unnest(@p, @lo, @hi) AS r(p, lo, hi) JOIN tree_leaves t ON t.db = @db AND (t.path = r.p OR (t.path >= r.lo AND t.path < r.hi))", conn, tx))
            {
                sel.Parameters.AddWithValue("db", db);
                sel.Parameters.AddWithValue("p", NpgsqlDbType.Array | NpgsqlDbType.Text, targets.Select(t => t.Key.Text).ToArray());
                sel.Parameters.AddWithValue("lo", NpgsqlDbType.Array | NpgsqlDbType.Text, targets.Select(t => LeafRange.Low(t.Key)).ToArray());
                sel.Parameters.AddWithValue("hi", NpgsqlDbType.Array | NpgsqlDbType.Text, targets.Select(t => LeafRange.High(t.Key)).ToArray());
                await using var r = await sel.ExecuteReaderAsync().ConfigureAwait(false);
                while (await r.ReadAsync().ConfigureAwait(false))
                {
                    existing.Add(new Leaf(r.GetString(0), r.GetString(1)));
                }
            }
            var gone = new HashSet<string>(StringComparer.Ordinal);
            var changed = new List<Leaf>();
            foreach (var (path, leaves) in targets)
            {
                var (g, c) = LeafDiff.Compute(LeafRange.Within(existing, path), leaves);
                gone.UnionWith(g);
                gone.UnionWith(LeafRange.Ancestors(path));
                changed.AddRange(c);
            }
            await WriteDiffAsync(db, gone.ToArray(), changed).ConfigureAwait(false);
        }

        public Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path) => SelectAsync(conn, tx, db, path, CancellationToken.None);

        public async Task ReplaceAsync(string db, DbPath path, IReadOnlyList<Leaf> leaves)
        {
            var (gone, changed) = LeafDiff.Compute(await ReadAsync(db, path).ConfigureAwait(false), leaves);
            await WriteDiffAsync(db, [.. LeafRange.Ancestors(path), .. gone], changed).ConfigureAwait(false);
        }

        private async Task WriteDiffAsync(string db, string[] gone, List<Leaf> changed)
        {
            await using (var del = new NpgsqlCommand("DELETE FROM tree_leaves WHERE db = @db AND path = ANY(@paths)", conn, tx))
            {
                del.Parameters.AddWithValue("db", db);
                del.Parameters.AddWithValue("paths", NpgsqlDbType.Array | NpgsqlDbType.Text, gone);
                await del.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
            if (changed.Count == 0)
            {
                return;
            }
            await using var ins = new NpgsqlCommand("INSERT INTO tree_leaves (db, path, value) SELECT @db, p, v FROM unnest(@paths, @values) AS t(p, v) ON CONFLICT (db, path) DO UPDATE SET value = excluded.value", conn, tx);
            ins.Parameters.AddWithValue("db", db);
            ins.Parameters.AddWithValue("paths", NpgsqlDbType.Array | NpgsqlDbType.Text, changed.Select(l => l.Path).ToArray());
            ins.Parameters.AddWithValue("values", NpgsqlDbType.Array | NpgsqlDbType.Text, changed.Select(l => l.Value).ToArray());
            await ins.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
    }
}
