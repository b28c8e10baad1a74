/*
 * Keeps each leaf as a row of tree_leaves, keyed by database and path. InitializeAsync has to find
 * or create that table before reads and writes work; until then they throw
 * InvalidOperationException. After that, writes go through one GroupCommitWriter over the _writer
 * connection, while reads borrow connections from SqliteReaders. CheckAsync uses neither and opens
 * a connection of its own.
 */
using Microsoft.Data.Sqlite;

namespace Zorbleton.Backend.Data;

/// <summary>
/// Leaves in one SQLite file in WAL mode; writes are committed in batches by one writer and synced before they are
/// acknowledged.
/// </summary>
public sealed class SqliteTreeStore : ITreeStore
{
    private readonly string _file;
    private readonly string _connectionString;
    private readonly string _probeConnectionString;
    private GroupCommitWriter? _writerLoop;
    private SqliteConnection? _writer;
    private SqliteWriterCommands? _commands;
    private SqliteReaders? _readers;

    /// <summary>A store in the given database file.</summary>
    public SqliteTreeStore(string file)
    {
        _file = file;
        var b = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        _connectionString = b.ToString();
        // The health probe reads through a connection of its own so that no cached page hides a damaged file.
        b.Pooling = false;
        // Read-only mode also makes a probe of a missing file fail instead of creating an empty
        // one.
        b.Mode = SqliteOpenMode.ReadOnly;
        _probeConnectionString = b.ToString();
    }

    /// <inheritdoc/>
    public string Engine => "sqlite";

    /// <inheritdoc/>
    public bool FoundEmpty { get; private set; }

    /// <summary>The writer's own connection, for tests that make its commits fail.</summary>
    internal SqliteConnection? WriterConnection => _writer;

    /// <inheritdoc/>
    public async Task InitializeAsync(bool createIfMissing, CancellationToken ct)
    {
        try
        {
            // Held in the field before it is opened, so DisposeAsync can still close it when a
            // later step throws.
            _writer = new SqliteConnection(_connectionString);
            await _writer.OpenAsync(ct).ConfigureAwait(false);
            // WAL lets readers go on during a commit and is remembered by the file; the next two
            // settings hold for this connection alone. FULL syncs the log at each commit, which is
            // what makes an acknowledged write durable.
            await ExecAsync(_writer, "PRAGMA journal_mode=WAL;", ct).ConfigureAwait(false);
            await ExecAsync(_writer, "PRAGMA synchronous=FULL;", ct).ConfigureAwait(false);
            await ExecAsync(_writer, "PRAGMA busy_timeout=30000;", ct).ConfigureAwait(false);
            // Empty means that the table is missing, not that it has no rows. The count arrives as
            // a boxed long, so the pattern has to be 0L; a plain 0 would not match.
            FoundEmpty = await ScalarAsync(_writer, "SELECT count(*) FROM sqlite_master WHERE name = 'tree_leaves'", ct).ConfigureAwait(false) is 0L;
            if (FoundEmpty && !createIfMissing)
            {
                // The writer loop and the readers stay null here, so reads and writes keep
                // throwing.
                return;
            }
            // A damaged page would otherwise surface as a fault in the middle of some later request.
            if (await ScalarAsync(_writer, "PRAGMA quick_check(1)", ct).ConfigureAwait(false) is string check && check != "ok")
            {
                // Code 11 is SQLite's own for a corrupt file, so the catch below reports this just
                // like damage that SQLite raised itself.
                throw new SqliteException(check, 11);
            }
            // Without a rowid the rows are stored in key order, so a range read over one node
            // walks neighbouring rows.
            await ExecAsync(_writer, "CREATE TABLE IF NOT EXISTS tree_leaves (db TEXT NOT NULL, path TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (db, path)) WITHOUT ROWID;", ct).ConfigureAwait(false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            // Only codes 11 (corrupt) and 26 (not a database) end up here; other errors pass
            // through unchanged. The message is put on one line: "a\nb." becomes "a; b".
            throw new StartupException($"The database file {_file} is damaged ({string.Join("; ", e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).TrimEnd('.')}): restore it from a backup, or move it aside and start with --fresh to begin with an empty database.", e);
        }
        _commands = new SqliteWriterCommands(_writer);
        _readers = new SqliteReaders(_connectionString);
        // Each transaction gets a new SqliteWriteTx, since its memory of cleared ancestors holds
        // for that transaction only, while the commands are shared. DisposeAsync closes the
        // connection, hence ownsConnection is false.
        _writerLoop = new GroupCommitWriter(
            async () => await _writer.BeginTransactionAsync().ConfigureAwait(false),
            tx => new SqliteWriteTx(_commands, (SqliteTransaction)tx),
            ownsConnection: false);
    }

    /// <inheritdoc/>
    public Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path, CancellationToken ct)
    {
        // The read runs synchronously on the caller's thread: the token counts only before it
        // starts, and failures are thrown directly, not through the task.
        ct.ThrowIfCancellationRequested();
        return Task.FromResult((_readers ?? throw new InvalidOperationException("Store is not initialised.")).Read(db, path));
    }

    /// <inheritdoc/>
    public Task<IReadOnlyList<IReadOnlyList<Leaf>>> ReadManyAsync(IReadOnlyList<(string Db, DbPath Path)> paths, CancellationToken ct)
    {
        // Each path is a statement of its own outside a transaction, so a commit between two of
        // them shows in the later one.
        ct.ThrowIfCancellationRequested();
        return Task.FromResult((_readers ?? throw new InvalidOperationException("Store is not initialised.")).ReadMany(paths));
    }

    /// <inheritdoc/>
    public async Task CheckAsync(CancellationToken ct)
    {
        await using var conn = new SqliteConnection(_probeConnectionString);
        await conn.OpenAsync(ct).ConfigureAwait(false);
        // Both ends of the table's tree: a read that has to walk the pages, not just open the file.
        await ScalarAsync(conn, "SELECT path FROM tree_leaves ORDER BY db, path LIMIT 1", ct).ConfigureAwait(false);
        // The values are ignored and only an exception counts: an empty table gives null and
        // passes, a missing table fails.
        await ScalarAsync(conn, "SELECT path FROM tree_leaves ORDER BY db DESC, path DESC LIMIT 1", ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct, IReadOnlyList<(string Db, DbPath Path)>? touches = null) =>
        (_writerLoop ?? throw new InvalidOperationException("Store is not initialised.")).WriteAsync(body, afterCommit, ct);

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        // The loop goes first because its writes use the commands and the connection disposed
        // after it. The null checks cover a store whose initialisation stopped early.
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
        _readers?.Dispose();
        // Disposing a pooled connection only hands it back to the pool, which keeps the file open.
        // This clears the pools, for every SQLite connection string in the process.
        SqliteConnection.ClearAllPools();
    }

    private static async Task<object?> ScalarAsync(SqliteConnection conn, string sql, CancellationToken ct)
    {
        await using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
    }

    private static async Task ExecAsync(SqliteConnection conn, string sql, CancellationToken ct)
    {
        await using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }
}
