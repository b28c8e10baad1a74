namespace Zorbleton.Game;

/// <summary>The ads and surveys controller.</summary>
public partial class AdsEvents
{
    // Not built yet: the ad mediation and survey services. These log what they would start.

    /// <summary>Starts the ad service.</summary>
    public static void initAds() => GameLog.Info("Not built yet: rewarded ad service start");

    /// <summary>Starts the survey service for the signed-in player.</summary>
    public static void initPollfish() => GameLog.Info("Not built yet: survey service start");
}
