/*
 * Provides a cloud backend held in memory for tests. MemoryCloud hands out a MemoryTree as the
 * primary database, a MemoryLists as the leaderboard and itself as the functions, and leaves
 * sign-in and messaging to UnavailableCloud. MemoryTree works out each result when the request is
 * made and passes only the callback through Answer, which runs it at once, on a worker thread or
 * at the next Release. One lock guards the tree and the held callbacks; callbacks run outside it,
 * so they may send further requests.
 */
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Tests.TopLists;

namespace Zorbleton.Game.Tests;

/// <summary>The primary database as one JSON tree in memory; reads and queries answer at once or on worker threads.</summary>
internal sealed class MemoryTree : ICloudDatabase
{
    private readonly object gate = new();

    public JsonObject Root { get; } = [];

    /// <summary>Paths whose reads fail.</summary>
    public HashSet<string> FailingReads { get; } = [];

    /// <summary>Completions come on thread-pool threads, possibly together, as the real client's do.</summary>
    public bool OnWorkers { get; set; }

    /// <summary>
    /// Paths given to GetValue, in order of request and including those that are refused. Query
    /// adds nothing here.
    /// </summary>
    public List<string> Reads { get; } = [];

    /// <summary>
    /// Walks to the parent of the last key and creates objects on the way, so "a/b/c" makes a and b
    /// and then sets c. A plain value in the middle of the path is replaced by an object. The node
    /// is stored without a copy, so it must not already belong to another tree.
    /// </summary>
    public void Put(string path, JsonNode? value)
    {
        lock (gate)
        {
            var keys = path.Split('/');
            var node = Root;
            foreach (var key in keys[..^1])
            {
                if (node[key] is not JsonObject child)
                {
                    child = [];
                    node[key] = child;
                }
                node = child;
            }
            node[keys[^1]] = value;
        }
    }

    /// <summary>
    /// Returns a deep copy, so a caller can neither change the tree outside the lock nor trip over
    /// a node that already has a parent.
    /// </summary>
    public JsonNode? At(string path)
    {
        lock (gate)
        {
            JsonNode? node = Root;
            foreach (var key in path.Split('/'))
            {
                // Once a key is missing, or the node is no object, the result turns null and stays
                // null for the remaining keys; nothing is thrown.
                node = node is JsonObject o && o.TryGetPropertyValue(key, out var v) ? v : null;
            }
            return node?.DeepClone();
        }
    }

    private readonly List<Action> held = [];

    /// <summary>Completions wait until <see cref="Release"/>, so a test can act between a request and its answer.</summary>
    public bool Holding { get; set; }

    /// <summary>Delivers the completions held so far (those they cause are held again).</summary>
    public void Release()
    {
        List<Action> now;
        lock (gate)
        {
            // The list is copied and emptied before anything runs, since a callback may add to it
            // while the copy is being walked.
            now = [.. held];
            held.Clear();
        }
        now.ForEach(a => a());
    }

    /// <summary>
    /// Holding takes precedence over OnWorkers: held callbacks later run on the thread that calls
    /// Release.
    /// </summary>
    private void Answer(Action done)
    {
        if (Holding)
        {
            lock (gate)
            {
                held.Add(done);
            }
        }
        else if (OnWorkers)
        {
            ThreadPool.QueueUserWorkItem(_ => done());
        }
        else
        {
            done();
        }
    }

    public void GetValue(string path, Action<DataSnapshot?, Exception?> completed)
    {
        lock (gate)
        {
            Reads.Add(path);
        }
        // Failure and value are both fixed at the time of the request. A write made while the
        // answer is held does not show up in it.
        var fails = FailingReads.Contains(path);
        var value = At(path);
        var key = path.Split('/')[^1];
        Answer(() =>
        {
            if (fails)
            {
                completed(null, new InvalidOperationException("read refused: " + path));
            }
            else
            {
                completed(new DataSnapshot(key, value), null);
            }
        });
    }

    /// <summary>
    /// Keeps the children whose field equals the wanted value, in stored order and without sorting,
    /// until the limit is reached; no limit means all matches. A child without the field compares
    /// as null. FailingReads has no effect here.
    /// </summary>
    public void Query(string path, DatabaseQuery query, Action<DataSnapshot?, Exception?> completed)
    {
        var found = new JsonObject();
        if (At(path) is JsonObject children)
        {
            foreach (var (key, child) in children)
            {
                if (child is JsonObject o && JsonNode.DeepEquals(o[query.OrderByChild], query.EqualTo)
                    && found.Count < (query.LimitToFirst ?? int.MaxValue))
                {
                    // A node can have only one parent, and this one still belongs to the copy
                    // being searched, so it is cloned again.
                    found[key] = child.DeepClone();
                }
            }
        }
        // No match is reported as a null value, not as an empty object.
        Answer(() => completed(new DataSnapshot(path.Split('/')[^1], found.Count == 0 ? null : found), null));
    }

    /// <summary>
    /// The write takes effect immediately, and only its completion can be held or delayed. The
    /// value is cloned, so the caller may go on using its own node.
    /// </summary>
    public void SetValue(string path, JsonNode? value, Action<Exception?>? completed = null)
    {
        Put(path, value?.DeepClone());
        Answer(() => completed?.Invoke(null));
    }

    public void RunTransaction(string path, Func<JsonNode?, TransactionResult> handler,
        Action<bool, DataSnapshot?, Exception?>? completed = null) => throw new NotSupportedException();

    public IDisposable Listen(string path, Action<DataSnapshot?, Exception?> changed) => throw new NotSupportedException();
}

/// <summary>A cloud of memory databases whose functions are recorded and answered at once.</summary>
internal sealed class MemoryCloud : ICloudServices, ICloudFunctions
{
    private readonly UnavailableCloud rest = new();

    /// <summary>
    /// The configuration is in place from the start, so start-up code finds "info" without any
    /// set-up by the test.
    /// </summary>
    public MemoryCloud() => Tree.Put("info", ScriptedCloud.ConfigNode());

    public MemoryTree Tree { get; } = new();

    public MemoryLists Lists { get; } = new();

    public List<(string Name, IReadOnlyDictionary<string, object?> Payload)> Calls { get; } = [];

    public ICloudAuth Auth => rest;

    public ICloudDatabase Primary => Tree;

    public ICloudDatabase Leaderboard => Lists;

    public ICloudFunctions Functions => this;

    public ICloudMessaging Messaging => rest;

    public void CheckAndFixDependencies(Action<DependencyStatus> completed) => completed(DependencyStatus.Available);

    public void Call(string name, IReadOnlyDictionary<string, object?> payload, Action<string?, Exception?> completed)
    {
        lock (Calls)
        {
            // The payload is copied, so a dictionary the caller reuses or changes later does not
            // alter the record.
            Calls.Add((name, new Dictionary<string, object?>(payload)));
        }
        completed("ok", null);
    }

    /// <summary>
    /// Returns the payload of the newest call with this name, and throws if there was none.
    /// </summary>
    public IReadOnlyDictionary<string, object?> Last(string name) => Calls.Last(c => c.Name == name).Payload;
}
