using Zorbleton.Engine;

namespace Zorbleton.Game;

// The ad steps the panels call; without the ad service the level starts at once and rewarded ads only log.
public partial class AdsEvents
{
    /// <summary>The level-start step: would show an interstitial first; loads the scene "game".</summary>
    public static void showInterstitialAd() => GameRuntime.Current?.Scenes.LoadScene("game");

    /// <summary>Requests a rewarded ad (1 gems, 3 continue); not built yet, so it only logs.</summary>
    public static void showRewardedAd(int kind) =>
        GameLog.Info("Not built yet: rewarded ad of kind " + kind);
}
