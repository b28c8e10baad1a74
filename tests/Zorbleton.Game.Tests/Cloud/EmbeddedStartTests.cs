using Zorbleton.Engine;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform;
using Zorbleton.Server.Hosting;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The game started with no options: the service runs inside it, and start-up reads "info" for real.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class EmbeddedStartTests : IAsyncLifetime
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("zorbleton-game-").FullName;
    private readonly InProcessBackend backend = new();
    private GameRuntime runtime = null!;

    public Task InitializeAsync()
    {
        runtime = Fresh.Runtime(dataDir);
        runtime.Prefs.SetString("language", "english");
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        (GameServices.Cloud as IDisposable)?.Dispose();
        runtime.Dispose();
        await backend.DisposeAsync();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public async Task No_options_start_the_embedded_service_and_reach_Configured()
    {
        var options = await CloudBootstrap.PrepareAsync(new GameAppOptions { DataDir = dataDir }, backend);

        Assert.IsType<HttpCloudServices>(options.Cloud);
        Assert.Equal(new Uri(backend.Url!, "health"), options.ProbeAddress);
        Assert.StartsWith(Path.Combine(dataDir, CloudBootstrap.EmbeddedFolder), backend.DataDir, StringComparison.Ordinal);
        await backend.SeedInfoAsync(LoopbackServer.Info(day: 1, month: 3));

        GameApp.Install(runtime, options);
        GameApp.Start(runtime);
        await RunUntil(() => NetworkScript.startupPhase == StartupPhase.Configured);

        // The worker-thread log lines may land in another test's runtime, so the store is what is checked here.
        Assert.Equal((1, 3, 28), (NetworkScript.curDay, NetworkScript.month, NetworkScript.yesterday));
        Assert.Equal(300, ListViewScript.minimum);
    }

    [Fact]
    public async Task Offline_starts_nothing_and_a_plain_http_remote_backend_is_refused()
    {
        var offline = await CloudBootstrap.PrepareAsync(new GameAppOptions { DataDir = dataDir, Offline = true }, backend);
        Assert.Null(offline.Cloud);
        Assert.Null(backend.Url);

        var remote = await CloudBootstrap.PrepareAsync(new GameAppOptions { BackendUrl = new Uri("http://cloud.example.org") }, backend);
        Assert.Null(remote.Cloud);
        Assert.Null(backend.Url);
    }

    // Frames run while the cloud answers on its own threads; each frame yields so those answers can land.
    private async Task RunUntil(Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < Await.Limit, "start-up stopped at " + NetworkScript.startupPhase);
            runtime.RunFrames(1);
            await Task.Yield();
        }
    }

    /// <summary>The server hosted in the test process, as the desktop host does it.</summary>
    private sealed class InProcessBackend : IEmbeddedBackend
    {
        private EmbeddedServer? server;

        public Uri? Url { get; private set; }

        public string DataDir { get; private set; } = "";

        public async Task<Uri> StartAsync(string dataDir, CancellationToken cancellationToken = default)
        {
            DataDir = dataDir;
            // The service's day is the 1st of March, whether its day job or the seed below writes "info" first.
            var clock = new ManualClock(new DateTime(2027, 3, 1, 8, 0, 0, DateTimeKind.Utc));
            server = await EmbeddedServer.StartAsync(dataDir, o => o.JobInterval = TimeSpan.FromHours(1), clock, cancellationToken);
            Url = new Uri(server.BaseUrl + "/");
            return Url;
        }

        public async Task SeedInfoAsync(System.Text.Json.Nodes.JsonObject info)
        {
            using var http = new HttpClient { BaseAddress = Url };
            http.DefaultRequestHeaders.Authorization = new("Bearer", server!.Cloud.Keys.OperatorKey);
            using var res = await http.PutAsync("db/primary/info.json", new StringContent(info.ToJsonString()));
            res.EnsureSuccessStatusCode();
        }

        public async ValueTask DisposeAsync()
        {
            if (server is not null)
            {
                await server.DisposeAsync();
            }
        }
    }
}
