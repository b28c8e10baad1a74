using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Tests.Ui;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Ads;

[Collection(ProcessStateCollection.Name)]
public sealed class RewardedAdTests
{
    /// <summary>
    /// Running half of this leaves the video unfinished for an early close; running 0.1 s more than
    /// this lets it complete.
    /// </summary>
    private const float Video = 2f;

    private static StandInRewardedAds StartAds(GameRuntime runtime, bool failLoads = false)
    {
        var ads = new StandInRewardedAds(new StandInAdSettings { VideoSeconds = Video, FailLoads = failLoads });
        runtime.Services.Set<IRewardedAds>(ads);
        AdsEvents.initAds();
        return ads;
    }

    [Fact]
    public void Failed_loads_back_off_2_4_8_to_64_seconds_and_a_success_starts_again_at_2()
    {
        var (runtime, _, _) = Economy.Start();
        using var _r = runtime;
        var ads = StartAds(runtime, failLoads: true);
        var failedAt = new List<float>();
        ads.LoadFailed += () => failedAt.Add(runtime.Time.time);

        // The first load fails at 1 s, and each later term is a wait plus one second of loading.
        // The failures fall at 1, 4, 9, 18, 35, 68, 133 and 198 s, and the last second is slack
        // that ends well before the next attempt.
        runtime.RunSeconds(1 + 3 + 5 + 9 + 17 + 33 + 65 + 65 + 1f);

        // Each gap is the wait before the retry plus the second a load takes.
        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => MathF.Round(b - a)).ToList();
        Assert.Equal([3f, 5f, 9f, 17f, 33f, 65f, 65f], gaps);
        // The counter goes on rising after the wait has reached its limit of 64 s: eight failures,
        // though the last two waits were equal.
        Assert.Equal(8, AdsEvents.THIS.retryAttempt2);

        ads.FailLoads = false;
        // The pending retry starts 64 s after the failure at 198 s and loads for one more, so it
        // succeeds at 263 s; this run ends at 265 s.
        runtime.RunSeconds(66);
        Assert.True(AdsEvents.isRewardAdReady());
        Assert.Equal(0, AdsEvents.THIS.retryAttempt2);
        Assert.True(runtime.Log.Contains("Reward AD Ready"));

        // Shown and closed: the next load fails again, and waits 2 s as after a first failure.
        ads.FailLoads = true;
        AdsEvents.showRewardAd(1);
        Scenes.Press("adClose");
        failedAt.Clear();
        // Closing the ad starts a load that fails after 1 s, and the retry fails at 4 s. A wait
        // that had not gone back to 2 s would leave one failure in this window.
        runtime.RunSeconds(4.5f);
        Assert.Equal(2, failedAt.Count);
        Assert.Equal(3f, MathF.Round(failedAt[1] - failedAt[0]));
    }

    [Fact]
    public void The_gem_ad_loads_on_the_first_tap_pays_20_gems_when_watched_and_nothing_when_closed_early()
    {
        var (runtime, _, _) = Economy.Start();
        using var _r = runtime;
        runtime.Scenes.Register("t", _ => { });
        runtime.Scenes.LoadSceneNow("t");
        var ads = new StandInRewardedAds(new StandInAdSettings { VideoSeconds = Video });
        runtime.Services.Set<IRewardedAds>(ads);

        // Before the service is started every request says so.
        AdsEvents.showRewardAd(1);
        Assert.True(runtime.Log.Contains(" Ad hasn't loaded"));

        AdsEvents.initAds();
        AdsEvents.showRewardAd(1);
        // No ad had been loaded when it was asked for, so the first tap shows nothing; the 1.2 s
        // below cover the one-second load.
        Assert.False(ads.IsShowing);
        runtime.RunSeconds(1.2f);
        Assert.True(AdsEvents.isRewardAdReady());

        AdsEvents.showRewardAd(1);
        Assert.True(ads.IsShowing);
        runtime.RunSeconds(Video / 2);
        Scenes.Press("adClose");
        Assert.False(ads.IsShowing);
        Assert.False(AwardDialog.IsShown);
        Assert.Equal(0, NetworkScript.watched);
        Assert.True(runtime.Log.Contains("Reward AD is Hidden"));

        // The early close already set off the next load, so no further request is needed before
        // showing again.
        runtime.RunSeconds(1.2f);
        AdsEvents.showRewardAd(1);
        runtime.RunSeconds(Video + 0.1f);
        Assert.False(ads.IsShowing);
        Assert.True(runtime.Log.Contains("Reward AD Completed"));
        Assert.True(AwardDialog.IsShown);
        // The watched count rises when the video completes, but the 20 gems are credited at the
        // claim.
        Assert.Equal(1, NetworkScript.watched);
        MenuManager.claim();
        Assert.Equal(20, NetworkScript.gems);
        Assert.Equal(20, NetworkScript.todaysGems);
    }

    [Fact]
    public void The_continue_ad_gives_ten_more_shots_when_watched_and_nothing_when_closed_early()
    {
        using var f = new LevelFlowFixture();
        f.Play();
        var ads = StartAds(f.Runtime);
        f.Runtime.RunSeconds(1.2f);
        var shots = LevelSession.Active(f.Runtime)!.ShotsLeft;

        f.Status = Status.PreFailed;
        f.Press("showExtraAd");
        f.Runtime.RunSeconds(0.5f);
        f.Press("adClose");
        Assert.Equal(shots, LevelSession.Active(f.Runtime)!.ShotsLeft);
        // After an early close the banner and the PreFailed state remain, so the player can ask
        // for the ad again.
        Assert.True(f.Menu.PreFailedBanner!.ActiveSelf);
        Assert.Equal(Status.PreFailed, f.Status);

        f.Runtime.RunSeconds(1.2f);
        f.Press("showExtraAd");
        f.Runtime.RunSeconds(Video + 0.1f);
        Assert.False(ads.IsShowing);
        Assert.Equal(shots + 10, LevelSession.Active(f.Runtime)!.ShotsLeft);
        Assert.False(f.Menu.PreFailedBanner.ActiveSelf);
        // The shots are added at once, but play resumes a little later, hence the wait with a
        // limit.
        Assert.True(f.Runtime.RunUntil(() => f.Status == Status.Playing, 120));
    }

    [Fact]
    public void Before_the_service_starts_a_level_still_starts_and_the_network_is_asked_again()
    {
        using var runtime = Fresh.Runtime();
        Scenes.Menu();
        runtime.RunFrames(2);
        Assert.False(AdsEvents.adLoaded);

        // initAds has not been called here. The missing ad is logged, and the "game" scene is
        // entered all the same, so an ad failure cannot block a level.
        AdsEvents.showInterstitialAd();
        runtime.RunFrames(3);

        Assert.True(runtime.Log.Contains(" Ad hasn't loaded"));
        Assert.Equal("game", runtime.Scenes.ActiveScene.Name);
    }
}
