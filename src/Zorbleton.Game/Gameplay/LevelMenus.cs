/*
 * Builds the game scene's banners and menus under the canvas and switches them on as the game
 * status changes. Build creates them once, hidden, and wires their buttons; from then on
 * OnStatusChanged opens the menu that belongs to a new status. The buttons answer by hiding their
 * menu and setting the next status, or by loading a scene, so control passes from menu to menu
 * through the status event and not by direct calls. The level must be loaded and its session
 * present before the start banner's status arrives, because the banner text is read at that
 * moment.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>The game scene's level menus in a simple form: start banner, continue offer, failed and win menus.</summary>
public sealed class LevelMenus : SceneComponent
{
    /// <summary>Spends gems for a continue; false when the player has too few (the economy wires it).</summary>
    public static Func<int, bool> SpendGems = price => price <= 0;

    /// <summary>
    /// Build fills in these menu roots. They are null until then, so each use in the status handler
    /// and the buttons is null-conditional.
    /// </summary>
    public GameObject? prePlay;
    public GameObject? preFailed;
    public GameObject? failed;
    public GameObject? win;
    public Label? prePlayText;
    /// <summary>
    /// Continue offers made since the start banner, 0 or 1; it limits the player to one offer per
    /// attempt.
    /// </summary>
    private int extraInterval;

    protected override void Awake() => GameEvent.OnStatus += OnStatusChanged;

    /// <summary>
    /// Pairs with Awake. Without it the event would go on calling menus whose scene is gone, for
    /// instance after Restart has loaded the scene again.
    /// </summary>
    protected override void OnDestroy() => GameEvent.OnStatus -= OnStatusChanged;

    private void OnStatusChanged(GameState s)
    {
        switch (s)
        {
            case GameState.PrePlayBanner:
                // A new attempt earns a new continue offer.
                extraInterval = 0;
                if (prePlayText is not null)
                {
                    // Total 1 gives "Rescue 1 kitten", total 3 gives "Rescue 3 kittens". The total
                    // is set when the level text is applied, so a banner shown earlier would name
                    // 0.
                    var kittens = Session!.Level.GetTotalTargetCount();
                    prePlayText.Text = "Level " + Session!.Level.loadedLevel + "\nRescue " + kittens + (kittens == 1 ? " kitten" : " kittens");
                }
                prePlay?.SetActive(true);
                prePlay?.GetComponent<MenuPlay>()?.ShowStars();
                break;
            case GameState.PreFailed:
                // The first time the shots run out, the counter is 0: the offer opens and the
                // counter becomes 1. If the player continues and runs out again, the counter is 1
                // and the level goes to GameOver without a second offer.
                if (extraInterval > 0)
                {
                    // The status is handed to Invoke and not set here, because this code runs
                    // inside the handler of the PreFailed change.
                    Invoke(() => StatusKeeper!.GameStatus = GameState.GameOver, 0f);
                }
                else
                {
                    extraInterval++;
                    preFailed?.SetActive(true);
                }
                break;
            case GameState.GameOver:
                // Does nothing when GiveUp or Continue has already closed the offer; it keeps the
                // offer from staying open under the failed menu.
                preFailed?.SetActive(false);
                failed?.SetActive(true);
                SoundBase.PlayOneShot("gameOver");
                break;
            case GameState.WinMenu:
                win?.SetActive(true);
                win?.GetComponent<MenuComplete>()?.OnFinished();
                break;
        }
    }

    /// <summary>The start banner's Play (a tap anywhere on it counts).</summary>
    public void Play()
    {
        SoundBase.PlayOneShot("click");
        prePlay?.SetActive(false);
        // OnStatusChanged has no case for WaitAfterClose, so no menu opens and play can go on.
        // Continue leaves by the same status.
        StatusKeeper!.GameStatus = GameState.WaitAfterClose;
    }

    /// <summary>The continue offer accepted: extra shots for the continue price.</summary>
    public void Continue()
    {
        SoundBase.PlayOneShot("click");
        var settings = LevelEditorBase.THIS;
        // Payment comes before any change: when it is refused, the method returns with the offer
        // still open and the shots as they were, so the player can still give up. Until SpendGems
        // is wired, only a price of 0 or less is accepted.
        if (!SpendGems(settings.FailedCost))
        {
            LevelData.ShowMessage("Not Enough Gems");
            return;
        }
        // The shots are added before the status changes, so whatever reacts to WaitAfterClose
        // already sees the new limit.
        Session!.Level.LimitAmount += settings.ExtraFailedMoves;
        preFailed?.SetActive(false);
        StatusKeeper!.GameStatus = GameState.WaitAfterClose;
    }

    /// <summary>The continue offer declined: the level is lost.</summary>
    public void GiveUp()
    {
        SoundBase.PlayOneShot("combo1");
        preFailed?.SetActive(false);
        // Setting the status is what opens the failed menu, through the GameOver case of
        // OnStatusChanged.
        StatusKeeper!.GameStatus = GameState.GameOver;
    }

    /// <summary>Plays the level again.</summary>
    public void Restart() => Runtime.Scenes.LoadScene("game");

    /// <summary>Plays the next shipped level.</summary>
    public void Next()
    {
        // After level 12 this looks for "Levels/13" and makes 13 the current level if it exists.
        // After the last shipped level, or when a level file is played, the current level stays as
        // it is and the scene load below plays it again.
        if (Session!.Level.levelFile is null && Runtime.Resources.Exists("Levels/" + (Session!.Level.loadedLevel + 1)))
        {
            MenuManager.currentLevel = Session!.Level.loadedLevel + 1;
        }
        Runtime.Scenes.LoadScene("game");
    }

    /// <summary>Back to the map (or out when the game has no map scene).</summary>
    public void GoToMap()
    {
        if (Runtime.Scenes.IsRegistered("map"))
        {
            Runtime.Scenes.LoadScene("map");
        }
        else
        {
            Runtime.Quit();
        }
    }

    /// <summary>Builds the menus under the canvas.</summary>
    public static LevelMenus Build(GameObject canvas)
    {
        var menus = canvas.AddComponent<LevelMenus>();
        var center = new Vector2(0.5f);

        var pre = GameUi.Cover("PrePlayBanner", canvas, 0x00000099);
        var tap = pre.AddComponent<Button>();
        tap.Operation = "Play";
        // The button sits on the full cover and not on the card, which is why a tap beside the
        // card also starts the level.
        tap.OnClick(menus.Play);
        var card = GameUi.Panel("Card", pre, center, new Vector2(0, -40), new Vector2(420, 360), 0x2B3A67F0, "panel");
        menus.prePlayText = GameUi.Text("Title", card, center, new Vector2(0, -90), new Vector2(400, 120), "", 40);
        var mp = pre.AddComponent<MenuPlay>();
        for (var i = 0; i < 3; i++)
        {
            // The index minus 1 centres the row: offsets -80, 0 and 80 for stars 1 to 3. MenuPlay
            // gets the objects here, before ShowStars can be called on it.
            mp.starObjects[i] = GameUi.Panel("Star" + (i + 1), card, center, new Vector2((i - 1) * 80, 10), new Vector2(64, 64), 0xFFFFFFFF, "star");
        }
        GameUi.Text("Hint", card, center, new Vector2(0, 120), new Vector2(400, 60), "Tap to play", 30, 0xFFE070FF);
        // Hidden only once its contents are in place; OnStatusChanged turns it on. The other menus
        // are built in the same order.
        pre.SetActive(false);
        menus.prePlay = pre;

        var pf = GameUi.Cover("PreFailedBanner", canvas, 0x000000AA);
        var pfCard = GameUi.Panel("Card", pf, center, Vector2.Zero, new Vector2(440, 380), 0x2B3A67F0, "panel");
        GameUi.Text("Title", pfCard, center, new Vector2(0, -110), new Vector2(420, 100), "Out of shots!", 42);
        GameUi.Text("FailedExtraMoves", pfCard, center, new Vector2(0, -30), new Vector2(420, 60), "", 36).GameObject.AddComponent<Counter>();
        GameUi.Button("Continue", pfCard, center, new Vector2(0, 60), new Vector2(300, 80), "Continue", "Play", menus.Continue);
        GameUi.Button("GiveUp", pfCard, center, new Vector2(0, 150), new Vector2(300, 70), "Give up", "CloseMenu", menus.GiveUp, 0xC04040FF);
        pf.SetActive(false);
        menus.preFailed = pf;

        var fail = GameUi.Cover("MenuGameOver", canvas, 0x000000AA);
        var failCard = GameUi.Panel("Card", fail, center, Vector2.Zero, new Vector2(440, 360), 0x2B3A67F0, "panel");
        GameUi.Text("Title", failCard, center, new Vector2(0, -100), new Vector2(420, 100), "Level failed", 44);
        GameUi.Button("Retry", failCard, center, new Vector2(0, 20), new Vector2(300, 80), "Retry", "RestartLevel", menus.Restart);
        GameUi.Button("Map", failCard, center, new Vector2(0, 120), new Vector2(300, 70), "Map", "GoToMap", menus.GoToMap, 0x4070C0FF);
        fail.SetActive(false);
        menus.failed = fail;

        var won = GameUi.Cover("MenuComplete", canvas, 0x000000AA);
        var wonCard = GameUi.Panel("Card", won, center, Vector2.Zero, new Vector2(440, 420), 0x2B3A67F0, "panel");
        GameUi.Text("Title", wonCard, center, new Vector2(0, -150), new Vector2(420, 80), "Level complete!", 42);
        var mc = won.AddComponent<MenuComplete>();
        for (var i = 0; i < 3; i++)
        {
            // The same centring with a wider step: -90, 0 and 90.
            mc.starObjects[i] = GameUi.Panel("Star" + (i + 1), wonCard, center, new Vector2((i - 1) * 90, -60), new Vector2(76, 76), 0xFFFFFFFF, "star");
        }
        mc.scoreText = GameUi.Text("Score", wonCard, center, new Vector2(0, 20), new Vector2(420, 60), "0", 40, 0xFFE070FF);
        GameUi.Button("Next", wonCard, center, new Vector2(0, 100), new Vector2(300, 76), "Next", "Next", menus.Next);
        GameUi.Button("Map", wonCard, center, new Vector2(0, 180), new Vector2(300, 64), "Map", "GoToMap", menus.GoToMap, 0x4070C0FF);
        won.SetActive(false);
        menus.win = won;

        // Below the "Perfect" banner (centred 180 above the middle), which often shows at the same moment.
        var cleared = GameUi.Text("LevelCleared", canvas, center, new Vector2(0, -60), new Vector2(500, 100), "Level cleared!", 56, 0xFFE070FF);
        // Neither this text nor the next is kept in a field, so OnStatusChanged does not show
        // them.
        cleared.GameObject.SetActive(false);
        var oom = GameUi.Text("OutOfMoves", canvas, center, new Vector2(0, -60), new Vector2(500, 100), "Out of shots", 56, 0xFF6060FF);
        oom.GameObject.SetActive(false);
        return menus;
    }
}
