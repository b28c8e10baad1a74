using Npgsql;
using NpgsqlTypes;

namespace Zorbleton.Backend.Data;

/// <summary>Leaves in a PostgreSQL table; writers of every server sharing it take one advisory lock.</summary>
public sealed class PostgresTreeStore : ITreeStore
{
    // Any constant works; it only has to be the same for every server on this database.
    private const long WriteLockKey = 0x5a6f72626c;
    private readonly NpgsqlDataSource _source;
    private readonly SemaphoreSlim _localLock = new(1, 1);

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
    }

    /// <inheritdoc/>
    public string Engine => "postgres";

    /// <inheritdoc/>
    public async Task InitializeAsync(CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var cmd = conn.CreateCommand();
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS tree_leaves (db TEXT NOT NULL, path TEXT COLLATE \"C\" NOT NULL, value TEXT NOT NULL, PRIMARY KEY (db, path))";
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public async Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path, CancellationToken ct)
    {
        await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
        return await SelectAsync(conn, null, db, path, ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public async Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct)
    {
        await _localLock.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
            await using var tx = await conn.BeginTransactionAsync(ct).ConfigureAwait(false);
            await using (var lockCmd = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@k)", conn, tx))
            {
                lockCmd.Parameters.AddWithValue("k", WriteLockKey);
                await lockCmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }
            var result = await body(new Tx(conn, tx)).ConfigureAwait(false);
            await tx.CommitAsync(CancellationToken.None).ConfigureAwait(false);
            afterCommit?.Invoke();
            return result;
        }
        finally
        {
            _localLock.Release();
        }
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        await _source.DisposeAsync().ConfigureAwait(false);
        _localLock.Dispose();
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

    private sealed class Tx(NpgsqlConnection conn, NpgsqlTransaction tx) : IStoreTransaction
    {
        public Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path) => SelectAsync(conn, tx, db, path, CancellationToken.None);

        public async Task ReplaceAsync(string db, DbPath path, IReadOnlyList<Leaf> leaves)
        {
            var (gone, changed) = LeafDiff.Compute(await ReadAsync(db, path).ConfigureAwait(false), leaves);
            await using (var del = new NpgsqlCommand("DELETE FROM tree_leaves WHERE db = @db AND path = ANY(@paths)", conn, tx))
            {
                del.Parameters.AddWithValue("db", db);
                del.Parameters.AddWithValue("paths", NpgsqlDbType.Array | NpgsqlDbType.Text, LeafRange.Ancestors(path).Concat(gone).ToArray());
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
