using Zorbleton.Engine;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

public sealed class ServiceSeamTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Services_come_from_the_one_registration_the_hosts_choice_first_else_the_stand_in()
    {
        var links = new LoggedLinks();
        var probe = new ScriptedProbe(true);
        GameServices.Register(runtime.Services, new GameAppOptions { Links = links, Probe = probe });

        Assert.Same(links, GameServices.Links);
        Assert.Same(probe, GameServices.Probe);
        Assert.IsType<UnavailableCloud>(GameServices.Cloud);
        Assert.IsType<NoRewardedAds>(GameServices.Ads);
        Assert.IsType<NoSurveys>(GameServices.Surveys);
        Assert.IsType<NoClipboard>(GameServices.Clipboard);

        // Offline wins over a given probe; a double set later is what every caller then sees.
        GameServices.Register(runtime.Services, new GameAppOptions { Offline = true, Probe = probe });
        Assert.IsType<OfflineProbe>(GameServices.Probe);
        var cloud = new RecordingCloud();
        runtime.Services.Set<ICloudServices>(cloud);
        Assert.Same(cloud, GameServices.Cloud);
    }

    [Fact]
    public void A_runtime_nobody_installed_gets_one_stand_in_per_service_and_keeps_it()
    {
        var first = GameServices.Links;
        Assert.Same(first, GameServices.Links);
        Assert.Same(first, runtime.Services.Get<ILinkOpener>());
    }

    [Fact]
    public void Without_an_ad_service_no_ad_is_ever_ready_loads_fail_and_showing_fails_without_a_reward()
    {
        var ads = new NoRewardedAds();
        var heard = new List<string>();
        ads.Started += () => heard.Add("started");
        ads.LoadFailed += () => heard.Add("load failed");
        ads.DisplayFailed += () => heard.Add("display failed");
        ads.RewardReceived += () => heard.Add("reward");

        ads.Start();
        ads.Load();
        ads.Show();

        Assert.False(ads.IsReady);
        // Each call raises exactly one event, in call order: Start, Load, then Show. No reward may
        // follow a failed display.
        Assert.Equal(["started", "load failed", "display failed"], heard);
    }

    [Fact]
    public void The_ads_front_asks_the_service_for_an_ad_and_reports_it_not_ready()
    {
        var failed = 0;
        GameServices.Ads.LoadFailed += () => failed++;

        AdsEvents.loadRewardAd();

        Assert.False(AdsEvents.isRewardAdReady());
        Assert.Equal(1, failed);
        Assert.True(runtime.Log.Contains("Loading Reward AD"));
    }

    [Fact]
    public void Without_a_survey_service_starting_reports_no_survey_and_the_panel_never_opens()
    {
        var surveys = new NoSurveys();
        var notAvailable = 0;
        // A starting value other than null, so that a Received event carrying null details would
        // also be noticed.
        string? received = "none";
        surveys.NotAvailable += () => notAvailable++;
        surveys.Received += details => received = details;

        surveys.Start("uid-1");
        surveys.Show();

        Assert.Equal(1, notAvailable);
        Assert.Equal("none", received);
        Assert.False(surveys.IsPanelOpen);
    }
}
