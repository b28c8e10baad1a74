using Microsoft.Data.Sqlite;

namespace Zorbleton.Backend.Data;

/// <summary>
/// Leaves in one SQLite file in WAL mode; writes are committed in batches by one writer and synced before they are
/// acknowledged.
/// </summary>
public sealed class SqliteTreeStore : ITreeStore
{
    private readonly string _connectionString;
    private GroupCommitWriter? _writerLoop;
    private SqliteConnection? _writer;
    private SqliteWriterCommands? _commands;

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
        _commands = new SqliteWriterCommands(_writer);
        _writerLoop = new GroupCommitWriter(
            async () => await _writer.BeginTransactionAsync().ConfigureAwait(false),
            tx => new SqliteWriteTx(_commands, (SqliteTransaction)tx),
            ownsConnection: false);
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
    public Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct) =>
        (_writerLoop ?? throw new InvalidOperationException("Store is not initialised.")).WriteAsync(body, afterCommit, ct);

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        if (_writerLoop is not null)
        {
            await _writerLoop.DisposeAsync().ConfigureAwait(false);
        }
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
        SqliteConnection.ClearAllPools();
    }

    private static async Task ExecAsync(SqliteConnection conn, string sql, CancellationToken ct)
    {
        await using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }
}
