/*
 * Keeps one messaging device per signed-in user and delivers the messages pushed to it. A change
 * of user runs OnUserChanged, which cancels the previous stream, starts RegisterAsync for a token
 * and runs ReceiveAsync in the background. ReceiveAsync waits for that token, announces it, then
 * reads server-sent events and reconnects after a growing pause until it is cancelled or the
 * server rejects the token. Topic changes wait for the same registration task, so they can be
 * requested while it is still under way. The fields describing the current device are shared
 * between threads and guarded by gate.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Cloud;

/// <summary>
/// Messaging: once a user is signed in the device gets a token (kept in the data folder so its topic subscriptions
/// outlive the run), reads its messages from a stream, and subscribes or unsubscribes topics by that token.
/// </summary>
internal sealed class HttpCloudMessaging : ICloudMessaging, IDisposable
{
    public const string FileName = "cloud_device.json";

    /// <summary>
    /// Pauses between connections run 1, 2, 4, 8, 16 and then 30 seconds; an accepted stream
    /// request sets them back to 1.
    /// </summary>
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(30);
    private readonly CloudHttp http;
    private readonly ICloudAuth auth;
    private readonly MainLoopDispatcher? mainLoop;
    private readonly PrivateFile? file;
    private readonly string backend;
    private readonly Lock gate = new();
    /// <summary>
    /// The registration of the current user, which may be pending or failed; null while nobody is
    /// signed in.
    /// </summary>
    private Task<string>? device;
    private string? deviceUser;
    /// <summary>
    /// Stops the registration and stream of the current user; replaced, not reused, for the next
    /// one.
    /// </summary>
    private CancellationTokenSource? streaming;
    private TaskCompletionSource connected = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public HttpCloudMessaging(CloudHttp http, ICloudAuth auth, MainLoopDispatcher? mainLoop, string? dataDir, string backend)
    {
        this.http = http;
        this.auth = auth;
        this.mainLoop = mainLoop;
        this.backend = backend;
        file = dataDir is null ? null : new PrivateFile(Path.Combine(dataDir, FileName), http.Log);
        // Subscribing does not start anything for a user who is already signed in; that takes a
        // state change or a direct call of OnUserChanged.
        auth.StateChanged += OnUserChanged;
    }

    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    public void Subscribe(string topic, Action<Exception?>? completed = null) => ChangeTopic(topic, "subscribe", completed);

    public void Unsubscribe(string topic, Action<Exception?>? completed = null) => ChangeTopic(topic, "unsubscribe", completed);

    /// <summary>This device's token, once a user is signed in and the server has issued it.</summary>
    public Task<string>? DeviceToken
    {
        get
        {
            lock (gate)
            {
                return device;
            }
        }
    }

    /// <summary>Completes once the message stream of the signed-in user's device is open at the server.</summary>
    internal Task Connected
    {
        get
        {
            lock (gate)
            {
                return connected.Task;
            }
        }
    }

    /// <summary>Starts (or stops) the device for the user now signed in; the auth service calls this on every change.</summary>
    public void OnUserChanged()
    {
        var user = auth.CurrentUser;
        lock (gate)
        {
            // A state change that keeps the same user leaves the running stream and its token
            // alone.
            if (user?.UserId == deviceUser)
            {
                return;
            }
            streaming?.Cancel();
            streaming = null;
            deviceUser = user?.UserId;
            device = null;
            if (user is null)
            {
                return;
            }
            var stop = streaming = new CancellationTokenSource();
            // RegisterAsync is async, so a failure ends up in the task and is not thrown here
            // under the lock.
            var token = device = RegisterAsync(user.UserId, stop.Token);
            // A source that is still pending is kept, so whoever began waiting before the sign-in
            // is released by this user's stream. A completed one speaks for an earlier stream and
            // is replaced.
            if (connected.Task.IsCompleted)
            {
                connected = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
            var opened = connected;
            // Run on the pool because a token kept on disk completes the registration at once, and
            // ReceiveAsync would then call TokenReceived handlers while the lock is held.
            _ = Task.Run(() => ReceiveAsync(token, opened, stop.Token));
        }
    }

    public async Task ChangeTopicAsync(string topic, string change, CancellationToken ct = default)
    {
        // The topic becomes part of the address unescaped, so only characters that cannot alter
        // the path are let through.
        if (topic.Length == 0 || !topic.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new ArgumentException("Not a topic name: " + topic);
        }
        // Waits for a registration still under way; if it failed, its exception surfaces here as
        // the failure of the topic change.
        var pending = DeviceToken ?? throw new CloudException(HttpStatusCode.Unauthorized, "Nobody is signed in: the device has no token.");
        var token = await pending.ConfigureAwait(false);
        await http.SendForJsonAsync(() => new HttpRequestMessage(HttpMethod.Post, http.Url($"messaging/v1/topics/{topic}/{change}"))
        {
            Content = CloudHttp.Json(new JsonObject { ["token"] = token }),
        }, true, ct).ConfigureAwait(false);
    }

    public void Dispose()
    {
        // Unsubscribed before the cancel, so a later sign-in does not open a new stream on a
        // disposed object.
        auth.StateChanged -= OnUserChanged;
        lock (gate)
        {
            streaming?.Cancel();
            streaming = null;
        }
    }

    private void ChangeTopic(string topic, string change, Action<Exception?>? completed) =>
        Worker.Run(http, async () =>
        {
            await ChangeTopicAsync(topic, change).ConfigureAwait(false);
            return true;
        }, (_, error) =>
        {
            // Without a callback the outcome is dropped, an error included.
            if (completed is null)
            {
                return;
            }
            // The topic completions are the ones the game expects on its main thread.
            if (mainLoop is null)
            {
                completed(error);
            }
            else
            {
                mainLoop.Post(() => completed(error));
            }
        });

    private async Task<string> RegisterAsync(string uid, CancellationToken ct)
    {
        var stored = file?.Read();
        // A kept token is reused only for the same server and the same user. With no file or a
        // missing field Text gives an empty string, and the length check leads on to registering.
        if (Text(stored?["backend"]) == backend && Text(stored?["userId"]) == uid && Text(stored?["token"]) is { Length: > 0 } kept)
        {
            return kept;
        }
        var answer = await http.SendForJsonAsync(() => new HttpRequestMessage(HttpMethod.Post, http.Url("messaging/v1/register"))
        {
            Content = CloudHttp.Json(new JsonObject()),
        }, true, ct).ConfigureAwait(false);
        var token = Text(answer?["token"]);
        // Checked before writing, so an empty token is never kept for the next run.
        if (token.Length == 0)
        {
            throw new CloudException(HttpStatusCode.BadGateway, "The server issued no device token.");
        }
        file?.Write(new JsonObject { ["backend"] = backend, ["userId"] = uid, ["token"] = token });
        return token;
    }

    private async Task ReceiveAsync(Task<string> registration, TaskCompletionSource opened, CancellationToken ct)
    {
        string token;
        try
        {
            token = await registration.ConfigureAwait(false);
        }
        catch (Exception e) when (e is CloudException or OperationCanceledException)
        {
            // Cancellation means the user changed or the service closed, which is no error to
            // report.
            if (!ct.IsCancellationRequested)
            {
                http.Log.Error("This device could not get a messaging token: " + e.Message);
            }
            return;
        }
        // The registration can succeed after the user has already changed; the old user's token
        // must then not be announced.
        if (ct.IsCancellationRequested)
        {
            return;
        }
        Raise(TokenReceived, token);
        var retry = FirstRetry;
        while (!ct.IsCancellationRequested)
        {
            try
            {
                var url = http.Url("messaging/v1/stream?token=" + Uri.EscapeDataString(token));
                using var response = await http.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), true, false, ct).ConfigureAwait(false);
                if (response.StatusCode == HttpStatusCode.Unauthorized)
                {
                    // The server forgot the device (a new database); the next sign-in registers it again.
                    file?.Delete();
                    http.Log.Error("The server no longer knows this device; messages stop until the next sign-in");
                    return;
                }
                if (!response.IsSuccessStatusCode)
                {
                    // Thrown to reach the catch below, so a server error such as 503 is retried
                    // like a lost connection.
                    throw CloudHttp.ErrorOf(response.StatusCode, await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false));
                }
                retry = FirstRetry;
                await using var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
                await foreach (var (kind, data) in ServerSentEvents.ReadAsync(body, ct).ConfigureAwait(false))
                {
                    // The event can come again after a reconnect, when the source is already
                    // completed; TrySetResult accepts that where SetResult would throw.
                    if (kind == "token")
                    {
                        // The server sends it once the device is connected for delivery.
                        opened.TrySetResult();
                    }
                    if (kind != "message")
                    {
                        continue;
                    }
                    if (ParseMessage(data) is { } message)
                    {
                        Raise(MessageReceived, message);
                    }
                    else
                    {
                        http.Log.Error("A message that is not JSON was dropped");
                    }
                }
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is CloudException or IOException or HttpRequestException)
            {
                http.Log.Info("Message stream lost its connection, retrying: " + e.Message);
            }
            try
            {
                // Also reached when the server ends the stream normally, so that case reconnects
                // after the pause too.
                await Task.Delay(retry, ct).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            // Doubles the pause for the next round, capped at LastRetry: 16 seconds becomes 30,
            // not 32.
            retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks));
        }
    }

    /// <summary>A message event's body, {"from": …, "message": {"notification": {"title", "body"}, "data": {…}}}.</summary>
    internal static PushMessage? ParseMessage(string data)
    {
        try
        {
            var e = JsonNode.Parse(data);
            var message = e?["message"];
            var notification = message?["notification"];
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            if (message?["data"] is JsonObject d)
            {
                foreach (var (k, v) in d)
                {
                    // Text is taken without its quotes, other values as JSON: "a" gives a, 5 gives
                    // 5, and null gives an empty string.
                    values[k] = v is JsonValue s && s.TryGetValue<string>(out var text) ? text : v?.ToJsonString() ?? "";
                }
            }
            // Missing or non-text fields become empty strings. Null is returned for text that is
            // not JSON or whose shape cannot be indexed by name, such as an array.
            return new PushMessage(Text(notification?["title"]), Text(notification?["body"]), values) { From = Text(e?["from"]) };
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Turns anything but a JSON string into an empty string, so callers need no null checks.
    /// </summary>
    private static string Text(JsonNode? n) => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    private static void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers is null)
        {
            return;
        }
        // Handlers are called one by one, since in a single multicast call an exception from one
        // would skip those after it.
        foreach (var h in handlers.GetInvocationList())
        {
            Worker.Call(() => ((Action<T>)h)(value));
        }
    }
}
