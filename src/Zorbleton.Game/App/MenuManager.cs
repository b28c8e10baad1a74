using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

/// <summary>The menu controller of a scene; its global fields keep the menu state across scene changes.</summary>
public partial class MenuManager : Component
{
    /// <summary>The scene-loading overlay (child 1 of CanvasLoading).</summary>
    public GameObject? Loading;

    /// <summary>The language choice panel.</summary>
    public GameObject? languagePanel;

    /// <summary>The balances header.</summary>
    public GameObject? currencyDialog;

    /// <summary>The update panel, shown when a newer version is published.</summary>
    public GameObject? updatePanel;

    /// <summary>The invite-code entry panel.</summary>
    public GameObject? inviteCodePanel;

    /// <summary>The player profile dialog.</summary>
    public GameObject? profileDialog;

    /// <summary>The game tutorial's first frame.</summary>
    public GameObject? tutPanel1;

    /// <summary>Caption of the more-games button.</summary>
    public Label? moreGamesText;

    /// <summary>Sets the more-games button text.</summary>
    public void SetMoreGamesText(string? text)
    {
        if (moreGamesText is not null)
        {
            moreGamesText.Text = text ?? "";
        }
    }

    /// <summary>Opens the game tutorial (the first level starts).</summary>
    public void openGameTutorial()
    {
        GameLog.Info("Current Opening Game Tutorial");
        tutPanel1?.SetActive(true);
    }
}
