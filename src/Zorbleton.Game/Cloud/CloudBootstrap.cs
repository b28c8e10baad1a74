using Zorbleton.Engine;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Cloud;

/// <summary>
/// Picks the game's cloud before the first scene: none with --offline, the server at --backend (or the build's
/// setting), else the service started inside this process on a loopback port.
/// </summary>
public static class CloudBootstrap
{
    /// <summary>Folder of the embedded service's database and keys, inside the data folder.</summary>
    public const string EmbeddedFolder = "cloud";

    /// <summary>The options with the cloud, the probe address and the main-loop queue filled in.</summary>
    public static async Task<GameAppOptions> PrepareAsync(GameAppOptions options, IEmbeddedBackend? embedded,
        TimeProvider? tokenClock = null, CancellationToken ct = default)
    {
        if (options.Offline || options.Cloud is not null)
        {
            return options;
        }
        var mainLoop = options.MainLoop ?? new MainLoopDispatcher();
        var clock = tokenClock ?? TimeProvider.System;
        // The runtime does not exist yet: the build's settings are read as they come.
        var remote = options.BackendUrl ?? new GameSettings().BackendUrl;
        if (remote is not null)
        {
            try
            {
                var cloud = new HttpCloudServices(remote, new CloudClientOptions { DataDir = options.DataDir, MainLoop = mainLoop, Clock = clock });
                GameLog.Info("Cloud backend: " + cloud.BaseAddress);
                return Connected(options, cloud, options.ProbeAddress ?? CloudEndpoint.Health(cloud.BaseAddress), mainLoop);
            }
            catch (ArgumentException e)
            {
                GameLog.Error("Cloud backend refused: " + e.Message);
                return options;
            }
        }
        if (embedded is null)
        {
            GameLog.Info("No cloud backend configured");
            return options;
        }
        var dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("zorbleton-").FullName;
        try
        {
            var url = await embedded.StartAsync(Path.Combine(dataDir, EmbeddedFolder), ct).ConfigureAwait(false);
            var cloud = new HttpCloudServices(url, new CloudClientOptions
            {
                DataDir = options.DataDir,
                BackendName = "embedded",
                MainLoop = mainLoop,
                Clock = clock,
            });
            GameLog.Info("Embedded cloud service on " + cloud.BaseAddress);
            // The game's own service is its network: the probe asks its health address.
            return Connected(options, cloud, CloudEndpoint.Health(cloud.BaseAddress), mainLoop);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            GameLog.Error("The embedded cloud service did not start: " + e.Message);
            return options;
        }
    }

    private static GameAppOptions Connected(GameAppOptions options, HttpCloudServices cloud, Uri probe, MainLoopDispatcher mainLoop) =>
        options with
        {
            Cloud = cloud,
            Identity = cloud.Identity,
            ProbeAddress = probe,
            MainLoop = mainLoop,
            Surveys = options.Surveys ?? new OfferWallSurveys(cloud.SurveyFeed),
        };
}
