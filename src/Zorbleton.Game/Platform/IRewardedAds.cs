namespace Zorbleton.Game.Platform;

/// <summary>The rewarded-ad service: start it once, load an ad, show it; it reports back through the events.</summary>
/// <remarks>Events are raised on the game's main thread.</remarks>
public interface IRewardedAds
{
    /// <summary>Starts the service; <see cref="Started"/> follows once it can load ads.</summary>
    void Start();

    /// <summary>A loaded ad is waiting to be shown.</summary>
    bool IsReady { get; }

    /// <summary>Asks for an ad; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows.</summary>
    void Load();

    /// <summary>Shows the loaded ad; <see cref="DisplayFailed"/> follows when there is none.</summary>
    void Show();

    /// <summary>The service is ready to load ads.</summary>
    event Action? Started;

    /// <summary>An ad was loaded.</summary>
    event Action? Loaded;

    /// <summary>No ad could be loaded.</summary>
    event Action? LoadFailed;

    /// <summary>The ad could not be shown.</summary>
    event Action? DisplayFailed;

    /// <summary>The player closed the ad, rewarded or not.</summary>
    event Action? Hidden;

    /// <summary>The player watched the ad to its end and earned the reward.</summary>
    event Action? RewardReceived;
}

/// <summary>No ad service on this machine: it starts, but every load fails and nothing is ever shown.</summary>
public sealed class NoRewardedAds : IRewardedAds
{
    public bool IsReady => false;

    public void Start() => Started?.Invoke();

    public void Load() => LoadFailed?.Invoke();

    public void Show() => DisplayFailed?.Invoke();

    public event Action? Started;

    public event Action? LoadFailed;

    public event Action? DisplayFailed;

    // Never raised: without an ad nothing loads, hides or pays.
    public event Action? Loaded { add { } remove { } }

    public event Action? Hidden { add { } remove { } }

    public event Action? RewardReceived { add { } remove { } }
}
