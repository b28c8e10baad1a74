using Microsoft.Data.Sqlite;

namespace Zorbleton.Backend.Data;

/// <summary>Leaves in one SQLite file in WAL mode; commits are synced before they are acknowledged.</summary>
public sealed class SqliteTreeStore : ITreeStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private SqliteConnection? _writer;
    private WriterCommands? _commands;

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
        _commands = new WriterCommands(_writer);
    }

    /// <inheritdoc/>
    public async Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path, CancellationToken ct)
    {
        await using var conn = new SqliteConnection(_connectionString);
        await conn.OpenAsync(ct).ConfigureAwait(false);
        await using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT path, value FROM tree_leaves WHERE db = $db AND (path = $p OR (path >= $lo AND path < $hi)) ORDER BY path";
        cmd.Parameters.AddWithValue("$db", db);
        cmd.Parameters.AddWithValue("$p", path.Text);
        cmd.Parameters.AddWithValue("$lo", LeafRange.Low(path));
        cmd.Parameters.AddWithValue("$hi", LeafRange.High(path));
        var list = new List<Leaf>();
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(new Leaf(r.GetString(0), r.GetString(1)));
        }
        return list;
    }

    /// <inheritdoc/>
    public async Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct)
    {
        var writer = _writer ?? throw new InvalidOperationException("Store is not initialised.");
        await _writeLock.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using var tx = (SqliteTransaction)await writer.BeginTransactionAsync(ct).ConfigureAwait(false);
            var result = await body(new Tx(_commands!, tx)).ConfigureAwait(false);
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
        if (_commands is not null)
        {
            await _commands.Select.DisposeAsync().ConfigureAwait(false);
            await _commands.Delete.DisposeAsync().ConfigureAwait(false);
            await _commands.Upsert.DisposeAsync().ConfigureAwait(false);
        }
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

    // The writer's statements are prepared once and reused: a function call runs dozens of them in one transaction.
    private sealed class WriterCommands
    {
        public WriterCommands(SqliteConnection conn)
        {
            Select = Make(conn, "SELECT path, value FROM tree_leaves WHERE db = $db AND (path = $p OR (path >= $lo AND path < $hi)) ORDER BY path", "$db", "$p", "$lo", "$hi");
            Delete = Make(conn, "DELETE FROM tree_leaves WHERE db = $db AND path = $p", "$db", "$p");
            Upsert = Make(conn, "INSERT INTO tree_leaves (db, path, value) VALUES ($db, $p, $v) ON CONFLICT (db, path) DO UPDATE SET value = excluded.value", "$db", "$p", "$v");
        }

        public SqliteCommand Select { get; }

        public SqliteCommand Delete { get; }

        public SqliteCommand Upsert { get; }

        private static SqliteCommand Make(SqliteConnection conn, string sql, params string[] names)
        {
            var cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            foreach (var n in names)
            {
                cmd.Parameters.Add(n, SqliteType.Text);
            }
            return cmd;
        }
    }

    private sealed class Tx(WriterCommands cmds, SqliteTransaction tx) : IStoreTransaction
    {
        // Paths above a write hold no scalar once cleared, until a write puts one there again.
        private readonly HashSet<(string, string)> _clearedAbove = [];

        public async Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path)
        {
            var c = cmds.Select;
            c.Transaction = tx;
            c.Parameters[0].Value = db;
            c.Parameters[1].Value = path.Text;
            c.Parameters[2].Value = LeafRange.Low(path);
            c.Parameters[3].Value = LeafRange.High(path);
            var list = new List<Leaf>();
            await using var r = await c.ExecuteReaderAsync().ConfigureAwait(false);
            while (await r.ReadAsync().ConfigureAwait(false))
            {
                list.Add(new Leaf(r.GetString(0), r.GetString(1)));
            }
            return list;
        }

        public async Task ReplaceAsync(string db, DbPath path, IReadOnlyList<Leaf> leaves)
        {
            // Only the leaves that differ are touched, so a small change to a big node stays a small write.
            var (gone, changed) = LeafDiff.Compute(await ReadAsync(db, path).ConfigureAwait(false), leaves);
            var del = cmds.Delete;
            del.Transaction = tx;
            del.Parameters[0].Value = db;
            foreach (var a in LeafRange.Ancestors(path).Where(a => _clearedAbove.Add((db, a))).Concat(gone))
            {
                del.Parameters[1].Value = a;
                await del.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
            var ins = cmds.Upsert;
            ins.Transaction = tx;
            ins.Parameters[0].Value = db;
            foreach (var leaf in changed)
            {
                _clearedAbove.Remove((db, leaf.Path));
                ins.Parameters[1].Value = leaf.Path;
                ins.Parameters[2].Value = leaf.Value;
                await ins.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
        }
    }
}
