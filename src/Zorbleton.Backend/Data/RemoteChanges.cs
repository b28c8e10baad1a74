using System.Threading.Channels;

namespace Zorbleton.Backend.Data;

/// <summary>
/// Publishes other servers' changes to the local listeners. Each changed path is read back inside a write batch of
/// this server (under the lock every server's writes take), and published when that batch ends: so a listener never
/// hears an older remote value after a newer local one.
/// </summary>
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
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            // Everything that arrived meanwhile is read back in one batch.
            var paths = new HashSet<(string Db, DbPath Path)>();
            var everything = false;
            while (_queue.Reader.TryRead(out var payload))
            {
                var decoded = ChangeCodec.Decode(payload);
                everything |= decoded is null;
                paths.UnionWith(decoded ?? []);
            }
            try
            {
                if (everything)
                {
                    _db.Feed.Resync();
                    continue;
                }
                var changes = new List<ChangeEvent>(paths.Count);
                await _db.Store.WriteAsync(
                    async tx =>
                    {
                        foreach (var (db, path) in paths)
                        {
                            var value = TreeNode.FromLeaves(path, await tx.ReadAsync(db, path).ConfigureAwait(false));
                            changes.Add(new ChangeEvent(db, path, false, [new(DbPath.Root, value)]));
                        }
                        return true;
                    },
                    () => _db.Feed.Publish(changes),
                    CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A change we cannot read back (the store is down): listeners catch up with a full read instead.
                _db.Feed.Resync();
            }
        }
    }
}
