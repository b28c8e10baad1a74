/*
 * Shows the start panel for a level on the map and launches that level. Build creates the panel
 * hidden and registers it as the scene's ILevelStartMenu; Show then finds it by name, fills in
 * title and stars and activates it. From there Play loads the game scene, or Close returns to the
 * map. The chosen level is not kept here: Play reads CurrentLevel from the player state, so that
 * must match the level given to Show.
 */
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
        // The panel is inactive until shown, so the search has to include inactive objects. A
        // scene without the panel makes this call do nothing.
        if (GameObject.FindIncludingInactive(PanelName)?.GetComponent<MapStartMenu>() is not { } menu)
        {
            return;
        }
        var count = PlayerPorts.State.Progress.LoadLevelStarsCount(level);
        if (menu.title is not null)
        {
            menu.title.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
        // Lights stars from the left: a count of 2 lights indexes 0 and 1. The unlit ones are set
        // too, because the panel is reused and may still show another level's stars.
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

    /// <summary>
    /// Forwards to the static method, which looks the panel up by name instead of using this
    /// instance.
    /// </summary>
    void ILevelStartMenu.Show(int level) => Show(level);

    /// <summary>Starts the chosen level: one game counted, the game scene loaded behind the loading overlay.</summary>
    public void Play()
    {
        AnimationManager.PlaySoundButton();
        // Checked before anything is hidden or counted, so without lives the panel stays open and
        // only the message appears.
        if (MenuLives.Count <= 0)
        {
            AnimationManager.showMessage("No lives left: wait for the timer");
            return;
        }
        GameObject.SetActive(false);
        // The overlay goes up before the load is requested, so it covers the change of scene;
        // without a menu controller it is skipped.
        MenuManager.Of(GameObject.Scene)?.Loading?.SetActive(true);
        PlayerPorts.State.CountGame(PlayerPorts.State.CurrentLevel);
        Runtime.Scenes.LoadScene("game");
    }

    /// <summary>Closes the panel without starting.</summary>
    public void Close()
    {
        AnimationManager.PlaySoundButton();
        GameObject.SetActive(false);
        // Puts the status back to Map, so the game no longer counts as being in the start menu.
        if (GameEvent.Of(GameObject.Scene) is { } status)
        {
            status.GameStatus = GameState.Map;
        }
    }

    /// <summary>Builds the hidden panel under a canvas.</summary>
    public static MapStartMenu Build(GameObject canvas)
    {
        var panel = DialogCard.Cover(canvas, PanelName);
        var menu = panel.AddComponent<MapStartMenu>();
        canvas.Scene.Services.Set<ILevelStartMenu>(menu);
        var (card, title) = UiKit.Card(panel, UiKit.Centre, Vector2.Zero, new Vector2(440, 480), "Level 1");
        menu.title = title;
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and 14 units higher; the centres lie at x -110, 0 and 110.
            var size = i == 1 ? 110f : 90f;
            var star = UiKit.Node(card, "Star" + (i + 1), new Vector2(0.5f, 0.38f), new Vector2((i - 1) * 110, i == 1 ? -14 : 0),
                new Vector2(size, size));
            menu.stars[i] = star.AddComponent(new Image { Sprite = "map_star_off", PreserveAspect = true, RaycastTarget = false });
        }
        // MapPanels finds this label by the path "Card/Goal"; after a rename its mnuPlayLabel
        // would be null.
        UiKit.Text(card, "Goal", "Rescue the kittens!", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(400, 50), 28,
            UiKit.Palette.Ink);
        UiKit.Button(card, "PlayButton", "Play", null, "Play", UiKit.Bottom, new Vector2(0, -64), ButtonSize.Large,
            ButtonRole.Primary, menu.Play);
        UiKit.Button(card, "CloseButton", "CloseMenu", null, "X", new Vector2(1f, 0f), new Vector2(-40, 40), ButtonSize.Small,
            ButtonRole.Danger, menu.Close);
        panel.SetActive(false);
        return menu;
    }
}
