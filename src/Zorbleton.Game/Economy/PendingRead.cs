using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Economy;

/// <summary>A database read a main-loop routine waits for frame by frame; the worker's completion publishes it.</summary>
internal sealed class PendingRead
{
    private volatile bool done;

    /// <summary>The completion has run.</summary>
    public bool Done => done;

    public DataSnapshot? Snapshot { get; private set; }

    public Exception? Error { get; private set; }

    /// <summary>The read's completion (any thread); the results are written before the flag goes up.</summary>
    public void Complete(DataSnapshot? snapshot, Exception? error)
    {
        Snapshot = snapshot;
        Error = error ?? (snapshot is null ? new InvalidOperationException("no value") : null);
        done = true;
    }
}
