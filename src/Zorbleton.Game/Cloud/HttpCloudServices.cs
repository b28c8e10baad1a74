using Zorbleton.Engine;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Cloud;

/// <summary>How the client reaches its server.</summary>
public sealed record CloudClientOptions
{
    /// <summary>Folder of the remembered user and the device token; null remembers nothing.</summary>
    public string? DataDir { get; init; }

    /// <summary>Names the server in the remembered-user file; a session of another server is not offered to this one.</summary>
    public string? BackendName { get; init; }

    /// <summary>Queue for the completions the game expects on its main thread; null delivers them on workers.</summary>
    public MainLoopDispatcher? MainLoop { get; init; }

    /// <summary>Clock that decides when an ID token needs refreshing (the real time, not the game's shifted one).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Time limit of one ordinary request.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Sink of the client's log lines; null writes them to the game's log.</summary>
    public Action<Zorbleton.Engine.LogLevel, string>? Log { get; init; }

    /// <summary>Transport for tests; null uses sockets.</summary>
    public HttpMessageHandler? Handler { get; init; }
}

/// <summary>The cloud services of one server over HTTP: sign-in, the two databases, functions and messaging.</summary>
public sealed class HttpCloudServices : ICloudServices, IDisposable
{
    private readonly CloudHttp http;
    private readonly HttpCloudAuth auth;
    private readonly HttpCloudMessaging messaging;
    private readonly HttpCloudDatabase primary;
    private readonly HttpCloudDatabase leaderboard;

    /// <summary>A client of the server at <paramref name="baseAddress"/> (https, or http on this machine).</summary>
    public HttpCloudServices(Uri baseAddress, CloudClientOptions? options = null)
    {
        options ??= new CloudClientOptions();
        http = new CloudHttp(baseAddress, options.Handler, options.RequestTimeout, new CloudLog(options.Log));
        var backend = options.BackendName ?? http.BaseAddress.ToString();
        auth = new HttpCloudAuth(http, options.Clock, options.DataDir, backend);
        http.Tokens = auth;
        primary = new HttpCloudDatabase(http, "primary", options.MainLoop);
        leaderboard = new HttpCloudDatabase(http, "leaderboard", options.MainLoop);
        Functions = new HttpCloudFunctions(http);
        messaging = new HttpCloudMessaging(http, auth, options.MainLoop, options.DataDir, backend);
        Identity = new LocalIdentityProviderClient(http);
        SurveyFeed = new HttpSurveyFeed(http);
        MainLoop = options.MainLoop;
    }

    /// <summary>The server's base address.</summary>
    public Uri BaseAddress => http.BaseAddress;

    /// <summary>The queue the game's frame loop drains, if any.</summary>
    public MainLoopDispatcher? MainLoop { get; }

    public ICloudAuth Auth => auth;

    public ICloudDatabase Primary => primary;

    public ICloudDatabase Leaderboard => leaderboard;

    public ICloudFunctions Functions { get; }

    public ICloudMessaging Messaging => messaging;

    /// <summary>The server's survey network.</summary>
    public Platform.ISurveyFeed SurveyFeed { get; }

    /// <summary>Reads, writes, transactions, functions and sign-ins started and not yet completed.</summary>
    public int CallsInFlight => http.CallsInFlight;

    /// <summary>The server's identity provider, the stand-in for the social sign-in.</summary>
    public IIdentityProvider Identity { get; }

    /// <summary>
    /// The server answers its health address with success: the cloud is usable. A remembered user is then signed
    /// in again in the background and reported through the auth state change. Any other answer (a store it cannot
    /// read gives 503) leaves the game offline.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> completed) =>
        Worker.Run(http, async () =>
        {
            using var response = await http.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, http.Url("health")), false, false)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                http.Log.Error("Cloud server unhealthy: " + CloudHttp.ErrorOf(response.StatusCode, body).Message);
            }
            return response.IsSuccessStatusCode;
        }, (healthy, error) =>
        {
            if (error is not null)
            {
                http.Log.Error("Cloud server unreachable: " + error.Message);
            }
            if (healthy)
            {
                _ = Task.Run(() => auth.RestoreAsync(CancellationToken.None));
            }
            completed(healthy ? DependencyStatus.Available : DependencyStatus.UnavailableOther);
        });

    /// <summary>Closes the streams (listeners, messages) and the connections; a server waits for open streams when it stops.</summary>
    public void Dispose()
    {
        primary.Close();
        leaderboard.Close();
        messaging.Dispose();
        http.Dispose();
    }
}
