/*
 * Builds the dialogs shared by the scenes and starts the scene's music. Build calls one builder
 * per dialog, each of which gets a panel and a card from Dialog, fills the card and returns the
 * panel for Build to store in the MenuManager, through which other code reaches it.
 * LevelEditorBase.THIS has to be set before Build, because the life shop reads its refill price
 * from there. Music is independent of the panels and needs only the runtime's audio bank and
 * preferences.
 */
using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Engine.Audio;
using Zorbleton.Game.Gameplay;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>The dialogs every scene has: sign-in, settings, life shop, gems panel, gem ad, rating, share, music.</summary>
internal static class CommonPanels
{
    /// <summary>Builds the panels under the scene's canvas and hands them to its menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        menu.loginDialog = LoginDialog(canvas);
        (menu.MenuSettings, menu.settingsTitle) = Settings(canvas, "MenuSettings", quit: false);
        (menu.MenuSettingQuit, menu.settingsQuitTitle) = Settings(canvas, "MenuSettingQuit", quit: true);
        menu.MenuLifeShop = LifeShop(canvas);
        menu.gemAdPanel = GemAd(canvas);
        menu.MenuCurrencyShop = CurrencyShop(canvas);
        menu.ratePanel = RatePanel(canvas, menu);
        menu.sharePanel = SharePanel.Build(canvas);
    }

    /// <summary>The scene's music loop, on the object "Music".</summary>
    public static void Music(GameRuntime runtime)
    {
        var obj = new GameObject("Music");
        // The source is set up in full before Play: the clip comes from the bank by id, and the
        // volume from the "Music" preference, which counts as full volume when it was never
        // stored.
        var source = obj.AddComponent(new AudioSource { Loop = true, MixerValue = null });
        source.Clip = runtime.Audio.Bank.Get(GameSounds.MusicId);
        source.Volume = runtime.Prefs.GetFloat("Music", 1f);
        obj.AddComponent<MusicFocus>();
        source.Play();
    }

    private static GameObject LoginDialog(GameObject canvas)
    {
        var (panel, card, _, _) = Dialog(canvas, "loginDialog", new Vector2(440, 430), "SIGN IN", Palette.Dusk,
            "closeLoginDialog", AnimationManager.closeLoginDialog);
        Body(card, "Text", "Sign in to keep your gems and cash tokens safe and to join the leaderboards.", 150, 380, 100);
        // The longest captions of the family, in every language: they start smaller so they still fit on one line.
        foreach (var button in new[]
        {
            Button(card, "FacebookButton", "FBLogin", null, "Sign in with Facebook", Top, new Vector2(0, 260),
                ButtonSize.Large, ButtonRole.Secondary, SignInButtons.FBLogin),
            Button(card, "GoogleButton", "GoogleLogin", null, "Sign in with Google", Top, new Vector2(0, 356),
                ButtonSize.Large, ButtonRole.Primary, SignInButtons.GoogleLogin),
        })
        {
            // Both buttons have to keep a child named "Caption" with a Label, or this lookup
            // throws while the scene is being built.
            button.GameObject.FindChild("Caption")!.GetComponent<Zorbleton.Engine.Ui.Label>()!.FontSize = 26;
        }
        return panel;
    }

    /// <summary>
    /// Builds both variants from one layout and returns the title label too, so that the controller
    /// can change the heading. With quit set, the card is 96 taller (632 against 536), which makes
    /// room for the one extra button at 544.
    /// </summary>
    private static (GameObject, Zorbleton.Engine.Ui.Label) Settings(GameObject canvas, string name, bool quit)
    {
        // No close handler is given here, because the handler needs the panel, which exists only
        // once Dialog has returned.
        var (panel, card, _, title) = Dialog(canvas, name, new Vector2(420, quit ? 632 : 536), "SETTINGS", Palette.Dusk,
            "ShowSettings", null);
        // The close button toggles the panel shut through ShowSettings, as the menu's gear button opens it.
        var close = card.FindChild("CloseButton")!.GetComponent<Zorbleton.Engine.Ui.Button>()!;
        // Clears whatever Dialog bound to the button, so that a click runs ShowSettings alone. As
        // that call toggles the panel, a second handler that also changed its visibility could
        // work against it.
        close.RemoveAllListeners();
        close.OnClick(() => AnimationManager.ShowSettings(panel));
        // The three switches sit 96 apart, at 150, 246 and 342. Each handler receives an indicator
        // object rather than a value: in ColourBlindMode.Toggle a visible "off" indicator means
        // the mode is off, so the click hides it and stores 1. The toggle names are shared
        // constants, so change them there and not here.
        Toggle(card, AnimationManager.SoundToggle, "SoundOff", "SOUND", 150, AnimationManager.SoundOff);
        Toggle(card, AnimationManager.MusicToggle, "MusicOff", "MUSIC", 246, AnimationManager.MusicOff);
        Toggle(card, ColourBlindMode.ToggleName, ColourBlindMode.Operation, "SYMBOLS", 342, ColourBlindMode.Toggle);
        Button(card, "Menu", "GoToMenu", null, "Main menu", Top, new Vector2(0, 442), ButtonSize.Large,
            ButtonRole.Secondary, AnimationManager.GoToMenu);
        // The Quit button exists only in this variant; the other panel has no such child, so code
        // that looks it up by name must allow for that.
        if (quit)
        {
            // In a level this leaves for the map with a life back; elsewhere it closes the game.
            Button(card, "Quit", "Quit", null, "Quit", Top, new Vector2(0, 544), ButtonSize.Large,
                ButtonRole.Danger, AnimationManager.Quit);
        }
        return (panel, title);
    }

    private static GameObject LifeShop(GameObject canvas)
    {
        var (panel, card, manager, _) = Dialog(canvas, "MenuLifeShop", new Vector2(420, 430), "LIVES", Palette.Pink,
            "CloseMenu");
        Icon(card, "Heart", "heart", Top, new Vector2(0, 170), 120);
        Body(card, "Text", AnimationManager.LifeShopEmpty, 250, 360, 60);
        // The button starts with a handler that does nothing, because the real one needs the
        // button itself and C# does not allow a variable to be used inside its own initialiser.
        // The real handler is added at the end of the method.
        var refill = Button(card, "Refill", "BuyLife", null, "", Top, new Vector2(0, 346), ButtonSize.Large,
            ButtonRole.Primary, () => { });
        var caption = refill.GameObject.FindChild("Caption")!;
        caption.GetComponent<Zorbleton.Engine.Ui.Label>()!.Text = "Refill";
        // The caption moves 50 to the left of the centre so that the gem at 50 and the price at
        // 100 fit beside it on the same button.
        caption.GetComponent<Zorbleton.Engine.Ui.UiRect>()!.Place(Centre, new Vector2(-50, 0), new Vector2(150, 60));
        Icon(refill.GameObject, "Gem", "gem", Centre, new Vector2(50, 0), 44);
        // The price is read once, when the panel is built, so this text does not follow a later
        // change of CostIfRefill by itself.
        Text(refill.GameObject, AnimationManager.PriceRefill,
            LevelEditorBase.THIS.CostIfRefill.ToString(CultureInfo.InvariantCulture), Centre, new Vector2(100, 0),
            new Vector2(60, 50), 30);
        // BuyLife runs on the manager that Dialog returned with this panel and is given the button
        // object, so the price label is within its reach as a child.
        refill.OnClick(() => manager.BuyLife(refill.GameObject));
        return panel;
    }

    private static GameObject CurrencyShop(GameObject canvas)
    {
        var (panel, card, _, _) = Dialog(canvas, "MenuCurrencyShop", new Vector2(420, 430), "GEMS", Palette.Sky,
            "CloseMenu");
        Icon(card, "Gem", "gem", Top, new Vector2(0, 170), 120);
        Body(card, "Text", "Not enough gems! Watch a short video to get more.", 250, 360, 70);
        // Nothing is bought in this panel: its button leads on to the gem ad dialog, where a
        // second button starts the video.
        Button(card, "Watch", "openGemAdDialog", null, "Get gems", Top, new Vector2(0, 346), ButtonSize.Large,
            ButtonRole.Primary, AnimationManager.openGemAdDialog);
        return panel;
    }

    private static GameObject GemAd(GameObject canvas)
    {
        var (panel, card, _, _) = Dialog(canvas, "gemAdPanel", new Vector2(420, 400), "FREE GEMS", Palette.Sky,
            "closeGemAdDialog", AnimationManager.closeGemAdDialog);
        Icon(card, "Gem", "gem", Top, new Vector2(0, 160), 100);
        Body(card, "Text", "Watch a video and earn gems!", 236, 360, 50);
        // The video starts only from this button, so opening the dialog does not commit the player
        // to watching.
        Button(card, "Watch", "showGemAd", null, "Watch", Top, new Vector2(0, 320), ButtonSize.Large,
            ButtonRole.Primary, AnimationManager.showGemAd);
        return panel;
    }

    private static GameObject RatePanel(GameObject canvas, MenuManager menu)
    {
        // The menu is passed in, unlike for the other dialogs built here, because two labels are
        // stored in it and the Rate button calls its instance method.
        var (panel, card, _, _) = Dialog(canvas, "ratePanel", new Vector2(420, 420), "RATE US", Palette.Orange,
            "closeRatePanel", AnimationManager.closeRatePanel);
        for (var i = 0; i < 5; i++)
        {
            // Centres five stars around the middle one: (i - 2) * 66 gives -132, -66, 0, 66 and
            // 132, and at a size of 60 they stand 6 apart. They are pictures without click
            // handlers, so no star count is collected.
            Icon(card, "Star" + i, "star", Top, new Vector2((i - 2) * 66, 150), 60);
        }
        menu.rateLabel1 = Body(card, "Text1", "ENJOYING THE GAME?", 216, 380, 44, 30);
        menu.rateLabel2 = Body(card, "Text2", "Rate Us On Playstore", 262, 380, 40, 24);
        Button(card, "Rate", "rateApp", null, "RATE", Top, new Vector2(0, 346), ButtonSize.Large, ButtonRole.Primary,
            menu.rateApp);
        return panel;
    }
}
