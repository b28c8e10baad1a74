using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Zorbleton.Backend;
using Zorbleton.Backend.Jobs;

namespace Zorbleton.Server.Hosting;

/// <summary>The service hosted inside another process on a free loopback port.</summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private EmbeddedServer(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Base address, e.g. "http://127.0.0.1:41234" (no trailing slash).</summary>
    public string BaseUrl { get; }

    /// <summary>The running service.</summary>
    public CloudService Cloud => _app.Services.GetRequiredService<CloudService>();

    /// <summary>Starts a server with its database and keys in <paramref name="dataDir"/>, on <paramref name="url"/> (default: a free loopback port).</summary>
    public static async Task<EmbeddedServer> StartAsync(string dataDir, Action<BackendOptions>? configure = null, TimeProvider? clock = null, CancellationToken ct = default,
        string url = "http://127.0.0.1:0")
    {
        var app = await ServerApp.BuildAsync(["--urls", url, "--data-dir", dataDir, "--Logging:LogLevel:Default", "Warning"], configure, clock,
            inProcess: true);
        await app.StartAsync(ct);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EmbeddedServer(app, address.TrimEnd('/'));
    }

    /// <summary>Stops the server and closes the store.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
