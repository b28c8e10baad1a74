using System.Data.Common;
using System.Threading.Channels;

namespace Zorbleton.Backend.Data;

/// <summary>
/// One writer task runs queued writes back to back, each in its own savepoint, and commits a batch of them at once;
/// a caller hears back only after the commit, so every acknowledged write is durable.
/// </summary>
internal sealed class GroupCommitWriter : IAsyncDisposable
{
    private const int MaxBatch = 64;
    private readonly Channel<WriteItem> _queue = Channel.CreateUnbounded<WriteItem>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<Task<DbTransaction>> _begin;
    private readonly Func<DbTransaction, IStoreTransaction> _view;
    private readonly bool _ownsConnection;
    private readonly Task _loop;

    /// <summary>A writer over transactions from <paramref name="begin"/>; their connections are closed after each batch when owned.</summary>
    public GroupCommitWriter(Func<Task<DbTransaction>> begin, Func<DbTransaction, IStoreTransaction> view, bool ownsConnection)
    {
        _begin = begin;
        _view = view;
        _ownsConnection = ownsConnection;
        _loop = Task.Run(LoopAsync, CancellationToken.None);
    }

    /// <summary>Queues one write.</summary>
    public Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var item = new WriteItem<T>(body, afterCommit, null);
        if (!_queue.Writer.TryWrite(item))
        {
            throw new ObjectDisposedException(nameof(GroupCommitWriter));
        }
        return item.Task;
    }

    /// <summary>Finishes the queued writes and stops.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
    }

    private async Task LoopAsync()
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
            DbConnection? conn = null;
            try
            {
                await using var tx = await _begin().ConfigureAwait(false);
                conn = tx.Connection;
                foreach (var item in batch)
                {
                    // A failing write is undone alone; the others of the batch still commit.
                    var view = _view(tx);
                    var scope = view as IWriteScope ?? new SavepointScope(tx);
                    await scope.BeginAsync().ConfigureAwait(false);
                    try
                    {
                        await item.RunAsync(view).ConfigureAwait(false);
                        await scope.EndAsync().ConfigureAwait(false);
                        done.Add(item);
                    }
                    catch (Exception e)
                    {
                        await scope.UndoAsync().ConfigureAwait(false);
                        item.Fail(e);
                    }
                }
                await tx.CommitAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Nothing of this batch was committed: every caller hears of the fault (those already refused keep their reason).
                foreach (var item in batch)
                {
                    item.Fail(e);
                }
                continue;
            }
            finally
            {
                if (_ownsConnection && conn is not null)
                {
                    await conn.DisposeAsync().ConfigureAwait(false);
                }
            }
            foreach (var item in done)
            {
                item.Complete();
            }
        }
    }

    // A savepoint that held is left in place (the commit keeps it all): one statement fewer per write.
    private sealed class SavepointScope(DbTransaction tx) : IWriteScope
    {
        public Task BeginAsync() => tx.SaveAsync("w");

        public Task EndAsync() => Task.CompletedTask;

        public async Task UndoAsync()
        {
            await tx.RollbackAsync("w").ConfigureAwait(false);
            await tx.ReleaseAsync("w").ConfigureAwait(false);
        }
    }
}
