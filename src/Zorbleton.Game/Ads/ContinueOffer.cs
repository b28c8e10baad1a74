using Zorbleton.Engine;

namespace Zorbleton.Game.Ads;

/// <summary>The level's continue offer as the ad flow sees it: the game scene's interface puts what the watched
/// continue ad does into the scene's services.</summary>
public sealed class ContinueOffer
{
    private readonly Action grant;

    private ContinueOffer(Action grant) => this.grant = grant;

    /// <summary>Puts the scene's continue action in place.</summary>
    public static void Register(Scene scene, Action grant) => scene.Services.Set(new ContinueOffer(grant));

    /// <summary>Grants the continue in the current scene; outside a level nothing happens.</summary>
    public static void Grant()
    {
        if (GameRuntime.Current?.Scenes.ActiveScene.Services.TryGet<ContinueOffer>() is { } offer)
        {
            offer.grant();
        }
        else
        {
            GameLog.Info("No level to continue");
        }
    }
}
