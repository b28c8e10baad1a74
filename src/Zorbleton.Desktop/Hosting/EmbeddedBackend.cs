using System.Net;
using System.Net.Sockets;
using Zorbleton.Game.Platform;
using Zorbleton.Server.Hosting;

namespace Zorbleton.Desktop.Hosting;

/// <summary>The cloud service hosted inside the game's process on a free loopback port.</summary>
/// <remarks>
/// Started in the background, <see cref="StartAsync"/> answers the address at once and the service comes up while
/// the window opens; <see cref="Ready"/> completes when it listens (the start-up probe waits for it).
/// </remarks>
public sealed class EmbeddedBackend(bool inBackground = false, Action<string>? onFailure = null) : IEmbeddedBackend
{
    private Task<EmbeddedServer>? starting;
    private (string Folder, string Url)? early;

    /// <summary>Completes when the service listens; faults when it could not start.</summary>
    public Task Ready => starting ?? Task.CompletedTask;

    /// <summary>Completes once the first request the service served has been answered (or failed).</summary>
    public Task Warm { get; private set; } = Task.CompletedTask;

    /// <summary>Like <see cref="Ready"/>, but after the warm-up request too, so a probe then finds the request paths set up.</summary>
    public async Task WhenWarm()
    {
        await Warm.ConfigureAwait(false);
        await Ready.ConfigureAwait(false);
    }

    /// <summary>
    /// Starts the service in the background before the game asks for it (under the window's splash), so the
    /// game's <see cref="StartAsync"/> for the same folder finds it coming up.
    /// </summary>
    public void StartEarly(string dataDir)
    {
        if (starting is not null || !inBackground)
        {
            return;
        }
        var folder = Path.GetFullPath(dataDir);
        early = (folder, StartInBackground(folder, CancellationToken.None));
    }

    public async Task<Uri> StartAsync(string dataDir, CancellationToken cancellationToken = default)
    {
        if (early is { } e && string.Equals(e.Folder, Path.GetFullPath(dataDir), StringComparison.Ordinal))
        {
            early = null;
            return new Uri(e.Url + "/");
        }
        if (starting is not null)
        {
            throw new InvalidOperationException("The embedded service is already running.");
        }
        if (!inBackground)
        {
            starting = EmbeddedServer.StartAsync(dataDir, ct: cancellationToken);
            var server = await starting.ConfigureAwait(false);
            return new Uri(server.BaseUrl + "/");
        }
        return new Uri(StartInBackground(dataDir, cancellationToken) + "/");
    }

    /// <summary>Stops the service; its database is closed with every acknowledged write on disk.</summary>
    public async ValueTask DisposeAsync()
    {
        var s = Interlocked.Exchange(ref starting, null);
        if (s is null)
        {
            return;
        }
        EmbeddedServer server;
        try
        {
            server = await s.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // It never started: nothing to stop (the failure was reported when it happened).
            return;
        }
        await server.DisposeAsync().ConfigureAwait(false);
    }

    private string StartInBackground(string dataDir, CancellationToken cancellationToken)
    {
        var url = "http://127.0.0.1:" + FreeLoopbackPort();
        starting = Task.Run(() => EmbeddedServer.StartAsync(dataDir, url: url, ct: cancellationToken), cancellationToken);
        _ = starting.ContinueWith(t => onFailure?.Invoke("The embedded cloud service did not start: " +
            t.Exception?.GetBaseException().Message), CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
        Warm = WarmUpAsync(starting, url);
        return url;
    }

    // The process's first request costs most of a tenth of a second (the client's and the service's request paths
    // and the store set up on the spot): paid here, in the background, rather than by the start-up probe.
    private static async Task WarmUpAsync(Task<EmbeddedServer> started, string url)
    {
        try
        {
            await started.ConfigureAwait(false);
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            using var response = await client.GetAsync(new Uri(url + "/health")).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Only a warm-up: a service that did not start is reported by the start itself.
        }
    }

    // The address must be known before the service listens; the system hands out a free port and takes it back.
    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }
}
