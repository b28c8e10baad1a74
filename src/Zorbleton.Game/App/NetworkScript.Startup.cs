using System.Collections;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game;

// The probe, the one-time network set-up and the cloud dependency check.
public partial class NetworkScript
{
    /// <summary>Blocking probe of the network; shows "No Internet" on failure. num 1 also hides the overlays 4 s later.</summary>
    public bool CheckForInternetConnection(int num) => CheckForInternetConnection(this, num);

    /// <summary>The probe run from a scene without a network controller (the map); the owner runs its timers.</summary>
    public static bool CheckForInternetConnection(Zorbleton.Engine.Component owner, int num)
    {
        if (num == 1)
        {
            owner.Invoke(() => doneLoading = true, 4f);
        }
        if (GameServices.Probe.Probe())
        {
            GameLog.Info("Internet Connection Available");
            // Without a network controller in the scene the set-up waits for the next scene that holds one.
            if (owner is NetworkScript network)
            {
                network.StartCoroutine(network.setupNetwork());
            }
            return true;
        }
        AnimationManager.showMessage("No Internet");
        doneLoading = true;
        if (!connected)
        {
            startupPhase = StartupPhase.Offline;
        }
        return false;
    }

    /// <summary>The network set-up; runs at most once per process, later calls change nothing.</summary>
    public IEnumerator setupNetwork()
    {
        if (!connected)
        {
            connected = true;
            startupPhase = StartupPhase.SettingUp;
            setupFireBase();
            AdsEvents.initAds();
            initFacebook(SetInit);
            initGoogle();
        }
        yield break;
    }

    /// <summary>Asks the cloud services to check their dependencies; the answer arrives on a worker thread.</summary>
    public void setupFireBase()
    {
        var cloud = GameServices.Cloud;
        cloud.CheckAndFixDependencies(status =>
        {
            if (status == DependencyStatus.Available)
            {
                initialiseFirebase = true;
                GameLog.Info("Firebase Dependency valid");
            }
            else
            {
                startupPhase = StartupPhase.CloudUnavailable;
                doneLoading = true;
                GameLog.Error("Could not resolve all Firebase dependencies: " + status);
                GameLog.Info("Firebase Dependency invalid");
            }
        });
    }

    /// <summary>Shows the busy indicator (child 2 of CanvasLoading).</summary>
    public void showLoading() => LoadingCanvas.Show(LoadingCanvas.Busy);

    /// <summary>Asks the loop to hide the loading overlays.</summary>
    public void closeLoad() => doneLoading = true;
}
