using Zorbleton.Game.Ui;
using Zorbleton.Game.Economy;
namespace Zorbleton.Game.Ads;

// Rewarded ads: the start once per run, the request by kind, the service's reports and the reward.
public sealed partial class AdsEvents
{
    /// <summary>Longest wait between failed loads is 2^this seconds.</summary>
    public const int MaxBackoffPower = 6;

    /// <summary>Seconds before the next load after this many failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(MaxBackoffPower, failures));

    /// <summary>Starts the ad service; at most once per run.</summary>
    public static void initAds()
    {
        if (adLoaded)
        {
            return;
        }
        _ = THIS;
        GameLog.Info("Setting up Ads");
        Ads.Start();
        adLoaded = true;
    }

    /// <summary>Requests a rewarded ad: 1 gems, 2 a spin, 3 the continue.</summary>
    public static void showRewardAd(int x)
    {
        if (!adLoaded)
        {
            AnimationManager.showMessage(" Ad hasn't loaded");
            checkInternet2();
            return;
        }
        if (x is >= 1 and <= 3)
        {
            rewardType = (RewardType)(x - 1);
        }
        if (!isRewardAdReady())
        {
            // The player taps again once it has loaded.
            loadRewardAd();
            return;
        }
        GameLog.Info("Showing Reward AD");
        Ads.Show();
    }

    /// <summary>Grants what the completed ad was for; the kind stays for a later report.</summary>
    public static void finalizeReward()
    {
        GameLog.Info("User Rewarded");
        switch (rewardType)
        {
            case RewardType.Gem:
                NetworkScript.watched += 1;
                MenuManager.giveGem(20, true);
                break;
            case RewardType.Spin:
                SpinScript.Instance?.proceedSpin();
                break;
            case RewardType.ExtraBall:
                ContinueOffer.Grant();
                break;
        }
    }

    private void OnStarted()
    {
        GameLog.Info("Ads Ready to use");
        loadRewardAd();
        GameLog.Info("Finished Setting up Ads");
    }

    private void OnLoaded()
    {
        GameLog.Info("Reward AD Ready");
        retryAttempt2 = 0;
    }

    private void OnLoadFailed()
    {
        GameLog.Info("Reward AD Failed to Load");
        retryAttempt2 += 1;
        var delay = RetryDelay(retryAttempt2);
        GameLog.Info("Next Reward AD load in " + delay + " s");
        Invoke(loadRewardAd, delay);
    }

    private void OnDisplayFailed()
    {
        GameLog.Info("Reward AD Failed to Display");
        loadRewardAd();
    }

    private void OnHidden()
    {
        GameLog.Info("Reward AD is Hidden");
        loadRewardAd();
    }

    private void OnRewardReceived()
    {
        GameLog.Info("Reward AD Completed");
        finalizeReward();
    }
}
