using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Platform;

/// <summary>The few widget builders the stand-in services draw their overlays with (they know nothing of the game's
/// own look). Captions, titles and texts given here are English and shown in the player's language.</summary>
internal static class OverlayKit
{
    /// <summary>A canvas over everything, kept across scenes, with a dim cover filling the screen.</summary>
    public static (GameObject Canvas, GameObject Cover) Cover(string name, int sortOrder, uint color)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent(new Canvas { SortOrder = sortOrder });
        GameObject.DontDestroyOnLoad(canvas);
        var cover = new GameObject("Cover", canvas);
        cover.AddComponent<UiRect>().Fill();
        cover.AddComponent(new Image { Color = color });
        return (canvas, cover);
    }

    /// <summary>A button of the family, bound to an operation by name.</summary>
    public static Button Button(GameObject parent, string name, string operation, string? argument, string caption,
        Vector2 anchor, Vector2 offset, ButtonSize size, ButtonRole role, Action onClick)
    {
        var button = ButtonFamily.Build(parent, name, operation, argument, OverlayCaptions.Local(caption), anchor, offset,
            size, role);
        button.OnClick(onClick);
        return button;
    }

    /// <summary>The dialog card with its header and title.</summary>
    public static (GameObject Card, Label Title) Card(GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string title, uint header = DialogCard.Dusk) =>
        DialogCard.Build(parent, anchor, offset, size, OverlayCaptions.Local(title), header);

    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        return obj;
    }

    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        uint color, float radius)
    {
        var obj = Node(parent, name, anchor, offset, size);
        obj.AddComponent(new Image { Color = color, CornerRadius = radius });
        return obj;
    }

    public static Label Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, uint color = 0xFFFFFFFF, uint outline = 0) =>
        Content(parent, name, OverlayCaptions.Local(text), anchor, offset, size, fontSize, color, outline);

    /// <summary>A text shown as given: names and what a network sent, not ours to translate.</summary>
    public static Label Content(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset,
        Vector2 size, float fontSize, uint color = 0xFFFFFFFF, uint outline = 0)
    {
        var obj = Node(parent, name, anchor, offset, size);
        return obj.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, OutlineColor = outline });
    }
}
