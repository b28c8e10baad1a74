/*
 * Follows a new player through the menu scene: the language choice, the tutorial it opens, the
 * sign-in dialog at its end, the settings toggles and the features that need an account. Each test
 * starts on a fresh runtime, builds the menu and runs one frame before it presses anything. Tests
 * that are not about the first choice store a language beforehand, which keeps the tutorial
 * closed. Results are read from panels, stored preferences, the log and the latest toast.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Audio;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class FirstUseTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Before_any_language_is_chosen_messages_read_in_english()
    {
        Scenes.Menu();
        runtime.RunFrames(1);
        Assert.True(string.IsNullOrEmpty(MenuManager.language));

        // Any message would do here; this one appears because nobody is signed in.
        AnimationManager.openShop();
        Assert.True(runtime.Log.Contains("You need to Sign In"));
    }

    [Fact]
    public void The_first_language_choice_opens_the_main_tutorial_whose_last_page_invites_to_sign_in()
    {
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        Assert.False(menu.tutorialMainPanel!.ActiveSelf);
        // The tutorial waits for the language choice, so it must be neither open nor logged before
        // the press.
        Assert.False(runtime.Log.Contains("tutorial commenced"));

        Scenes.Press("setLanguage:english");
        Assert.True(menu.tutorialMainPanel.ActiveSelf);
        var script = menu.tutorialMainPanel.GetComponent<TutorialScript>()!;
        Assert.Equal("WELCOME", script.welcomeText!.Text);
        Assert.Equal("Let me show you how this works...", script.pageTexts[0]!.Text);
        Assert.Equal("Done>>", script.nextText6!.Text);

        // The language comes first: a next press while its panel is open changes nothing.
        menu.openLanguagePanel();
        script.switchPanel();
        Assert.True(script.pages[0]!.ActiveSelf);
        // Opened from code, the language panel lies under the tutorial, out of the pointer's reach.
        Assert.Null(runtime.Ui.FindButton("setLanguage:english"));
        // The panel has to be closed again, because switchPanel does nothing while it is open.
        menu.languagePanel!.SetActive(false);

        // The tutorial stands on page 1, so five presses lead to page 6. The log counts pages from
        // 1 and the array from 0, hence page - 1.
        for (var page = 2; page <= 6; page++)
        {
            Scenes.Press("switchPanel");
            Assert.True(runtime.Log.Contains("Switching to Panel " + page));
            Assert.True(script.pages[page - 1]!.ActiveSelf);
        }
        // The press on the last page closes the tutorial, puts it back on its first page and opens
        // the sign-in dialog.
        Scenes.Press("switchPanel");
        Assert.True(runtime.Log.Contains("Closing Tutorials"));
        Assert.False(menu.tutorialMainPanel.ActiveSelf);
        Assert.True(script.pages[0]!.ActiveSelf);
        Assert.True(menu.loginDialog!.ActiveSelf);

        Scenes.Press("FBLogin");
        // The busy indicator covers the dialog until the loop hides it after the failed check.
        runtime.RunFrames(2);
        Scenes.Press("GoogleLogin");
        runtime.RunFrames(2);
        // Offline the buttons end at the connectivity check: no provider page opens.
        Assert.True(runtime.Log.Contains("No Internet"));
        Assert.Null(GameObject.Find("ProviderSignIn"));
        Scenes.Press("closeLoginDialog");
        Assert.False(menu.loginDialog.ActiveSelf);
    }

    [Fact]
    public void A_later_language_change_does_not_open_the_tutorial_again()
    {
        // A stored language makes the press below a change and not a first choice. It must be
        // stored before the menu is built.
        runtime.Prefs.SetString("language", "french");
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        menu.openLanguagePanel();
        Scenes.Press("setLanguage:german");
        Assert.False(menu.tutorialMainPanel!.ActiveSelf);
    }

    [Fact]
    public void Settings_toggles_store_the_choice_and_set_the_mixer()
    {
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        Scenes.Press("openSettings");
        Assert.Equal("SETTINGS", menu.settingsTitle!.Text);

        // Despite its name the button is a toggle: this press silences the sound and the same
        // press further down brings it back.
        Scenes.Press("SoundOff");
        // The fallback is the opposite of the expected value, so a preference that was never
        // written fails the check. The later read with fallback 0 works the same way.
        Assert.Equal(0, runtime.Prefs.GetInt("Sound", 1));
        // The mixer holds decibels, so silence is SilentDb and not 0; with the sound on the
        // expected level is 1.
        Assert.True(runtime.Audio.Mixer.GetFloat(AudioMixer.SoundVolume, out var db) && db == AudioMixer.SilentDb);
        Assert.Equal(0f, runtime.Audio.Bank.Volume);
        Scenes.Press("MusicOff");
        // Music is stored as a float, unlike Sound, which is an integer.
        Assert.Equal(0f, runtime.Prefs.GetFloat("Music", 1f));
        Assert.Equal(0f, GameObject.Find("Music")!.GetComponent<AudioSource>()!.Volume);

        // Reopening shows the stored state on both toggles.
        Scenes.Press("ShowSettings");
        Scenes.Press("openSettings");
        Assert.True(menu.MenuSettings!.FindPath("Card/SoundOn/Off")!.ActiveSelf);
        Assert.True(menu.MenuSettings.FindPath("Card/MusicOn/Off")!.ActiveSelf);

        Scenes.Press("SoundOff");
        Assert.Equal(1, runtime.Prefs.GetInt("Sound", 0));
        Assert.True(runtime.Audio.Mixer.GetFloat(AudioMixer.SoundVolume, out db) && db == 1f);
    }

    [Fact]
    public void Profile_and_shop_ask_for_a_sign_in_first()
    {
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        Scenes.Press("openProfile");
        Assert.True(menu.loginDialog!.ActiveSelf);
        Assert.False(menu.profileDialog!.ActiveSelf);
        Scenes.Press("closeLoginDialog");

        Scenes.Press("openShop");
        // Unlike the profile, the shop answers with a toast and its panel stays closed.
        Assert.Equal("You need to Sign In", Toast.Latest);
        Assert.False(menu.shopPanel!.ActiveSelf);
    }
}
