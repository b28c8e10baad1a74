/*
 * Checks the menu's outside links and the reward for rating. Pressing rateApp opens the store page
 * and closes the panel, but the reward is decided only at the next focus change, which the tests
 * raise by hand. Opened addresses are read back from the LoggedLinks service, and the reward from
 * static fields, the log and the saved preferences.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class RatingTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The reward needs both conditions: not rated yet, and a rewardDay that passes at 0 and 3 but
    /// not at 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 3, true)]
    [InlineData(false, 4, false)]
    [InlineData(true, 0, false)]
    public void Rating_offers_150_gems_on_the_next_focus_change_unless_already_collected(bool rated, int rewardDay,
        bool granted)
    {
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        var links = (LoggedLinks)GameServices.Links;
        MenuManager.hasRated = rated;
        NetworkScript.rewardDay = rewardDay;

        AnimationManager.openRatePanel();
        Scenes.Press("rateApp");
        Assert.False(menu.ratePanel!.ActiveSelf);
        Assert.Equal("https://store.zorbleton.example/app/com.zorbleton.game", Assert.Single(links.Opened).AbsoluteUri);

        // Losing focus is already enough to settle the outcome: either the bonus is logged, set to
        // 150 and saved as rated, or the refusal is logged and the amount stays 0.
        runtime.NotifyFocus(false);
        Assert.Equal(granted, runtime.Log.Contains("Bonus given for Rating"));
        Assert.Equal(granted ? 150 : 0, MenuManager.rewardAmount);
        Assert.Equal(granted, runtime.Prefs.GetInt("rated", 0) == 1);
        Assert.Equal(!granted, runtime.Log.Contains("Rate Reward already collected"));

        // The outcome is used up by the first focus change.
        runtime.NotifyFocus(true);
        // The count must stay at one after focus returns, so a single rating cannot pay twice.
        Assert.Equal(granted ? 1 : 0, runtime.Log.Count("Bonus given for Rating"));
        Assert.Equal(0, MenuManager.bonus);
    }

    [Fact]
    public void Outside_links_open_their_settings_addresses()
    {
        runtime.Prefs.SetString("language", "english");
        Scenes.Menu();
        runtime.RunFrames(1);
        var links = (LoggedLinks)GameServices.Links;
        foreach (var op in new[] { "goToFacebook", "goToIG", "openPrivacyPolicy", "openT_N_Cs", "goToDevPage" })
        {
            Scenes.Press(op);
        }
        var s = GameServices.Settings;
        // The addresses are compared in the order of the presses, so this list must follow the
        // order of the operations above.
        Assert.Equal([s.FacebookPage, s.InstagramPage, s.PrivacyPolicy, s.TermsAndConditions, s.DeveloperPage],
            links.Opened);
    }
}
