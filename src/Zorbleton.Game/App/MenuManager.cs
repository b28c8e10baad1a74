using Zorbleton.Engine;

namespace Zorbleton.Game;

/// <summary>The menu controller of a scene; its global fields keep the menu state across scene changes.</summary>
public partial class MenuManager : Component
{
    /// <summary>The scene-loading overlay (child 1 of CanvasLoading).</summary>
    public GameObject? Loading;

    /// <summary>The update panel, shown when a newer version is published.</summary>
    public GameObject? updatePanel;

    /// <summary>The invite-code entry panel.</summary>
    public GameObject? inviteCodePanel;

    /// <summary>The game tutorial's first frame.</summary>
    public GameObject? tutPanel1;

    /// <summary>Sets the more-games button text.</summary>
    public void SetMoreGamesText(string? text)
    {
        moreGamesTextValue = text ?? "";
    }

    private string moreGamesTextValue = "";

    /// <summary>Opens the game tutorial (the first level starts).</summary>
    public void openGameTutorial()
    {
        GameLog.Info("Current Opening Game Tutorial");
        tutPanel1?.SetActive(true);
    }
}
