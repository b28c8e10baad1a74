namespace Zorbleton.Game.Ads;

// Not built yet: the ad and survey flows over the services. These log what they would start.
public partial class AdsEvents
{
    /// <summary>Starts the ad service.</summary>
    public static void initAds() => GameLog.Info("Not built yet: rewarded ad service start");

    /// <summary>Starts the survey service for the signed-in player.</summary>
    public static void initPollfish() => GameLog.Info("Not built yet: survey service start");

    /// <summary>The earn-more panel's survey entry: the dialog before the offer wall.</summary>
    public static void openPreSurveyDialog() => GameLog.Info("Not built yet: pre-survey dialog");

    /// <summary>Requests a rewarded ad (1 gems, 3 continue); not built yet, so it only logs.</summary>
    public static void showRewardedAd(int kind) =>
        GameLog.Info("Not built yet: rewarded ad of kind " + kind);
}
