namespace Zorbleton.Game;

// Opening the main tutorial after the first language choice.
public partial class MenuManager
{
    /// <summary>Shows the main tutorial panel of the current scene.</summary>
    public static void openMainTutorial() => Instance?.tutorialMainPanel?.SetActive(true);
}
