using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Ads;

/// <summary>The ads and surveys controller: a front over the rewarded-ad and survey services.</summary>
public partial class AdsEvents
{
    /// <summary>The rewarded-ad service of this run.</summary>
    public static IRewardedAds Ads => GameServices.Ads;

    /// <summary>The survey offer wall of this run.</summary>
    public static ISurveys Surveys => GameServices.Surveys;

    /// <summary>True when the service holds a loaded rewarded ad.</summary>
    public static bool isRewardAdReady() => Ads.IsReady;

    /// <summary>Asks the service for a rewarded ad unless one is ready.</summary>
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
