/*
 * Starts the cloud service inside the test process and checks three ways of starting it: awaited,
 * in the background, and early in the background before its address is asked for. Each test gives
 * an EmbeddedBackend a path below its own data folder, asks the health address over HTTP or
 * through a StartupProbe, and disposes the backend itself. Two tests make the start fail, to see
 * that the probe then answers offline.
 */
using System.Net;
using Zorbleton.Desktop.Hosting;

namespace Zorbleton.Desktop.Tests;

public sealed class EmbeddedBackendTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no database or blocking file is carried from
    /// one test to the next.
    /// </summary>
    private readonly string data = GameProcess.FreshDataDir();

    /// <summary>
    /// Runs after the test method, so a test must have disposed its backend by then: the service
    /// keeps its database in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public async Task TheServiceStartsOnLoopbackWithItsDatabaseInTheGivenFolderAndStops()
    {
        var backend = new EmbeddedBackend();
        // Without inBackground the service listens once this await ends, which is why the health
        // request below needs no probe or retry.
        var url = await backend.StartAsync(Path.Combine(data, "cloud"));
        using var http = new HttpClient();
        try
        {
            Assert.True(url.IsLoopback);
            using var health = await http.GetAsync(new Uri(url, "health"));
            Assert.Equal(HttpStatusCode.NoContent, health.StatusCode);
            Assert.True(File.Exists(Path.Combine(data, "cloud", "zorbleton.db")));
            // A running backend refuses a second start, here even for a different folder.
            await Assert.ThrowsAsync<InvalidOperationException>(() => backend.StartAsync(data));
        }
        finally
        {
            await backend.DisposeAsync();
        }
        // The client lives outside the try so that it can ask the old address once more: a refused
        // connection shows that disposal stopped the listener.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(new Uri(url, "health")));
    }

    [Fact]
    public async Task AServiceStartedInTheBackgroundAnswersItsAddressAtOnceAndTheProbeWaitsUntilItListens()
    {
        var folder = Path.Combine(data, "cloud");
        var backend = new EmbeddedBackend(inBackground: true);
        try
        {
            var url = await backend.StartAsync(folder);
            using var health = new Zorbleton.Game.Platform.HttpConnectivityProbe(new Uri(url, "health"), TimeSpan.FromSeconds(5));
            // Nothing in the test awaits Ready, so the probe has to do the waiting.
            var probe = new StartupProbe(backend.Ready, health, TimeSpan.FromSeconds(30));
            Assert.True(probe.Probe());
            await Assert.ThrowsAsync<InvalidOperationException>(() => backend.StartAsync(folder));
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public async Task AServiceStartedEarlyIsTheOneTheGameGetsForItsFolderAndIsWarmBeforeTheProbeAsks()
    {
        var folder = Path.Combine(data, "cloud");
        var backend = new EmbeddedBackend(inBackground: true);
        try
        {
            backend.StartEarly(folder);
            await backend.WhenWarm().WaitAsync(TimeSpan.FromSeconds(30));

            // Path.Combine keeps the "." segment, so this string differs from the one given to
            // StartEarly while naming the same folder; the two must still match.
            var url = await backend.StartAsync(Path.Combine(data, ".", "cloud"));
            using var health = new Zorbleton.Game.Platform.HttpConnectivityProbe(new Uri(url, "health"), TimeSpan.FromSeconds(5));
            // WhenWarm has already completed, so one second is ample.
            Assert.True(new StartupProbe(backend.WhenWarm(), health, TimeSpan.FromSeconds(1)).Probe());
            // Only once: a second start, or one for another folder, is refused as before.
            await Assert.ThrowsAsync<InvalidOperationException>(() => backend.StartAsync(folder));
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public async Task AServiceStartedEarlyThatCannotStartLeavesTheProbeOffline()
    {
        var blocked = Path.Combine(data, "blocked");
        File.WriteAllText(blocked, "");
        var backend = new EmbeddedBackend(inBackground: true);
        // A folder cannot be created below a plain file, so this start must fail.
        backend.StartEarly(Path.Combine(blocked, "cloud"));
        // The address is still handed out without an exception; the failure shows in the probe's
        // answer.
        var url = await backend.StartAsync(Path.Combine(blocked, "cloud"));
        using var health = new Zorbleton.Game.Platform.HttpConnectivityProbe(new Uri(url, "health"), TimeSpan.FromSeconds(2));

        Assert.False(new StartupProbe(backend.WhenWarm(), health, TimeSpan.FromSeconds(30)).Probe());
        await backend.DisposeAsync();
    }

    [Fact]
    public async Task AServiceThatCannotStartIsReportedAndTheProbeAnswersOffline()
    {
        // A file where the service wants its folder.
        var blocked = Path.Combine(data, "blocked");
        File.WriteAllText(blocked, "");
        var failures = new List<string>();
        // The report may come from another thread, hence the lock around the list.
        var backend = new EmbeddedBackend(inBackground: true, onFailure: m => { lock (failures) { failures.Add(m); } });
        var url = await backend.StartAsync(Path.Combine(blocked, "cloud"));
        using var health = new Zorbleton.Game.Platform.HttpConnectivityProbe(new Uri(url, "health"), TimeSpan.FromSeconds(2));
        var probe = new StartupProbe(backend.Ready, health, TimeSpan.FromSeconds(30));
        Assert.False(probe.Probe());
        await backend.DisposeAsync();
        // The report may arrive after the probe's answer, so it gets up to 100 × 20 ms, about two
        // seconds.
        for (var i = 0; i < 100 && failures.Count == 0; i++)
        {
            await Task.Delay(20);
        }
        lock (failures)
        {
            Assert.Contains(failures, f => f.StartsWith("The embedded cloud service did not start", StringComparison.Ordinal));
        }
    }
}
