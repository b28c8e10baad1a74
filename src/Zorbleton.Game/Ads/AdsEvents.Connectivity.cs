using System.Collections;
using Zorbleton.Engine;

namespace Zorbleton.Game.Ads;

// The re-check after an ad was asked for before the service started: once the network answers, the set-up
// runs (and with it the ad service's start).
public sealed partial class AdsEvents
{
    /// <summary>Starts the connectivity re-check routine on the live controller.</summary>
    public static void checkInternet2() => THIS.StartCoroutine(THIS.CheckInternetAgain());

    private IEnumerator CheckInternetAgain()
    {
        if (NetworkScript.CheckForInternetConnection(this, 1) && !NetworkScript.connected
            && Runtime.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponentInChildren<NetworkScript>())
                .FirstOrDefault(n => n is not null) is { } network)
        {
            network.StartCoroutine(network.setupNetwork());
        }
        yield return null;
    }
}
