namespace Zorbleton.Game;

/// <summary>Settings of the build: addresses and limits the design leaves to the build, not to the player.</summary>
public sealed record GameSettings
{
    /// <summary>Address that answers a plain request with an empty reply; reaching it means the network is up.</summary>
    public Uri ProbeAddress { get; init; } = new("http://127.0.0.1:5080/health");

    /// <summary>Server of the cloud; null runs the service inside the game.</summary>
    public Uri? BackendUrl { get; init; }

    /// <summary>Time limit of the blocking probe request.</summary>
    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(1.5);
}
