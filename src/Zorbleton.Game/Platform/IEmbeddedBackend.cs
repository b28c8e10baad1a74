namespace Zorbleton.Game.Platform;

/// <summary>The cloud service run inside the game's own process when no backend is configured.</summary>
public interface IEmbeddedBackend : IAsyncDisposable
{
    /// <summary>Starts the service on a loopback port with its database in <paramref name="dataDir"/>; gives its base address.</summary>
    Task<Uri> StartAsync(string dataDir, CancellationToken cancellationToken = default);
}
