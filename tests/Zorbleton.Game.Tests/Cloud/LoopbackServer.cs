using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Zorbleton.Backend;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Server.Hosting;
using ServerClock = Zorbleton.Engine.ManualClock;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The real server on a loopback port with a fresh database, its clock held still, and clients of it.</summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    public static readonly DateTime Start = new(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc);

    private readonly List<HttpCloudServices> clients = [];
    private readonly HttpClient operatorHttp;

    private LoopbackServer(EmbeddedServer server, string dir, ServerClock serverClock)
    {
        Server = server;
        Dir = dir;
        ServerClock = serverClock;
        BaseUrl = new Uri(server.BaseUrl + "/");
        operatorHttp = new HttpClient { BaseAddress = BaseUrl };
        operatorHttp.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.Cloud.Keys.OperatorKey);
    }

    public EmbeddedServer Server { get; }

    public string Dir { get; }

    public Uri BaseUrl { get; }

    public ServerClock ServerClock { get; }

    /// <summary>Every line the clients logged.</summary>
    public ConcurrentQueue<string> ClientLog { get; } = new();

    public bool Logged(string text) => ClientLog.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>The clients' clock, moved together with the server's by <see cref="Advance"/>.</summary>
    public Zorbleton.Engine.ManualClock ClientClock { get; } = new(Start);

    public static async Task<LoopbackServer> StartAsync(Action<BackendOptions>? configure = null)
    {
        var dir = Directory.CreateTempSubdirectory("zorbleton-cloud-").FullName;
        var clock = new ServerClock(Start);
        var server = await EmbeddedServer.StartAsync(Path.Combine(dir, "server"), o =>
        {
            o.JobInterval = TimeSpan.FromHours(1);
            configure?.Invoke(o);
        }, clock);
        return new LoopbackServer(server, dir, clock);
    }

    /// <summary>A new client, as a fresh start of the game would make it.</summary>
    public HttpCloudServices Client(string? dataDir = null, MainLoopDispatcher? mainLoop = null)
    {
        var c = new HttpCloudServices(BaseUrl, new CloudClientOptions
        {
            DataDir = dataDir,
            MainLoop = mainLoop,
            Clock = ClientClock,
            Log = (_, line) => ClientLog.Enqueue(line),
        });
        clients.Add(c);
        return c;
    }

    /// <summary>A data folder for one simulated device.</summary>
    public string DeviceDir(string name) => Directory.CreateDirectory(Path.Combine(Dir, name)).FullName;

    public void Advance(TimeSpan by)
    {
        ServerClock.Advance(by);
        ClientClock.Advance(by);
    }

    /// <summary>Signs a client in through the local identity provider.</summary>
    public static async Task<CloudUser> SignInAsync(HttpCloudServices client, string name, string provider = ProviderCredential.Google)
    {
        var identity = (LocalIdentityProviderClient)client.Identity;
        var credential = await identity.RequestAsync(provider, new IdentityProfile(name, name.ToLowerInvariant() + "@example.org"));
        var result = await ((HttpCloudAuth)client.Auth).SignInAsync(credential, CancellationToken.None);
        Assert.True(result.Succeeded, result.Error);
        return result.User!;
    }

    /// <summary>Writes a node as the operator (what the functions or the operator tool would have stored).</summary>
    public async Task SeedAsync(string tree, string path, JsonNode value)
    {
        using var res = await operatorHttp.PutAsync($"db/{tree}/{path}.json", new StringContent(value.ToJsonString(), Encoding.UTF8, "application/json"));
        res.EnsureSuccessStatusCode();
    }

    /// <summary>Reads a node as the operator.</summary>
    public async Task<JsonNode?> ValueAsync(string tree, string path)
    {
        var text = await operatorHttp.GetStringAsync($"db/{tree}/{path}.json");
        return JsonNode.Parse(text);
    }

    /// <summary>Sends a message to a topic as the operator; the number of connected devices that got it.</summary>
    public async Task<int> SendAsync(string topic, string title, string body)
    {
        var message = new JsonObject { ["notification"] = new JsonObject { ["title"] = title, ["body"] = body } };
        using var res = await operatorHttp.PostAsync($"messaging/v1/topics/{topic}/send",
            new StringContent(message.ToJsonString(), Encoding.UTF8, "application/json"));
        res.EnsureSuccessStatusCode();
        return JsonNode.Parse(await res.Content.ReadAsStringAsync())!["delivered"]!.GetValue<int>();
    }

    /// <summary>The complete configuration node, on the server's day.</summary>
    public static JsonObject Info(int day = 22, int month = 12) => new()
    {
        ["day"] = day, ["month"] = month, ["version"] = 12.5, ["cash_leaderboard"] = "on", ["invite_reward"] = 250,
        ["paydate"] = 15, ["gold"] = 10, ["silver"] = 5, ["bronze"] = 2.5, ["extra1"] = 1, ["extra2"] = 0.5,
        ["win_gold"] = 1, ["win_silver"] = 2, ["win_bronze"] = 3, ["win_extra1"] = 10, ["win_extra2"] = 20, ["minimum"] = 300,
    };

    public async ValueTask DisposeAsync()
    {
        foreach (var c in clients)
        {
            c.Dispose();
        }
        operatorHttp.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Dir, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}

/// <summary>Waits for cloud completions without sleeping: each wait ends when the completion signals or the limit passes.</summary>
internal static class Await
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    [ThreadStatic]
    private static bool draining;

    /// <summary>True while this thread drains the main-loop queue, as the frame loop's thread does.</summary>
    public static bool OnMainLoop => draining;

    /// <summary>Runs an operation that completes through a callback and gives what the callback got.</summary>
    public static async Task<T> Callback<T>(Action<Action<T>> start)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(done.SetResult);
        return await done.Task.WaitAsync(Limit);
    }

    /// <summary>Drains the main-loop queue on this thread, as the frame loop would, until the condition holds.</summary>
    public static async Task MainLoopUntil(MainLoopDispatcher loop, Func<bool> condition)
    {
        using var posted = new SemaphoreSlim(0);
        void Wake() => posted.Release();
        loop.Posted += Wake;
        try
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                draining = true;
                try
                {
                    loop.Drain();
                }
                finally
                {
                    draining = false;
                }
                if (condition())
                {
                    return;
                }
                var left = Limit - waited.Elapsed;
                Assert.True(left > TimeSpan.Zero, "the main loop never got what was awaited");
                await posted.WaitAsync(left);
            }
        }
        finally
        {
            loop.Posted -= Wake;
        }
    }
}
