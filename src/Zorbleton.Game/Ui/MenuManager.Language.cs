using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// The language choice: the panel's seven buttons each pass their code.
public partial class MenuManager
{
    /// <summary>Shows the language panel.</summary>
    public void openLanguagePanel() => languagePanel?.SetActive(true);

    /// <summary>Chooses a language: stores it under "language", applies the table, closes the panel.</summary>
    public void setLanguage(string code)
    {
        AnimationManager.PlaySoundButton();
        language = code;
        var prefs = GameContext.Prefs;
        prefs.SetString("language", code);
        // The choice must survive a restart even if the game is closed right away.
        prefs.Save();
        Strings.setLanguage();
        languagePanel?.SetActive(false);
        SetMoreGamesText(Strings.morGameTxt);
        if (isNew)
        {
            openMainTutorial();
            isNew = false;
        }
        if (profileDialog is { ActiveSelf: true })
        {
            AnimationManager.setProfileData();
        }
    }
}
