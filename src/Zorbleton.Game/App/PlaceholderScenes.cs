using System.Numerics;
using Zorbleton.Engine;
using static Zorbleton.Game.UiKit;

namespace Zorbleton.Game;

/// <summary>Stand-in for the "map" scene until its own builder lands.</summary>
public static class PlaceholderScenes
{
    /// <summary>A map scene with a way back to the menu.</summary>
    public static void BuildMap(Scene scene)
    {
        var canvas = Canvas("Canvas", 0);
        Fill(canvas, "Background", Palette.Night);
        Text(canvas, "Title", "Level map", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(500, 90), 56,
            Palette.Gold, Palette.Ink);
        Text(canvas, "Note", "Coming soon", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(500, 50), 28);
        Button(canvas, "BackButton", "GoToMenu", null, "Menu", new Vector2(0.5f, 0.7f), Vector2.Zero,
            new Vector2(260, 90), Palette.Sky, AnimationManager.GoToMenu, 36);
        LoadingCanvasBuilder.Build(withStartupScreen: false);
        new GameObject("Controllers").AddComponent<MenuManager>();
    }
}
