/*
 * Keeps a live copy of a database node by reading a server-sent event stream and reports each
 * changed value to a callback. Listen starts StreamAsync in the background; it connects, folds put
 * and patch events into a cache through Apply, and passes snapshots to the Listener. The Listener
 * drops repeats and posts the rest to the main loop. Lost connections are retried with growing
 * pauses, while a refusal or a cancel event is reported once and ends the stream. Disposing the
 * listener or calling Close stops both the loop and deliveries still queued.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Cloud;

// Value listeners over text/event-stream, with a cached copy that put and patch events keep current.
internal sealed partial class HttpCloudDatabase
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Returns before any connection is made; even an invalid path is reported through changed
    /// rather than thrown here.
    /// </summary>
    public IDisposable Listen(string path, Action<DataSnapshot?, Exception?> changed)
    {
        var listener = new Listener(changed, mainLoop, closing.Token);
        _ = Task.Run(() => StreamAsync(path, listener));
        return listener;
    }

    /// <summary>Ends every listener of this database (the client is shutting down).</summary>
    public void Close() => closing.Cancel();

    private async Task StreamAsync(string path, Listener listener)
    {
        var ct = listener.Stopping;
        Uri url;
        string key;
        try
        {
            url = Url(path, "");
            key = DatabasePath.LastKey(path);
        }
        catch (ArgumentException e)
        {
            listener.Deliver(null, e);
            return;
        }
        var retry = FirstRetry;
        // Lives outside the loop, so it survives a reconnect until the next events update it.
        JsonNode? cache = null;
        while (!ct.IsCancellationRequested)
        {
            try
            {
                // The request is built in a lambda because SendAsync may send twice and a request
                // message cannot be reused. The stream flag selects the client without a time
                // limit and returns once the headers are in.
                using var response = await http.SendAsync(() =>
                {
                    var get = new HttpRequestMessage(HttpMethod.Get, url);
                    get.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
                    return get;
                }, true, true, ct).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    var error = CloudHttp.ErrorOf(response.StatusCode, await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false));
                    // A 401 reaching this point has already been through SendAsync's attempt to
                    // renew the token. Other failures, such as 503, are thrown to the catch below
                    // and retried.
                    if ((int)response.StatusCode is >= 400 and < 500)
                    {
                        // Refused (rules, sign-in): asking again gives the same answer.
                        listener.Deliver(null, error);
                        return;
                    }
                    throw error;
                }
                // A successful connect resets the pause, so a later drop waits 1 second again.
                retry = FirstRetry;
                var revoked = false;
                await using var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
                // A stream that simply ends leaves this loop without an exception, then waits and
                // reconnects like a lost one.
                await foreach (var (kind, data) in ServerSentEvents.ReadAsync(body, ct).ConfigureAwait(false))
                {
                    switch (kind)
                    {
                        case "put":
                        case "patch":
                            cache = Apply(cache, kind, data);
                            // Cloned so that later changes to the cache cannot reach a snapshot
                            // still queued or held by the game.
                            listener.Changed(new DataSnapshot(key, cache?.DeepClone()));
                            break;
                        case "cancel":
                            listener.Deliver(null, new CloudException(HttpStatusCode.Forbidden, "The server ended the listener: " + data));
                            return;
                        case "auth_revoked":
                            // A break here leaves only the switch, so the flag carries the
                            // decision out of the event loop.
                            revoked = true;
                            break;
                    }
                    if (revoked)
                    {
                        break;
                    }
                }
                if (revoked)
                {
                    // Reconnecting with the expired token draws a 401, which refreshes it.
                    http.Log.Info($"Listener on {path} reconnects with a renewed sign-in");
                    // Skips the pause below.
                    continue;
                }
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is CloudException or IOException or HttpRequestException or JsonException)
            {
                http.Log.Info($"Listener on {path} lost its connection, retrying: {e.Message}");
            }
            try
            {
                await Task.Delay(retry, ct).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            // Waits run 1, 2, 4, 8, 16 and then 30 seconds, as 32 is over the limit.
            retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks));
        }
    }

    /// <summary>
    /// Event paths are relative to the listened node. A put replaces the value at its path; a patch
    /// at "/users/7" with {"score":5} sets only users/7/score. Malformed events throw
    /// JsonException, which makes StreamAsync reconnect.
    /// </summary>
    private static JsonNode? Apply(JsonNode? cache, string kind, string data)
    {
        var e = JsonNode.Parse(data) as JsonObject ?? throw new JsonException("A stream event without a body.");
        var at = DatabasePath.Keys(e["path"]?.GetValue<string>() ?? "/");
        // A JsonNode can have only one parent, so the value is detached from the event before it
        // joins the cache.
        var value = e["data"]?.DeepClone();
        if (kind == "put")
        {
            return JsonTree.SetAt(cache, at, value);
        }
        if (value is not JsonObject children)
        {
            throw new JsonException("A patch event without children.");
        }
        foreach (var (rel, v) in children)
        {
            // A patch key may itself be a path: "a/b" is split and reaches the deeper node.
            cache = JsonTree.SetAt(cache, [.. at, .. DatabasePath.Keys(rel)], v?.DeepClone());
        }
        return cache;
    }

    /// <summary>One listener: hands values to the game on the main loop, never after it was disposed.</summary>
    private sealed class Listener(Action<DataSnapshot?, Exception?> changed, MainLoopDispatcher? mainLoop, CancellationToken closing)
        : IDisposable
    {
        /// <summary>
        /// Cancelled by this listener's Dispose or by Close on the whole database.
        /// </summary>
        private readonly CancellationTokenSource stop = CancellationTokenSource.CreateLinkedTokenSource(closing);
        private JsonNode? last;
        /// <summary>
        /// Tells "nothing reported yet" from a reported null, so an empty node still gives a first
        /// call.
        /// </summary>
        private bool delivered;

        public CancellationToken Stopping => stop.Token;

        // A reconnect starts with the whole value again; the game hears only real changes.
        public void Changed(DataSnapshot snapshot)
        {
            if (delivered && JsonNode.DeepEquals(last, snapshot.Value))
            {
                return;
            }
            delivered = true;
            // A separate copy, so a handler that alters its snapshot cannot upset the next
            // comparison.
            last = snapshot.Value?.DeepClone();
            Deliver(snapshot, null);
        }

        /// <summary>
        /// Errors come here directly, past the check for repeats. The stop test sits inside Run, so
        /// it is made when the main loop gets to it, not when it is posted.
        /// </summary>
        public void Deliver(DataSnapshot? snapshot, Exception? error)
        {
            void Run()
            {
                if (!stop.IsCancellationRequested)
                {
                    changed(snapshot, error);
                }
            }
            if (mainLoop is null)
            {
                Worker.Call(Run);
            }
            else
            {
                mainLoop.Post(Run);
            }
        }

        public void Dispose()
        {
            stop.Cancel();
        }
    }
}
