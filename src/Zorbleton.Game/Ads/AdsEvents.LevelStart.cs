using Zorbleton.Engine;

namespace Zorbleton.Game.Ads;

// The level-start step: no full-screen ad is ever shown; a service not started yet is started once the network is back.
public partial class AdsEvents
{
    /// <summary>The level-start step: loads the scene "game" (after asking for the network again when the ad
    /// service has not started).</summary>
    public static void showInterstitialAd()
    {
        if (!adLoaded)
        {
            GameLog.Info(" Ad hasn't loaded");
            checkInternet2();
        }
        GameRuntime.Current?.Scenes.LoadScene("game");
    }
}
