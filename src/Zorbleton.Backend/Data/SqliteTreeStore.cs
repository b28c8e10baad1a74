using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Zorbleton.Backend.Data;

/// <summary>
/// Leaves in one SQLite file in WAL mode; commits are synced before they are acknowledged. One writer task runs the
/// queued writes back to back, each in its own savepoint, and commits a batch of them with one sync.
/// </summary>
public sealed class SqliteTreeStore : ITreeStore
{
    private readonly string _connectionString;
    private const int MaxBatch = 64;
    private readonly Channel<WriteItem> _queue = Channel.CreateUnbounded<WriteItem>(new UnboundedChannelOptions { SingleReader = true });
    private Task? _writerLoop;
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
        _writerLoop = Task.Run(WriterLoopAsync, CancellationToken.None);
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
    public Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct)
    {
        if (_writerLoop is null)
        {
            throw new InvalidOperationException("Store is not initialised.");
        }
        ct.ThrowIfCancellationRequested();
        var item = new WriteItem<T>(body, afterCommit);
        if (!_queue.Writer.TryWrite(item))
        {
            throw new ObjectDisposedException(nameof(SqliteTreeStore));
        }
        return item.Task;
    }

    private async Task WriterLoopAsync()
    {
        var batch = new List<WriteItem>(MaxBatch);
        var done = new List<WriteItem>(MaxBatch);
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            done.Clear();
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var next))
            {
                batch.Add(next);
            }
            try
            {
                await using var tx = (SqliteTransaction)await _writer!.BeginTransactionAsync().ConfigureAwait(false);
                foreach (var item in batch)
                {
                    // A failing write is undone alone; the others of the batch still commit.
                    await tx.SaveAsync("w").ConfigureAwait(false);
                    try
                    {
                        await item.RunAsync(new SqliteWriteTx(_commands!, tx)).ConfigureAwait(false);
                        await tx.ReleaseAsync("w").ConfigureAwait(false);
                        done.Add(item);
                    }
                    catch (Exception e)
                    {
                        await tx.RollbackAsync("w").ConfigureAwait(false);
                        await tx.ReleaseAsync("w").ConfigureAwait(false);
                        item.Fail(e);
                    }
                }
                await tx.CommitAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                foreach (var item in done)
                {
                    item.Fail(e);
                }
                continue;
            }
            foreach (var item in done)
            {
                item.Complete();
            }
        }
    }

    private abstract class WriteItem
    {
        public abstract Task RunAsync(IStoreTransaction tx);

        public abstract void Fail(Exception e);

        // Runs the listeners' callback (in commit order) and then wakes the caller.
        public abstract void Complete();
    }

    private sealed class WriteItem<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit) : WriteItem
    {
        private readonly TaskCompletionSource<T> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _tcs.Task;

        public override async Task RunAsync(IStoreTransaction tx) => _result = await body(tx).ConfigureAwait(false);

        public override void Fail(Exception e) => _tcs.TrySetException(e);

        public override void Complete()
        {
            try
            {
                afterCommit?.Invoke();
            }
            finally
            {
                _tcs.TrySetResult(_result!);
            }
        }
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        if (_writerLoop is not null)
        {
            await _writerLoop.ConfigureAwait(false);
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
