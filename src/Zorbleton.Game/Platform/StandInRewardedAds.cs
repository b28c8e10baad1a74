using Zorbleton.Engine;

namespace Zorbleton.Game.Platform;

/// <summary>Our own ad network: a load takes about a second, a shown ad is a "video" drawn over the game with a
/// countdown, a progress bar and a close control; only watching it to the end earns the reward.</summary>
/// <remarks>Driven by the runtime's frames, so every report arrives on the main thread.</remarks>
public sealed class StandInRewardedAds : IRewardedAds
{
    private readonly StandInAdSettings settings;
    private float? loadLeft;
    private bool started;
    private bool startPending;
    private AdVideo? video;

    /// <summary>Makes the network with its settings.</summary>
    public StandInRewardedAds(StandInAdSettings? settings = null)
    {
        this.settings = settings ?? new StandInAdSettings();
        FailLoads = this.settings.FailLoads;
    }

    /// <summary>Every load fails (starts as the settings say; a test or an operator may switch it).</summary>
    public bool FailLoads { get; set; }

    public bool IsReady { get; private set; }

    /// <summary>An ad is on screen now.</summary>
    public bool IsShowing => video is { IsDestroyed: false };

    public event Action? Started;

    public event Action? Loaded;

    public event Action? LoadFailed;

    public event Action? DisplayFailed;

    public event Action? Hidden;

    public event Action? RewardReceived;

    public void Start()
    {
        if (started)
        {
            return;
        }
        started = true;
        startPending = true;
        AdClock.Ensure(this);
    }

    public void Load()
    {
        if (IsReady || loadLeft is not null)
        {
            return;
        }
        loadLeft = settings.LoadSeconds;
        AdClock.Ensure(this);
    }

    public void Show()
    {
        if (!IsReady || IsShowing)
        {
            DisplayFailed?.Invoke();
            return;
        }
        IsReady = false;
        video = AdVideo.Open(settings.VideoSeconds, Finish);
    }

    // One frame of the network's own time (unscaled: a paused level does not stop an ad).
    internal void Advance(float seconds)
    {
        if (startPending)
        {
            startPending = false;
            Started?.Invoke();
        }
        if (loadLeft is { } left)
        {
            left -= seconds;
            if (left > 0)
            {
                loadLeft = left;
                return;
            }
            loadLeft = null;
            if (FailLoads)
            {
                LoadFailed?.Invoke();
            }
            else
            {
                IsReady = true;
                Loaded?.Invoke();
            }
        }
    }

    private void Finish(bool watched)
    {
        video = null;
        if (watched)
        {
            RewardReceived?.Invoke();
        }
        Hidden?.Invoke();
    }
}
