using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.DialogKit;
using static Zorbleton.Game.UiKit;

namespace Zorbleton.Game;

/// <summary>The map's level start menu "MenuPlay": the chosen level, its stars and the play button.</summary>
internal static class MapPanels
{
    /// <summary>Builds the hidden start menu and hands it to the menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        var (panel, card, manager, title) = Dialog(canvas, "MenuPlay", new Vector2(440, 460), "LEVEL", Palette.Dusk,
            "CloseMenu");
        panel.AddComponent(new BackButton { manager = manager });
        var start = panel.AddComponent<LevelStartMenu>();
        start.title = title;
        start.stars = LevelMenuPanels.StarRow(card, 160, 80);
        menu.mnuPlayLabel = Body(card, "Text", "", 250, 380, 50, 28);
        Icon(card, "Kitten", "kitten_icon", Top, new Vector2(0, 316), 64);
        Button(card, "PlayButton", "Play", null, "PLAY", Bottom, new Vector2(0, -62), new Vector2(280, 84),
            Palette.Green, manager.Play, 40);
        menu.MenuPlay = panel;
    }
}

/// <summary>Fills the map's start menu with the chosen level and the stars of its progress entry.</summary>
public sealed class LevelStartMenu : Component
{
    public Label? title;
    public GameObject[] stars = [];

    protected override void OnEnable()
    {
        var level = MenuManager.currentLevel;
        title?.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        var count = MenuManager.levels.TryGetValue(level, out var entry) ? entry.stars : 0;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].SetActive(i < count);
        }
    }
}
