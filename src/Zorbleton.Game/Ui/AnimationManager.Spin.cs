using Zorbleton.Game.Economy;
namespace Zorbleton.Game.Ui;

// The wheel's panel from the main menu.
public partial class AnimationManager
{
    /// <summary>Shows the wheel, with its ad marker set for the next spin.</summary>
    public static void openSpin()
    {
        Open(Menu?.spinPanel);
        SpinScript.Instance?.resetIcon();
    }

    /// <summary>Hides the wheel; a spin in progress goes on when it is shown again.</summary>
    public static void closeSpin() => Close(Menu?.spinPanel);

    /// <summary>Hides the pre-survey dialog.</summary>
    public static void closePreSurveyDialog() => Close(Menu?.preSurveyDialog);
}
