using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// Scene start of the menu controller, in its fixed order; runs before any network start of the same scene.
public partial class MenuManager
{
    protected override void Awake()
    {
        var prefs = GameContext.Prefs;
        GameObject.Scene.Services.Set(this);
        language = prefs.GetString("language", "");

        Loading = LoadingCanvas.Overlay(LoadingCanvas.SceneLoading);
        if (boot > 0)
        {
            // The start-up screen shows only at the first start of the run.
            LoadingCanvas.Hide(LoadingCanvas.Startup);
        }
        boot++;
        GameLog.Info("Menu Manager Awake Now");

        var scene = GameObject.Scene.Name;
        ScenePanels.Install(this, scene);
        if (scene == "map")
        {
            StartCoroutine(NetworkScript.uploadScores(this));
        }
        isMenu = scene == "menu";
        if (isMenu)
        {
            GameLog.Info("Menu Loaded");
            currencyDialog?.SetActive(true);
            if (!string.IsNullOrWhiteSpace(NetworkScript.userName))
            {
                NetworkScript.SetProfile();
            }
        }

        if (!loaded)
        {
            loaded = true;
            GameLog.Info("Setting Up for first use");
            characters.Add("a");
            var equipped = prefs.GetString("Equipped", "");
            equippedChar = string.IsNullOrWhiteSpace(equipped) ? "a" : equipped;
            FillLevels();
            if (!isMenu)
            {
                // A run started on another scene (--scene map) has no menu whose network start merges the save.
                NetworkScript.MergeLocalSave();
            }
            gamesPlayed = prefs.GetInt("gamesPlayed", 0);
        }

        if (string.IsNullOrWhiteSpace(language))
        {
            isNew = true;
            openLanguagePanel();
        }
        else
        {
            Strings.setLanguage();
            SetMoreGamesText(Strings.morGameTxt);
        }

        if (prefs.GetInt("rated", 0) == 1)
        {
            hasRated = true;
        }
    }
}
