using System.Threading.Channels;

namespace Zorbleton.Backend.Data;

/// <summary>Publishes other servers' changes to the local listeners in the order they arrive, reading back those sent as paths only.</summary>
internal sealed class RemoteChanges
{
    private readonly Channel<string> _queue = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Databases _db;

    public RemoteChanges(Databases db)
    {
        _db = db;
        _ = Task.Run(LoopAsync);
    }

    /// <summary>Stops once the queued payloads are published.</summary>
    public void Stop() => _queue.Writer.TryComplete();

    /// <summary>Queues one payload; never blocks the connection that received it.</summary>
    public void Post(string payload) => _queue.Writer.TryWrite(payload);

    private async Task LoopAsync()
    {
        await foreach (var payload in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                var changes = new List<ChangeEvent>();
                foreach (var c in ChangeCodec.Decode(payload))
                {
                    changes.Add(c.NeedsRead ? c with { Entries = [new(DbPath.Root, await _db.ReadAsync(c.Db, c.Path).ConfigureAwait(false))], NeedsRead = false } : c);
                }
                _db.Feed.Publish(changes);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A change we cannot read back (the store is down): listeners catch up with a full read instead.
                _db.Feed.Resync();
            }
        }
    }
}
