using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game.Ui;


// The level flow between the three scenes, bound to the level menus' buttons; some operations act by panel name.
public partial class AnimationManager
{
    private static GameEvent? Status => GameEvent.Active(GameContext.Runtime);

    private static MenuManager? Menu => MenuManager.Instance is { IsDestroyed: false } m ? m : null;

    /// <summary>Closes a level menu: declining the continue loses the level, closing the pause resumes play.</summary>
    public void CloseMenu()
    {
        // The parent's controller is only told; it has nothing to do with it.
        PlaySoundButton();
        var name = GameObject.Name;
        if (name == "PreFailedBanner" && Status is { } declined)
        {
            declined.GameStatus = Gameplay.GameState.GameOver;
        }
        if (name is "MenuComplete" or "MenuGameOver")
        {
            GoToMap();
        }
        if (Runtime.Scenes.ActiveScene.Name == "game" && Status is { GameStatus: Gameplay.GameState.Pause } paused)
        {
            paused.GameStatus = Gameplay.GameState.WaitAfterClose;
        }
        PlaySoundHide();
        GameObject.SetActive(false);
    }

    /// <summary>The button sound, then <see cref="CloseMenu"/>.</summary>
    public void Next()
    {
        PlaySoundButton();
        CloseMenu();
    }

    /// <summary>Closes the panel, except the continue offer, which the ad itself closes.</summary>
    public void ShowAds()
    {
        if (GameObject.Name != "PreFailedBanner")
        {
            CloseMenu();
        }
    }

    /// <summary>The play button, by the panel it sits on.</summary>
    public void Play()
    {
        PlaySoundButton();
        switch (GameObject.Name)
        {
            case "PreFailedBanner":
                var settings = LevelEditorBase.THIS;
                if (NetworkScript.gems >= settings.FailedCost)
                {
                    MenuLives.SpendGems(settings.FailedCost);
                    LevelSession.Of(GameObject.Scene)?.ShotsLeft += settings.ExtraFailedMoves;
                    Status?.GameStatus = Gameplay.GameState.WaitAfterClose;
                    GameObject.SetActive(false);
                }
                else
                {
                    BuyGems();
                }
                break;
            case "MenuGameOver" or "PlayMain":
                GoToMap();
                break;
            case "MenuPlay":
                GameObject.SetActive(false);
                Menu?.Loading?.SetActive(true);
                if (MenuManager.currentLevel == 1)
                {
                    MenuManager.isLevel1 = true;
                }
                AdsEvents.showInterstitialAd();
                MenuManager.gamesPlayed++;
                break;
            case "PrePlayBanner":
                // The banner's play resumes the level, through its hint when the level has one.
                GameObject.SetActive(false);
                if (LevelSession.Of(GameObject.Scene) is { } session && Tutorial.EntryFor(session.CurrentLevel) is not null
                    && GameObject.FindIncludingInactive("PreTutorial") is { } hint)
                {
                    hint.SetActive(true);
                }
                else
                {
                    Status?.GameStatus = Gameplay.GameState.WaitAfterClose;
                }
                break;
        }
    }

    /// <summary>The continue ad was watched: ten more shots, play resumes.</summary>
    public static void GoOnFailed()
    {
        LevelSession.Active(GameContext.Runtime)?.ShotsLeft += 10;
        Status?.GameStatus = Gameplay.GameState.WaitAfterClose;
        Menu?.PreFailedBanner?.SetActive(false);
    }

    /// <summary>Plays the level again, or offers lives when none are left.</summary>
    public static void RestartLevel()
    {
        if (MenuLives.Count <= 0)
        {
            BuyLifeShop();
            return;
        }
        var scenes = GameContext.Runtime.Scenes;
        scenes.LoadScene(scenes.ActiveScene.Name);
    }

    /// <summary>The pause menu's exit: one life spent, back to the map.</summary>
    public static void LoseLifeAndGoMap()
    {
        MenuLives.Spend(1);
        Menu?.MenuPause?.SetActive(false);
        GoToMap();
    }

    /// <summary>Starts play after a hint: the board's occupancy scan runs half a second later.</summary>
    public void PlayTutorial()
    {
        Status?.GameStatus = Gameplay.GameState.Playing;
        if (LevelSession.Of(GameObject.Scene)?.Main is { } main)
        {
            main.dropDownTime = Time.time + 0.5f;
        }
        CloseMenu();
    }

    /// <summary>Shows the game-over menu in place of this panel.</summary>
    public void ShowGameOver()
    {
        SoundBase.PlayOneShot("gameOver");
        GameObject.Find("Canvas")?.FindChild("MenuGameOver")?.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>Sets the status to GameOver.</summary>
    public static void gameOver() => Status?.GameStatus = Gameplay.GameState.GameOver;

    /// <summary>Pauses the level.</summary>
    public static void Pause() => Status?.GameStatus = Gameplay.GameState.Pause;
}
