using Zorbleton.Engine;

namespace Zorbleton.Game.Ads;

// The level-start step; without the ad service the level starts at once.
public partial class AdsEvents
{
    /// <summary>The level-start step: would show an interstitial first; loads the scene "game".</summary>
    public static void showInterstitialAd() => GameRuntime.Current?.Scenes.LoadScene("game");
}
