using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game;

// The menu's panels of the daily habits: the wheel, its free-spin marker, and the survey dialogs.
public partial class MenuManager
{
    /// <summary>The spin wheel's panel.</summary>
    public GameObject? spinPanel;

    /// <summary>The main menu's marker that a free spin is waiting.</summary>
    public GameObject? freeSpinIcon;

    /// <summary>The dialog that tells how to answer before the surveys open.</summary>
    public GameObject? preSurveyDialog;

    /// <summary>The pre-survey dialog's text.</summary>
    public Label? preSurveyText;

    /// <summary>The element shown when the offer wall is available.</summary>
    public GameObject? surveyDialog;
}
