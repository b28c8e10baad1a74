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

    /// <summary>How long an idle node keeps its known value for the next writer.</summary>
    public static readonly TimeSpan LingersFor = TimeSpan.FromSeconds(1);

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
                // Granted outside the gate and run on the granting thread: the next writer's answer is on the
                // contended node's critical path, so it does not wait in the thread pool's queue.
                wait = new TaskCompletionSource();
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
                TaskCompletionSource? next = null;
                lock (_gate)
                {
                    // Granted just as the caller gave up: the turn goes on to the next one.
                    if (!wait.TrySetCanceled())
                    {
                        next = PassOn(node);
                    }
                    Leave(node);
                }
                Grant(node, next);
                throw;
            }
        }
        return new Turn(this, node);
    }

    // The turn is held for the next waiter still waiting, to be granted by Grant once the gate is released.
    private static TaskCompletionSource? PassOn(Node node)
    {
        node.Busy = false;
        while (node.Waiting.TryDequeue(out var next))
        {
            if (!next.Task.IsCompleted)
            {
                node.Busy = true;
                return next;
            }
        }
        return null;
    }

    // Outside the gate. A waiter that gave up meanwhile did not take the turn: it goes on to the one after.
    private void Grant(Node node, TaskCompletionSource? next)
    {
        while (next is not null && !next.TrySetResult())
        {
            lock (_gate)
            {
                next = PassOn(node);
                node.Users++;
                Leave(node);
            }
        }
    }

    // Caller holds the gate. An idle node that knows its value lingers a moment: a contended node goes idle between
    // rounds, and one made afresh knows nothing, so its next writers would each wait for a commit again.
    private void Leave(Node node)
    {
        node.Users--;
        if (IsIdle(node))
        {
            if (node.Known is not null)
            {
                node.Linger();
            }
            else
            {
                Remove(node);
            }
        }
    }

    private bool IsIdle(Node node) =>
        node.Users == 0 && node.KeptFor is null && !node.Busy && node.Current() is null
        && _nodes.TryGetValue((node.Db, node.Path.Text), out var mapped) && ReferenceEquals(mapped, node);

    private void Remove(Node node)
    {
        _nodes.Remove((node.Db, node.Path.Text));
        node.StopLingering();
        node.Listening?.Dispose();
    }

    private void LingerEnded(Node node, object stamp)
    {
        lock (_gate)
        {
            if (ReferenceEquals(node.LingerStamp, stamp) && IsIdle(node))
            {
                Remove(node);
            }
        }
    }

    // Tidies up after an admitted write finished: what it rested on is no longer needed, and an idle node goes.
    private void Landed(Node node, Admission entry)
    {
        lock (_gate)
        {
            entry.After = null;
            if (node.Current() is null)
            {
                node.Users++;
                Leave(node);
            }
        }
    }

    private void KeptTurnExpired(Node node, object stamp)
    {
        TaskCompletionSource? next = null;
        lock (_gate)
        {
            if (!ReferenceEquals(node.KeepStamp, stamp))
            {
                return;
            }
            node.StopKeeping();
            if (!node.Busy)
            {
                next = PassOn(node);
            }
            node.Users++;
            Leave(node);
        }
        Grant(node, next);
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

        /// <summary>
        /// The node's newest admitted value (queued behind the writes before it, maybe not yet durable), else its
        /// value as last committed when no other change has touched it since; null when unknown.
        /// </summary>
        public (TreeNode? Value, string ETag)? Newest
        {
            get
            {
                lock (_owner._gate)
                {
                    return _node.Current() is { } a ? (a.Value, a.ETag) : _node.Known;
                }
            }
        }

        /// <summary>The admitted write a write admitted now would rest on, while it is not yet durable.</summary>
        public Task? Pending
        {
            get
            {
                lock (_owner._gate)
                {
                    return _node.Current()?.Write;
                }
            }
        }

        /// <summary>
        /// Records a conditional write checked against <see cref="Newest"/> and queued during this turn: the next
        /// writer is checked against its value. A write that does not land takes every admission after it along,
        /// and the node falls back to what is durable.
        /// </summary>
        public void Admit(TreeNode? value, string etag, Task<DatabaseService.SetResult> write)
        {
            var entry = new Admission(value, etag, write);
            lock (_owner._gate)
            {
                entry.After = _node.Current();
                _node.Admitted = entry;
            }
            var node = _node;
            var owner = _owner;
            write.ContinueWith(_ => owner.Landed(node, entry), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        /// <summary>Ends the turn; <paramref name="keepFor"/> (a refused caller) gets the next one when it comes back soon.</summary>
        public void End(string? keepFor = null)
        {
            TaskCompletionSource? next = null;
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
                    next = PassOn(_node);
                }
                _owner.Leave(_node);
            }
            _owner.Grant(_node, next);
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

        public Admission? Admitted { get; set; }

        public IDisposable? Listening { get; private set; }


        private Timer? _timer;

        // Changes arrive in commit order: a set of exactly this node is its new value, anything else that touches it
        // (a patch, a write above or below, a resync) leaves it unknown.
        public void Listen() => Listening ??= owner._feed.Subscribe(Db, Path, c =>
        {
            lock (owner._gate)
            {
                Known = !c.IsResync && !c.IsPatch && c.Path.Equals(Path) ? (c.Entries[0].Value, TreeNode.ETagOf(c.Entries[0].Value)) : null;
            }
        });

        // The newest admission still to land; caller holds the gate. Once one of the chain failed or was refused,
        // everything admitted on it is lost too and the node falls back to what is durable; once the newest is
        // durable, the change feed has already made it the known value.
        public Admission? Current()
        {
            for (var a = Admitted; a is not null; a = a.After)
            {
                if (a.Write.IsCompleted && !(a.Write.IsCompletedSuccessfully && a.Write.Result.Committed))
                {
                    Admitted = null;
                    return null;
                }
            }
            if (Admitted is { Write.IsCompleted: true })
            {
                Admitted = null;
            }
            return Admitted;
        }

        public void Keep(string uid)
        {
            KeptFor = uid;
            var stamp = new object();
            KeepStamp = stamp;
            _timer?.Dispose();
            _timer = new Timer(_ => owner.KeptTurnExpired(this, stamp), null, HeldFor, Timeout.InfiniteTimeSpan);
        }

        public object? LingerStamp { get; private set; }

        private Timer? _linger;

        public void Linger()
        {
            var stamp = new object();
            LingerStamp = stamp;
            _linger?.Dispose();
            _linger = new Timer(_ => owner.LingerEnded(this, stamp), null, LingersFor, Timeout.InfiniteTimeSpan);
        }

        public void StopLingering()
        {
            LingerStamp = null;
            _linger?.Dispose();
            _linger = null;
        }

        public void StopKeeping()
        {
            KeptFor = null;
            KeepStamp = null;
            _timer?.Dispose();
            _timer = null;
        }
    }

    // A conditional write admitted on the node, and the admission still pending that it rests on.
    internal sealed class Admission(TreeNode? value, string etag, Task<DatabaseService.SetResult> write)
    {
        public TreeNode? Value { get; } = value;

        public string ETag { get; } = etag;

        public Task<DatabaseService.SetResult> Write { get; } = write;

        public Admission? After { get; set; }
    }
}
