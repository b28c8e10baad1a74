/*
 * Builds a bare level scene in code: a canvas with a title, a note and one button that runs
 * AnimationManager.GoToMap, then the loading canvas and an object holding the controllers.
 * BuildGame only supplies the arguments; Build does the work.
 */
using System.Numerics;
using Zorbleton.Engine;
using static Zorbleton.Game.UiKit;

namespace Zorbleton.Game;

/// <summary>Stand-in for the "game" scene until its own builder lands.</summary>
public static class PlaceholderScenes
{
    /// <summary>A game scene with a way back to the map.</summary>
    public static void BuildGame(Scene scene) => Build("Level", "Map", AnimationManager.GoToMap, "GoToMap", true);

    private static void Build(string title, string back, Action onBack, string operation, bool network)
    {
        var canvas = Canvas("Canvas", 0);
        Fill(canvas, "Background", Palette.Night);
        Text(canvas, "Title", title, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(500, 90), 56,
            Palette.Gold, Palette.Ink);
        Text(canvas, "Note", "Coming soon", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(500, 50), 28);
        Button(canvas, "BackButton", operation, null, back, new Vector2(0.5f, 0.7f), Vector2.Zero,
            new Vector2(260, 90), Palette.Sky, onBack, 36);
        LoadingCanvasBuilder.Build(withStartupScreen: false);
        var controllers = new GameObject("Controllers");
        controllers.AddComponent<MenuManager>();
        if (network)
        {
            // Its Start runs again with this scene, but the process-wide loaded flag lets that
            // Start restore saved balances only once, so gems held in memory are kept.
            controllers.AddComponent<NetworkScript>();
        }
    }
}
