/*
 * Creates the objects of the level's interface in code, each attached to its parent by the
 * constructor and given its components here. Panel, Cover and Text place a UiRect on a canvas, and
 * Button is composed from Panel and Text. Sprite instead makes a world object with a
 * SpriteRenderer and no UiRect.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>Small builders for the game scene's widgets.</summary>
internal static class GameUi
{
    public static GameObject Panel(string name, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size, uint color, string? sprite = null)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.CornerRadius = 18;
        // Keeps a decorative panel from catching pointer hits; Button switches this back on for
        // its own panel.
        img.RaycastTarget = false;
        return obj;
    }

    public static GameObject Cover(string name, GameObject parent, uint color)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().Fill();
        var img = obj.AddComponent<Image>();
        img.Color = color;
        return obj;
    }

    public static Label Text(string name, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, uint color = 0xFFFFFFFF)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        // Black at alpha 0x80, about half opaque, since the lowest byte holds the alpha.
        label.OutlineColor = 0x00000080;
        return label;
    }

    public static Button Button(string name, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, string operation, Action onClick, uint color = 0x3CB44BFF)
    {
        var obj = Panel(name, parent, anchor, offset, size, color, "button");
        // Panel turned this off, and without it the button would get no clicks.
        obj.GetComponent<Image>()!.RaycastTarget = true;
        var b = obj.AddComponent<Button>();
        b.Operation = operation;
        b.OnClick(onClick);
        // Same size as the button and centred on it, so the caption covers the whole face.
        Text("Text", obj, new Vector2(0.5f), Vector2.Zero, size, text, 30);
        return b;
    }

    public static SpriteRenderer Sprite(string name, GameObject? parent, string sprite, Vector2 position, Vector2 size, int order = 0)
    {
        // Sets Position, not LocalPosition, so the point is not read as an offset from the parent.
        var obj = new GameObject(name, parent) { Position = position };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.SortingOrder = order;
        return sr;
    }
}
