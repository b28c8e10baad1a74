namespace Zorbleton.Game;

/// <summary>Settings of the build: addresses and limits the design leaves to the build, not to the player.</summary>
public sealed record GameSettings
{
    /// <summary>Address that answers a plain request with an empty reply; reaching it means the network is up.</summary>
    public Uri ProbeAddress { get; init; } = new("http://127.0.0.1:5080/health");

    /// <summary>Time limit of the blocking probe request.</summary>
    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Address of the primary database (accounts, invites, configuration).</summary>
    public string PrimaryDatabaseAddress { get; init; } = "zorbleton-primary";

    /// <summary>Address of the leaderboard database.</summary>
    public string LeaderboardDatabaseAddress { get; init; } = "zorbleton-leaderboard";

    /// <summary>Web client id handed to the Google sign-in configuration.</summary>
    public string WebClientId { get; init; } = "";
}
