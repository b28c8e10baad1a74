using System.Threading.Channels;
using Npgsql;

namespace Zorbleton.Backend.Data;

/// <summary>
/// Runs queued PostgreSQL writes in batches on a thread of its own (a busy thread pool must not hold up every
/// writer) and acknowledges them only after their batch committed.
/// </summary>
internal sealed class PostgresBatchWriter : IAsyncDisposable
{
    private const int MaxBatch = 64;
    private readonly Channel<WriteItem> _queue = Channel.CreateUnbounded<WriteItem>(new UnboundedChannelOptions { SingleReader = true });
    private readonly NpgsqlDataSource _source;
    private readonly PostgresChangeRelay _relay;
    private readonly long _lockKey;
    private readonly Thread _thread;
    private readonly TaskCompletionSource _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public PostgresBatchWriter(NpgsqlDataSource source, PostgresChangeRelay relay, long lockKey)
    {
        _source = source;
        _relay = relay;
        _lockKey = lockKey;
        _thread = new Thread(Loop) { IsBackground = true, Name = "PostgreSQL writer" };
        _thread.Start();
    }

    public Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, IReadOnlyList<(string Db, DbPath Path)>? touches, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var item = new WriteItem<T>(body, afterCommit, touches);
        if (!_queue.Writer.TryWrite(item))
        {
            throw new ObjectDisposedException(nameof(PostgresBatchWriter));
        }
        return item.Task;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _stopped.Task.ConfigureAwait(false);
    }

    private void Loop()
    {
        var batch = new List<WriteItem>(MaxBatch);
        var done = new List<WriteItem>(MaxBatch);
        try
        {
            while (_queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                batch.Clear();
                done.Clear();
                while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var next))
                {
                    batch.Add(next);
                }
                if (RunBatch(batch, done))
                {
                    foreach (var item in done)
                    {
                        item.Complete();
                    }
                }
            }
        }
        finally
        {
            _stopped.TrySetResult();
        }
    }

    private bool RunBatch(List<WriteItem> batch, List<WriteItem> done)
    {
        NpgsqlConnection? conn = null;
        PostgresBatch? work = null;
        try
        {
            conn = _source.OpenConnection();
            work = new PostgresBatch(conn);
            work.Begin(_lockKey, batch.SelectMany(i => i.Touches));
            foreach (var item in batch)
            {
                var write = work.StartWrite();
                try
                {
                    // A body reads and writes from memory and statements of this thread: it completes here, mostly without waiting.
                    item.RunAsync(write).GetAwaiter().GetResult();
                    write.Keep();
                    done.Add(item);
                }
                catch (Exception e) when (!AbortsTransaction(e))
                {
                    // Only this write's changes are dropped; the others of the batch still commit.
                    item.Fail(e);
                }
            }
            work.Commit(_relay);
            return true;
        }
        catch (Exception e)
        {
            TryRollback(work);
            // Nothing of this batch was committed: every caller hears of the fault (those already refused keep their reason).
            foreach (var item in batch)
            {
                item.Fail(e);
            }
            return false;
        }
        finally
        {
            conn?.Dispose();
        }
    }

    private static void TryRollback(PostgresBatch? work)
    {
        try
        {
            work?.Rollback();
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or IOException or TimeoutException)
        {
            // The connection is gone with the transaction: nothing was committed.
        }
    }

    // A statement failing on the server leaves the transaction aborted: the batch cannot go on without it.
    private static bool AbortsTransaction(Exception e) => e is NpgsqlException;
}
