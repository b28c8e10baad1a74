using Zorbleton.Engine;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Ads;

/// <summary>The ads and surveys controller: one object kept for the whole run, a thin front over the rewarded-ad
/// and survey services; it turns their reports into rewards.</summary>
public sealed partial class AdsEvents : Component
{
    /// <summary>Consecutive failed loads of the rewarded ad.</summary>
    public int retryAttempt2;

    private IRewardedAds? ads;
    private ISurveys? surveys;

    /// <summary>The live controller of the current run, made on first use and kept across scenes.</summary>
    public static AdsEvents THIS
    {
        get
        {
            var runtime = GameContext.Runtime;
            if (runtime.Scenes.PersistentScene.Services.TryGet<AdsEvents>() is { IsDestroyed: false } live)
            {
                return live;
            }
            var obj = new GameObject("AdsEvents");
            GameObject.DontDestroyOnLoad(obj);
            return obj.AddComponent<AdsEvents>();
        }
    }

    /// <summary>The rewarded-ad service of this run.</summary>
    private static IRewardedAds Ads => GameServices.Ads;

    /// <summary>The survey offer wall of this run.</summary>
    private static ISurveys Surveys => GameServices.Surveys;

    /// <summary>The service's start has been asked for in this run.</summary>
    public static bool adLoaded { get => PlayerStore.Current.adLoaded; set => PlayerStore.Current.adLoaded = value; }

    /// <summary>What the next completed rewarded ad grants.</summary>
    public static RewardType rewardType { get => PlayerStore.Current.adRewardType; set => PlayerStore.Current.adRewardType = value; }

    protected override void Awake()
    {
        var services = Runtime.Scenes.PersistentScene.Services;
        if (services.TryGet<AdsEvents>() is { IsDestroyed: false } other && other != this)
        {
            // One controller per run: a second one removes itself at once.
            GameObject.Destroy(GameObject);
            return;
        }
        services.Set(this);
        SurveyCloseControl.Build();
    }

    protected override void OnEnable()
    {
        ads = Ads;
        ads.Started += OnStarted;
        ads.Loaded += OnLoaded;
        ads.LoadFailed += OnLoadFailed;
        ads.DisplayFailed += OnDisplayFailed;
        ads.Hidden += OnHidden;
        ads.RewardReceived += OnRewardReceived;
        surveys = Surveys;
        SubscribeSurveys(surveys);
    }

    protected override void OnDisable()
    {
        if (ads is not null)
        {
            ads.Started -= OnStarted;
            ads.Loaded -= OnLoaded;
            ads.LoadFailed -= OnLoadFailed;
            ads.DisplayFailed -= OnDisplayFailed;
            ads.Hidden -= OnHidden;
            ads.RewardReceived -= OnRewardReceived;
        }
        if (surveys is not null)
        {
            UnsubscribeSurveys(surveys);
        }
    }

    protected override void Update() => CheckBackKey();

    /// <summary>True when the service holds a loaded rewarded ad.</summary>
    public static bool isRewardAdReady() => Ads.IsReady;

    /// <summary>Asks the service for a rewarded ad unless one is ready; also the delayed retry.</summary>
    public static void loadRewardAd()
    {
        if (Ads.IsReady)
        {
            return;
        }
        Ads.Load();
        GameLog.Info("Loading Reward AD");
    }
}
