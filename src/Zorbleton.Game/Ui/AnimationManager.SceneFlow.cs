namespace Zorbleton.Game.Ui;

// Moving between the three scenes.
public partial class AnimationManager
{
    /// <summary>Goes to the level map behind the loading overlay.</summary>
    public static void GoToMap()
    {
        PlaySoundButton();
        Menu?.MenuWin?.SetActive(false);
        Menu?.MenuFailed?.SetActive(false);
        Menu?.Loading?.SetActive(true);
        GameContext.Runtime.Scenes.LoadScene("map");
    }

    /// <summary>Goes back to the main menu.</summary>
    public static void GoToMenu()
    {
        PlaySoundButton();
        Menu?.MenuSettings?.SetActive(false);
        GameContext.Runtime.Scenes.LoadScene("menu");
    }
}
