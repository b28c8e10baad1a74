using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game;

// The panels of the scene that the panel operations show and hide; a scene fills the ones it has.
public partial class MenuManager
{
    /// <summary>The player's picture and name in the menu.</summary>
    public GameObject? userProfileDialog;

    /// <summary>The sign-in dialog with its two buttons.</summary>
    public GameObject? loginDialog;

    /// <summary>The offer to watch an ad for gems.</summary>
    public GameObject? gemAdPanel;

    /// <summary>The invitation to rate the game.</summary>
    public GameObject? ratePanel;

    /// <summary>The leaderboard information panel.</summary>
    public GameObject? infoPanel;

    /// <summary>The settings panel.</summary>
    public GameObject? MenuSettings;

    /// <summary>The settings panel that also offers to quit.</summary>
    public GameObject? MenuSettingQuit;

    /// <summary>The character shop.</summary>
    public GameObject? shopPanel;

    /// <summary>The notice that the account was signed in on another device.</summary>
    public GameObject? expiredDialog;

    /// <summary>The boost shop.</summary>
    public GameObject? MenuBoostShop;

    /// <summary>The life shop.</summary>
    public GameObject? MenuLifeShop;

    /// <summary>The gems panel.</summary>
    public GameObject? MenuCurrencyShop;

    /// <summary>The level start menu (map scene).</summary>
    public GameObject? MenuPlay;

    /// <summary>The pause menu.</summary>
    public GameObject? MenuPause;

    /// <summary>The level complete menu.</summary>
    public GameObject? MenuWin;

    /// <summary>The level failed menu.</summary>
    public GameObject? MenuFailed;

    /// <summary>The continue offer before a level is lost.</summary>
    public GameObject? PreFailedBanner;

    /// <summary>The level's start banner.</summary>
    public GameObject? PrePlayBanner;

    /// <summary>The main tutorial panel.</summary>
    public GameObject? tutorialMainPanel;

    /// <summary>The share panel (the share sheet's stand-in).</summary>
    public GameObject? sharePanel;

    /// <summary>Texts the level menus and dialogs fill when they open.</summary>
    public Label? mnuPlayLabel, mnuWinLabel, mnuFailLabel, preFailLabel, rateLabel1, rateLabel2, infoLabel;

    /// <summary>Titles of the two settings panels.</summary>
    public Label? settingsTitle, settingsQuitTitle;

    /// <summary>Texts of the profile dialog.</summary>
    public Label? profileHeader, profileCashOut, profileInfo, profileCash, profileVersion;

    /// <summary>The profile dialog's flag image and notification switch.</summary>
    public Image? profileFlag, notificationSwitch;

    /// <summary>Texts of the character shop.</summary>
    public Label? shopTitle, shopSelectText;
}
