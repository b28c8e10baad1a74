using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

/// <summary>What the host tells the game at start: data folder, network switches and service overrides.</summary>
public sealed record GameAppOptions
{
    /// <summary>Folder for preferences, saved files, the log and screenshots; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>The connectivity probe fails as if there were no network.</summary>
    public bool Offline { get; init; }

    /// <summary>Address the probe requests; null keeps the build's setting.</summary>
    public Uri? ProbeAddress { get; init; }

    /// <summary>Time limit of the probe; null keeps the build's setting.</summary>
    public TimeSpan? ProbeTimeout { get; init; }

    /// <summary>A probe to use instead of the request to the probe address (tests).</summary>
    public IConnectivityProbe? Probe { get; init; }

    /// <summary>The cloud services; null uses the stand-in that reports them unavailable.</summary>
    public ICloudServices? Cloud { get; init; }

    /// <summary>Server of the cloud (--backend); null runs the service inside the game unless the build names one.</summary>
    public Uri? BackendUrl { get; init; }

    /// <summary>The social sign-in step; null when there is no cloud.</summary>
    public IIdentityProvider? Identity { get; init; }

    /// <summary>The Facebook login step; null draws the provider's panel when there is an identity provider.</summary>
    public IFacebookLogin? Facebook { get; init; }

    /// <summary>The Google sign-in step; null draws the provider's panel when there is an identity provider.</summary>
    public IGoogleSignIn? Google { get; init; }

    /// <summary>The picture download; null fetches over HTTP.</summary>
    public IPictureDownload? Pictures { get; init; }

    /// <summary>Queue of cloud completions that must run on the main thread; drained once per frame.</summary>
    public MainLoopDispatcher? MainLoop { get; init; }

    /// <summary>Game scene options from the command line: --level N, --level-file FILE, --autoplay.</summary>
    public Gameplay.GameplayOptions Gameplay { get; init; } = new();

    /// <summary>The application's version text, a plain decimal number (shown divided by 10).</summary>
    public string Version { get; init; } = "10";

    /// <summary>Declared command-line options the host leaves to the game, by name ("--level" → "12"; null for switches).</summary>
    public IReadOnlyDictionary<string, string?> CommandLine { get; init; } = new Dictionary<string, string?>();

    /// <summary>Opens outside links; null keeps the stand-in that only logs them (headless runs, tests).</summary>
    public ILinkOpener? Links { get; init; }

    /// <summary>Captures the screen for sharing; null when the host has no screen.</summary>
    public IScreenCapture? ScreenCapture { get; init; }

    /// <summary>The desktop's clipboard; null when there is none.</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>The rewarded-ad service; null keeps the stand-in that never has an ad.</summary>
    public IRewardedAds? Ads { get; init; }

    /// <summary>The survey offer wall; null keeps the stand-in that never has a survey.</summary>
    public ISurveys? Surveys { get; init; }

    /// <summary>The toast; null draws it in the game window.</summary>
    public IToast? Toast { get; init; }
}
