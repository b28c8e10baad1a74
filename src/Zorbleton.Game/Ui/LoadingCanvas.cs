using Zorbleton.Engine;

namespace Zorbleton.Game;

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
