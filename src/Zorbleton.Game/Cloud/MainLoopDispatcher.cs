using System.Collections.Concurrent;

namespace Zorbleton.Game.Cloud;

/// <summary>
/// Work that cloud completions must run on the main thread (the login-id listener, topic subscriptions).
/// Any thread posts; the per-frame loop drains it.
/// </summary>
public sealed class MainLoopDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Work waiting for the next drain.</summary>
    public int Pending => queue.Count;

    /// <summary>Raised on the posting thread after work was queued (a host that sleeps between frames can wake on it).</summary>
    public event Action? Posted;

    /// <summary>Queues work for the main loop. Safe from any thread.</summary>
    public void Post(Action work)
    {
        queue.Enqueue(work);
        Posted?.Invoke();
    }

    /// <summary>Runs what was queued before this call, in order; a failing item is logged and the rest still run.</summary>
    public void Drain()
    {
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                GameLog.Error("Cloud completion failed on the main loop: " + e);
            }
        }
    }
}
