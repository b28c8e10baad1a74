using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>The loading canvas "CanvasLoading": its three overlays are addressed by child index.</summary>
public static class LoadingCanvas
{
    /// <summary>Scene object name.</summary>
    public const string Name = "CanvasLoading";

    /// <summary>Child 0: the start-up screen.</summary>
    public const int Startup = 0;

    /// <summary>Child 1: the scene-loading screen (the menu's Loading).</summary>
    public const int SceneLoading = 1;

    /// <summary>Child 2: the busy indicator.</summary>
    public const int Busy = 2;

    /// <summary>The overlay by index, or null when the scene has no loading canvas.</summary>
    public static GameObject? Overlay(int index)
    {
        var canvas = GameObject.Find(Name);
        return canvas is not null && index < canvas.ChildCount ? canvas.GetChild(index) : null;
    }

    /// <summary>Shows one overlay.</summary>
    public static void Show(int index) => Overlay(index)?.SetActive(true);

    /// <summary>Hides one overlay.</summary>
    public static void Hide(int index) => Overlay(index)?.SetActive(false);

    /// <summary>Whether an overlay is shown.</summary>
    public static bool IsShown(int index) => Overlay(index)?.ActiveSelf == true;

    /// <summary>Hides all three overlays.</summary>
    public static void HideAll()
    {
        Hide(Startup);
        Hide(SceneLoading);
        Hide(Busy);
    }
}

/// <summary>Builds the loading canvas with its three overlays in child order.</summary>
public static class LoadingCanvasBuilder
{
    /// <summary>Makes "CanvasLoading": start-up screen, scene-loading screen, busy indicator.</summary>
    public static GameObject Build(bool withStartupScreen = true)
    {
        var canvas = UiKit.Canvas(LoadingCanvas.Name, 900);

        var startup = UiKit.Fill(canvas, "StartupScreen", UiKit.Palette.Night);
        UiKit.Bubble(startup, new Vector2(0.5f, 0.4f), Vector2.Zero, 150, UiKit.Palette.Pink);
        UiKit.Text(startup, "Title", "Zorbleton", new Vector2(0.5f, 0.55f), Vector2.Zero,
            new Vector2(500, 90), 64, UiKit.Palette.Gold, UiKit.Palette.Ink);
        UiKit.Text(startup, "Hint", "Loading...", new Vector2(0.5f, 0.65f), Vector2.Zero,
            new Vector2(400, 50), 26);

        var loading = UiKit.Fill(canvas, "Loading", UiKit.Palette.Night);
        UiKit.Text(loading, "Text", "Loading...", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(400, 60), 34);
        loading.SetActive(false);

        var busy = UiKit.Fill(canvas, "Busy", UiKit.Palette.Dim);
        var card = UiKit.Box(busy, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(200, 120), UiKit.Palette.Card, 24);
        UiKit.Text(card, "Text", "...", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(180, 80), 48, UiKit.Palette.Ink);
        busy.SetActive(false);
        startup.SetActive(withStartupScreen);
        return canvas;
    }
}
