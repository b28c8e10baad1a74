namespace Zorbleton.Backend.Data;

/// <summary>One queued write: its body, what it names for the batch to fetch ahead, and its caller's task.</summary>
internal abstract class WriteItem
{
    protected WriteItem(IReadOnlyList<(string Db, DbPath Path)>? touches)
    {
        Touches = touches ?? [];
    }

    /// <summary>Paths the write will read or replace, when it knows them ahead.</summary>
    public IReadOnlyList<(string Db, DbPath Path)> Touches { get; }

    public abstract Task RunAsync(IStoreTransaction tx);

    public abstract void Fail(Exception e);

    /// <summary>Runs the listeners' callback (in commit order) and then wakes the caller, whose write is durable whatever a listener does.</summary>
    public abstract void Complete();
}

internal sealed class WriteItem<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, IReadOnlyList<(string Db, DbPath Path)>? touches) : WriteItem(touches)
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
        catch (Exception)
        {
            // The change feed reports its listeners' faults; a throwing callback must not stop the writer or the caller.
        }
        finally
        {
            _tcs.TrySetResult(_result!);
        }
    }
}
