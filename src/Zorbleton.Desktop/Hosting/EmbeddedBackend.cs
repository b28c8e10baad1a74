using Zorbleton.Game.Platform;
using Zorbleton.Server.Hosting;

namespace Zorbleton.Desktop.Hosting;

/// <summary>The cloud service hosted inside the game's process on a free loopback port.</summary>
public sealed class EmbeddedBackend : IEmbeddedBackend
{
    private EmbeddedServer? server;

    public async Task<Uri> StartAsync(string dataDir, CancellationToken cancellationToken = default)
    {
        if (server is not null)
        {
            throw new InvalidOperationException("The embedded service is already running.");
        }
        server = await EmbeddedServer.StartAsync(dataDir, ct: cancellationToken).ConfigureAwait(false);
        return new Uri(server.BaseUrl + "/");
    }

    /// <summary>Stops the service; its database is closed with every acknowledged write on disk.</summary>
    public async ValueTask DisposeAsync()
    {
        var s = Interlocked.Exchange(ref server, null);
        if (s is not null)
        {
            await s.DisposeAsync().ConfigureAwait(false);
        }
    }
}
