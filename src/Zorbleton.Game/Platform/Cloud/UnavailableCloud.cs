/*
 * Stands in for the whole cloud with one object that plays every service: each service property
 * returns this same instance. The dependency check answers UnavailableOther, and requests that
 * take a callback end in failure instead of throwing. Most answers come on a thread pool thread,
 * but topic calls answer inline.
 */
using System.Text.Json.Nodes;

namespace Zorbleton.Game.Platform.Cloud;

/// <summary>The cloud when none can be had (offline, or not configured): the dependency check fails, nothing else runs.</summary>
public sealed class UnavailableCloud : ICloudServices, ICloudAuth, ICloudDatabase, ICloudFunctions, ICloudMessaging
{
    /// <summary>
    /// One shared instance serves as the error for all failures. It is handed to callbacks and
    /// never thrown here; sign-in passes only its message.
    /// </summary>
    private static readonly InvalidOperationException NotAvailable = new("The cloud is not available.");

    public ICloudAuth Auth => this;

    public ICloudDatabase Primary => this;

    public ICloudDatabase Leaderboard => this;

    public ICloudFunctions Functions => this;

    public ICloudMessaging Messaging => this;

    public CloudUser? CurrentUser => null;

    /// <summary>
    /// Empty accessors drop the handler, so no subscriber is kept alive and the event is never
    /// raised.
    /// </summary>
    public event Action? StateChanged { add { } remove { } }

    public event Action<string>? TokenReceived { add { } remove { } }

    public event Action<PushMessage>? MessageReceived { add { } remove { } }

    public void CheckAndFixDependencies(Action<DependencyStatus> completed) =>
        ThreadPool.QueueUserWorkItem(_ => completed(DependencyStatus.UnavailableOther));

    public void SignInWithCredential(ProviderCredential credential, Action<SignInResult> completed) =>
        ThreadPool.QueueUserWorkItem(_ => completed(new SignInResult(null, false, NotAvailable.Message)));

    public void SignOut() { }

    public void GetValue(string path, Action<DataSnapshot?, Exception?> completed) => Fail(e => completed(null, e));

    public void Query(string path, DatabaseQuery query, Action<DataSnapshot?, Exception?> completed) => Fail(e => completed(null, e));

    public void SetValue(string path, JsonNode? value, Action<Exception?>? completed = null) => Fail(e => completed?.Invoke(e));

    /// <summary>
    /// The handler never runs, so there is no partial change to undo; the callback gets false, no
    /// snapshot and the error.
    /// </summary>
    public void RunTransaction(string path, Func<JsonNode?, TransactionResult> handler, Action<bool, DataSnapshot?, Exception?>? completed = null) =>
        Fail(e => completed?.Invoke(false, null, e));

    /// <summary>
    /// The failure is reported once. Disposing the result does not cancel it, so the callback may
    /// still run afterwards.
    /// </summary>
    public IDisposable Listen(string path, Action<DataSnapshot?, Exception?> changed)
    {
        Fail(e => changed(null, e));
        return new Nothing();
    }

    public void Call(string name, IReadOnlyDictionary<string, object?> payload, Action<string?, Exception?> completed) =>
        Fail(e => completed(null, e));

    /// <summary>
    /// Runs the callback before returning, on the caller's own thread, unlike the database calls.
    /// </summary>
    public void Subscribe(string topic, Action<Exception?>? completed = null) => completed?.Invoke(NotAvailable);

    public void Unsubscribe(string topic, Action<Exception?>? completed = null) => completed?.Invoke(NotAvailable);

    /// <summary>
    /// Queues the answer, so callers must expect it on another thread and possibly after their own
    /// method has returned.
    /// </summary>
    private static void Fail(Action<Exception> completed) => ThreadPool.QueueUserWorkItem(_ => completed(NotAvailable));

    private sealed class Nothing : IDisposable
    {
        public void Dispose() { }
    }
}
