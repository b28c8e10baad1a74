using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game.Ui;

// The simple dialogs: open plays the button sound, fills its texts and shows; close plays the close sound and hides.
public partial class AnimationManager
{
    private static void Open(GameObject? panel)
    {
        PlaySoundButton();
        panel?.SetActive(true);
    }

    private static void Close(GameObject? panel)
    {
        PlaySoundButtonClose();
        panel?.SetActive(false);
    }

    private static void Fill(Label? label, string? text) => UiKit.SetText(label, text);

    /// <summary>Shows the sign-in dialog.</summary>
    public static void openLoginDialog() => Open(Menu?.loginDialog);

    /// <summary>Hides the sign-in dialog.</summary>
    public static void closeLoginDialog() => Close(Menu?.loginDialog);

    /// <summary>Shows the offer to watch an ad for gems.</summary>
    public static void openGemAdDialog() => Open(Menu?.gemAdPanel);

    /// <summary>Hides the offer to watch an ad for gems.</summary>
    public static void closeGemAdDialog() => Close(Menu?.gemAdPanel);

    /// <summary>Closes the gem-ad offer and requests the rewarded gem ad.</summary>
    public static void showGemAd()
    {
        closeGemAdDialog();
        AdsEvents.showRewardAd(1);
    }

    /// <summary>Requests the rewarded continue ad.</summary>
    public static void showExtraAd() => AdsEvents.showRewardAd(3);

    /// <summary>Shows the language panel.</summary>
    public static void openLanguagePanel() => Menu?.openLanguagePanel();

    /// <summary>Shows the invitation to rate the game.</summary>
    public static void openRatePanel()
    {
        Fill(Menu?.rateLabel1, Strings.rateTxt1);
        Fill(Menu?.rateLabel2, Strings.rateTxt2);
        Open(Menu?.ratePanel);
    }

    /// <summary>Hides the invitation to rate the game.</summary>
    public static void closeRatePanel() => Close(Menu?.ratePanel);

    /// <summary>Opens the game's store page.</summary>
    public static void Rateus() => Links.Open(Links.StorePage);

    /// <summary>Shows the leaderboard information panel.</summary>
    public static void openInfoPanel()
    {
        Fill(Menu?.infoLabel, Strings.lbInfoText);
        Open(Menu?.infoPanel);
    }

    /// <summary>Hides the leaderboard information panel.</summary>
    public static void closeInfoPanel() => Close(Menu?.infoPanel);

    /// <summary>Shows the settings panel with its stored toggles.</summary>
    public static void openSettings()
    {
        Fill(Menu?.settingsTitle, Strings.setTxt);
        Menu?.MenuSettings?.SetActive(true);
        ShowStoredToggles(Menu?.MenuSettings);
    }

    /// <summary>Shows the settings panel that also offers to quit.</summary>
    public static void openSettingsQuit()
    {
        Fill(Menu?.settingsQuitTitle, Strings.setTxt);
        Menu?.MenuSettingQuit?.SetActive(true);
        ShowStoredToggles(Menu?.MenuSettingQuit);
    }

    /// <summary>Toggles a panel between shown and hidden.</summary>
    public static void ShowSettings(GameObject? panel)
    {
        PlaySoundButton();
        if (panel is not null)
        {
            panel.SetActive(!panel.ActiveSelf);
            if (panel.ActiveSelf)
            {
                ShowStoredToggles(panel);
            }
        }
    }

    /// <summary>Shows a panel.</summary>
    public static void ShowMenu(GameObject? panel) => panel?.SetActive(true);

    /// <summary>Hides the character shop.</summary>
    public static void closeShop() => Close(Menu?.shopPanel);

    /// <summary>Hides the profile dialog.</summary>
    public static void closeProfileDialog() => Close(Menu?.profileDialog);

    /// <summary>Hides the boost shop.</summary>
    public static void closeBoostShop()
    {
        PlaySoundButton();
        Menu?.MenuBoostShop?.SetActive(false);
    }

    /// <summary>Shows the notice that the account was signed in on another device.</summary>
    public static void openExpiredPanel() => ExpiredPanel.Open();

    /// <summary>Shows the scene's loading overlay.</summary>
    public static void ShowLoading() => Menu?.Loading?.SetActive(true);

    /// <summary>Shows the help panel: "Tutorial" in the menu and map, "PreTutorial" in the game.</summary>
    public static void Info()
    {
        var child = GameContext.Runtime.Scenes.ActiveScene.Name == "game" ? "PreTutorial" : "Tutorial";
        GameObject.Find("Canvas")?.FindChild(child)?.SetActive(true);
    }

    /// <summary>Quits the application.</summary>
    public static void QuitGame() => GameContext.Runtime.Quit();

    /// <summary>In a level: one life back and to the map; elsewhere: quits the application.</summary>
    public static void Quit()
    {
        if (GameContext.Runtime.Scenes.ActiveScene.Name == "game")
        {
            MenuLives.Add(1);
            GoToMap();
        }
        else
        {
            QuitGame();
        }
    }
}
