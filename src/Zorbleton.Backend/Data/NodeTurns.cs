namespace Zorbleton.Backend.Data;

/// <summary>
/// Conditional writes on one node take turns in arrival order. A writer refused because the node changed keeps its
/// turn for a short while, so its retry with the new tag goes first instead of racing every other writer again; the
/// others wait rather than being refused on a tag that is about to go stale anyway.
/// </summary>
internal sealed class NodeTurns
{
    /// <summary>How long a refused writer's turn is kept for it to come back with the new tag.</summary>
    public static readonly TimeSpan HeldFor = TimeSpan.FromMilliseconds(200);

    private readonly Lock _gate = new();
    private readonly Dictionary<(string Db, string Path), Node> _nodes = [];
    private readonly ChangeFeed _feed;

    /// <summary>Turns whose remembered values follow the committed changes of <paramref name="feed"/>.</summary>
    public NodeTurns(ChangeFeed feed)
    {
        _feed = feed;
    }

    /// <summary>Waits for the node's turn; <paramref name="uid"/> names a caller whose turn may be kept for it.</summary>
    public async Task<Turn> EnterAsync(string db, DbPath path, string? uid, CancellationToken ct)
    {
        Node node;
        TaskCompletionSource? wait = null;
        lock (_gate)
        {
            if (!_nodes.TryGetValue((db, path.Text), out node!))
            {
                node = new Node(this, db, path);
                node.Listen();
                _nodes.Add((db, path.Text), node);
            }
            node.Users++;
            if (node.KeptFor is { } kept && uid is not null && kept == uid && !node.Busy)
            {
                // The refused writer is back: its turn was kept.
                node.StopKeeping();
                node.Busy = true;
            }
            else if (!node.Busy && node.KeptFor is null && node.Waiting.Count == 0)
            {
                node.Busy = true;
            }
            else
            {
                wait = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                node.Waiting.Enqueue(wait);
            }
        }
        if (wait is not null)
        {
            try
            {
                await wait.Task.WaitAsync(ct).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                lock (_gate)
                {
                    // Granted just as the caller gave up: the turn goes on to the next one.
                    if (!wait.TrySetCanceled())
                    {
                        PassOn(node);
                    }
                    Leave(node);
                }
                throw;
            }
        }
        return new Turn(this, node);
    }

    // The next waiter still waiting gets the turn; caller holds the gate.
    private static void PassOn(Node node)
    {
        node.Busy = false;
        while (node.Waiting.TryDequeue(out var next))
        {
            if (next.TrySetResult())
            {
                node.Busy = true;
                return;
            }
        }
    }

    // Caller holds the gate.
    private void Leave(Node node)
    {
        node.Users--;
        if (node.Users == 0 && node.KeptFor is null && !node.Busy)
        {
            _nodes.Remove((node.Db, node.Path.Text));
            node.Listening?.Dispose();
        }
    }

    private void KeptTurnExpired(Node node, object stamp)
    {
        lock (_gate)
        {
            if (!ReferenceEquals(node.KeepStamp, stamp))
            {
                return;
            }
            node.StopKeeping();
            if (!node.Busy)
            {
                PassOn(node);
            }
            node.Users++;
            Leave(node);
        }
    }

    /// <summary>One writer's turn on a node; ending it passes the turn on (or keeps it for a refused writer).</summary>
    public sealed class Turn
    {
        private readonly NodeTurns _owner;
        private readonly Node _node;
        private bool _ended;

        internal Turn(NodeTurns owner, Node node)
        {
            _owner = owner;
            _node = node;
        }

        /// <summary>The node's value as last committed, when no other change has touched it since.</summary>
        public (TreeNode? Value, string ETag)? Known
        {
            get
            {
                lock (_owner._gate)
                {
                    return _node.Known;
                }
            }
        }

        /// <summary>Ends the turn; <paramref name="keepFor"/> (a refused caller) gets the next one when it comes back soon.</summary>
        public void End(string? keepFor = null)
        {
            lock (_owner._gate)
            {
                if (_ended)
                {
                    return;
                }
                _ended = true;
                if (keepFor is not null)
                {
                    _node.Busy = false;
                    _node.Keep(keepFor);
                }
                else
                {
                    PassOn(_node);
                }
                _owner.Leave(_node);
            }
        }
    }

    internal sealed class Node(NodeTurns owner, string db, DbPath path)
    {
        public string Db { get; } = db;

        public DbPath Path { get; } = path;

        public Queue<TaskCompletionSource> Waiting { get; } = new();

        public bool Busy { get; set; }

        public int Users { get; set; }

        public string? KeptFor { get; private set; }

        public object? KeepStamp { get; private set; }

        public (TreeNode? Value, string ETag)? Known { get; set; }

        public IDisposable? Listening { get; private set; }


        private Timer? _timer;

        // Changes arrive in commit order: a set of exactly this node is its new value, anything else that touches it
        // (a patch, a write above or below, a resync) leaves it unknown.
        public void Listen() => Listening ??= owner._feed.Subscribe(Db, Path, c =>
        {
            lock (owner._gate)
            {
                Known = !c.IsResync && !c.IsPatch && c.Path == Path ? (c.Entries[0].Value, TreeNode.ETagOf(c.Entries[0].Value)) : null;
            }
        });

        public void Keep(string uid)
        {
            KeptFor = uid;
            var stamp = new object();
            KeepStamp = stamp;
            _timer?.Dispose();
            _timer = new Timer(_ => owner.KeptTurnExpired(this, stamp), null, HeldFor, Timeout.InfiniteTimeSpan);
        }

        public void StopKeeping()
        {
            KeptFor = null;
            KeepStamp = null;
            _timer?.Dispose();
            _timer = null;
        }
    }
}
