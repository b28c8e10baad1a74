using Microsoft.Data.Sqlite;

namespace Zorbleton.Backend.Data;

/// <summary>Leaves in one SQLite file in WAL mode; commits are synced before they are acknowledged.</summary>
public sealed class SqliteTreeStore : ITreeStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private SqliteConnection? _writer;

    /// <summary>A store in the given database file.</summary>
    public SqliteTreeStore(string file)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <inheritdoc/>
    public string Engine => "sqlite";

    /// <inheritdoc/>
    public async Task InitializeAsync(CancellationToken ct)
    {
        _writer = new SqliteConnection(_connectionString);
        await _writer.OpenAsync(ct).ConfigureAwait(false);
        await ExecAsync(_writer, "PRAGMA journal_mode=WAL;", ct).ConfigureAwait(false);
        await ExecAsync(_writer, "PRAGMA synchronous=FULL;", ct).ConfigureAwait(false);
        await ExecAsync(_writer, "PRAGMA busy_timeout=30000;", ct).ConfigureAwait(false);
        await ExecAsync(_writer, "CREATE TABLE IF NOT EXISTS tree_leaves (db TEXT NOT NULL, path TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (db, path)) WITHOUT ROWID;", ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public async Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path, CancellationToken ct)
    {
        await using var conn = new SqliteConnection(_connectionString);
        await conn.OpenAsync(ct).ConfigureAwait(false);
        return await SelectAsync(conn, null, db, path, ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public async Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct)
    {
        var writer = _writer ?? throw new InvalidOperationException("Store is not initialised.");
        await _writeLock.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using var tx = (SqliteTransaction)await writer.BeginTransactionAsync(ct).ConfigureAwait(false);
            var result = await body(new Tx(writer, tx)).ConfigureAwait(false);
            await tx.CommitAsync(CancellationToken.None).ConfigureAwait(false);
            afterCommit?.Invoke();
            return result;
        }
        finally
        {
            _writeLock.Release();
        }
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        if (_writer is not null)
        {
            await _writer.DisposeAsync().ConfigureAwait(false);
        }
        _writeLock.Dispose();
        SqliteConnection.ClearAllPools();
    }

    private static async Task ExecAsync(SqliteConnection conn, string sql, CancellationToken ct)
    {
        await using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    private static async Task<IReadOnlyList<Leaf>> SelectAsync(SqliteConnection conn, SqliteTransaction? tx, string db, DbPath path, CancellationToken ct)
    {
        await using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT path, value FROM tree_leaves WHERE db = $db AND (path = $p OR (path >= $lo AND path < $hi)) ORDER BY path";
        AddSubtree(cmd, db, path);
        var list = new List<Leaf>();
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(new Leaf(r.GetString(0), r.GetString(1)));
        }
        return list;
    }

    private static void AddSubtree(SqliteCommand cmd, string db, DbPath path)
    {
        cmd.Parameters.AddWithValue("$db", db);
        cmd.Parameters.AddWithValue("$p", path.Text);
        cmd.Parameters.AddWithValue("$lo", LeafRange.Low(path));
        cmd.Parameters.AddWithValue("$hi", LeafRange.High(path));
    }

    private sealed class Tx(SqliteConnection conn, SqliteTransaction tx) : IStoreTransaction
    {
        public Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path) => SelectAsync(conn, tx, db, path, CancellationToken.None);

        public async Task ReplaceAsync(string db, DbPath path, IReadOnlyList<Leaf> leaves)
        {
            // Only the leaves that differ are touched, so a small change to a big node stays a small write.
            var (gone, changed) = LeafDiff.Compute(await ReadAsync(db, path).ConfigureAwait(false), leaves);
            foreach (var a in LeafRange.Ancestors(path).Concat(gone))
            {
                await using var del = conn.CreateCommand();
                del.Transaction = tx;
                del.CommandText = "DELETE FROM tree_leaves WHERE db = $db AND path = $p";
                del.Parameters.AddWithValue("$db", db);
                del.Parameters.AddWithValue("$p", a);
                await del.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
            if (changed.Count == 0)
            {
                return;
            }
            await using var ins = conn.CreateCommand();
            ins.Transaction = tx;
            ins.CommandText = "INSERT INTO tree_leaves (db, path, value) VALUES ($db, $p, $v) ON CONFLICT (db, path) DO UPDATE SET value = excluded.value";
            var pDb = ins.Parameters.Add("$db", SqliteType.Text);
            var pPath = ins.Parameters.Add("$p", SqliteType.Text);
            var pVal = ins.Parameters.Add("$v", SqliteType.Text);
            pDb.Value = db;
            foreach (var leaf in changed)
            {
                pPath.Value = leaf.Path;
                pVal.Value = leaf.Value;
                await ins.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
        }
    }
}
