using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game;

// The leaderboard panel's parts, set when the menu scene builds it.
public partial class MenuManager
{
    /// <summary>The leaderboard panel.</summary>
    public GameObject? leaderboardPanel;

    /// <summary>The board's title.</summary>
    public Label? leaderboardTitle;

    /// <summary>The line under the title (today's race: the time left).</summary>
    public Label? leaderboardSubtitle;

    /// <summary>The info button, shown on today's race.</summary>
    public GameObject? leaderboardInfoButton;

    /// <summary>The container the rows go into.</summary>
    public GameObject? leaderboardContent;

    /// <summary>The back button's caption.</summary>
    public Label? leaderboardBack;

    /// <summary>The switch panel choosing a board.</summary>
    public GameObject? lbSwitchPanel;
}
