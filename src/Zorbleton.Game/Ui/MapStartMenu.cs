using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>The map's level start panel ("MenuPlay"): the level's number and stars, Play and close.</summary>
public sealed class MapStartMenu : Component, ILevelStartMenu
{
    /// <summary>Name of the panel object.</summary>
    public const string PanelName = "MenuPlay";

    /// <summary>"Level N".</summary>
    public Label? title;

    /// <summary>The three star pictures, lit by the level's stars.</summary>
    public readonly Image?[] stars = new Image?[3];

    /// <summary>Shows the panel of the current scene for a level.</summary>
    public static void Show(int level)
    {
        if (GameObject.FindIncludingInactive(PanelName)?.GetComponent<MapStartMenu>() is not { } menu)
        {
            return;
        }
        var count = PlayerPorts.State.Progress.LoadLevelStarsCount(level);
        if (menu.title is not null)
        {
            menu.title.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < 3; i++)
        {
            if (menu.stars[i] is { } star)
            {
                star.Sprite = i < count ? "map_star_on" : "map_star_off";
            }
        }
        menu.Runtime.Log.Info("Test StarCount M -" + count);
        menu.GameObject.SetActive(true);
    }

    void ILevelStartMenu.Show(int level) => Show(level);

    /// <summary>Starts the chosen level: one game counted, the game scene loaded behind the loading overlay.</summary>
    public void Play()
    {
        AnimationManager.PlaySoundButton();
        if (MenuLives.Count <= 0)
        {
            AnimationManager.showMessage("No lives left: wait for the timer");
            return;
        }
        GameObject.SetActive(false);
        MenuManager.Of(GameObject.Scene)?.Loading?.SetActive(true);
        PlayerPorts.State.CountGame(PlayerPorts.State.CurrentLevel);
        Runtime.Scenes.LoadScene("game");
    }

    /// <summary>Closes the panel without starting.</summary>
    public void Close()
    {
        AnimationManager.PlaySoundButton();
        GameObject.SetActive(false);
        if (GameEvent.Of(GameObject.Scene) is { } status)
        {
            status.GameStatus = GameState.Map;
        }
    }

    /// <summary>Builds the hidden panel under a canvas.</summary>
    public static MapStartMenu Build(GameObject canvas)
    {
        var panel = new GameObject(PanelName, canvas);
        panel.AddComponent<UiRect>().Fill();
        panel.AddComponent(new Image { Color = 0x0B0820A0 });
        var menu = panel.AddComponent<MapStartMenu>();
        canvas.Scene.Services.Set<ILevelStartMenu>(menu);
        var card = UiKit.Node(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 480));
        card.AddComponent(new Image { Sprite = "award_card" });
        menu.title = MapHud.Label(card, "Title", "Level 1", new Vector2(0.5f, 0.1f), new Vector2(400, 64), 44);
        menu.title.Color = 0xFFD23FFF;
        menu.title.OutlineColor = 0x5A2E0EFF;
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 110f : 90f;
            var star = UiKit.Node(card, "Star" + (i + 1), new Vector2(0.5f, 0.36f), new Vector2((i - 1) * 110, i == 1 ? -14 : 0),
                new Vector2(size, size));
            menu.stars[i] = star.AddComponent(new Image { Sprite = "map_star_off", PreserveAspect = true, RaycastTarget = false });
        }
        MapHud.Label(card, "Goal", "Rescue the kittens!", new Vector2(0.5f, 0.6f), new Vector2(400, 50), 28);
        var play = UiKit.Node(card, "PlayButton", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(260, 90));
        play.AddComponent(new Image { Sprite = "button_green" });
        play.AddComponent(new Button { Operation = "Play" }).OnClick(menu.Play);
        MapHud.Label(play, "Caption", "Play", new Vector2(0.5f, 0.5f), new Vector2(260, 90), 40);
        var close = UiKit.Node(card, "CloseButton", new Vector2(1f, 0f), new Vector2(-18, 18), new Vector2(72, 72));
        // Pink like every dialog's close button; a dark one was lost on the purple card.
        close.AddComponent(new Image { Color = UiKit.Palette.Pink, CornerRadius = 30 });
        close.AddComponent(new Button { Operation = "CloseMenu" }).OnClick(menu.Close);
        MapHud.Label(close, "Caption", "X", new Vector2(0.5f, 0.5f), new Vector2(72, 72), 36);
        panel.SetActive(false);
        return menu;
    }
}
