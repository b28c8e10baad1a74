using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Small builders for interface objects, so scene code reads as a layout.</summary>
public static partial class UiKit
{
    /// <summary>Colours of the game's look, 0xRRGGBBAA.</summary>
    public static class Palette
    {
        public const uint Night = DialogCard.Night;
        public const uint Dusk = DialogCard.Dusk;
        public const uint Card = DialogCard.FaceColor;
        public const uint Ink = DialogCard.Ink;
        public const uint White = 0xFFFFFFFF;
        public const uint Dim = DialogCard.CoverColor;
        public const uint Green = 0x3CC45AFF;
        public const uint Orange = 0xFF9A2EFF;
        public const uint Pink = 0xFF5C9AFF;
        public const uint Sky = 0x38B6FFFF;
        public const uint Gold = 0xFFD23FFF;
        public const uint Shadow = ButtonFamily.ShadowColor;
    }

    /// <summary>A screen-space canvas object.</summary>
    public static GameObject Canvas(string name, int sortOrder)
    {
        var obj = new GameObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>An empty layout object placed in its parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        return obj;
    }

    /// <summary>An object that fills its parent.</summary>
    public static GameObject Fill(GameObject parent, string name, uint? color = null, float margin = 0f)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().Fill(margin);
        if (color is { } c)
        {
            obj.AddComponent(new Image { Color = c });
        }
        return obj;
    }

    /// <summary>A flat rounded rectangle, or a tinted sprite stretched over the rectangle.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        uint color, float radius = 0f, bool blocksPointer = true, string? sprite = null)
    {
        var obj = Node(parent, name, anchor, offset, size);
        obj.AddComponent(new Image { Color = color, Sprite = sprite, CornerRadius = radius, RaycastTarget = blocksPointer });
        return obj;
    }

    /// <summary>A text label.</summary>
    public static Label Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, uint color = Palette.White, uint outline = 0)
    {
        var obj = Node(parent, name, anchor, offset, size);
        var label = obj.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, OutlineColor = outline });
        obj.AddComponent(new Translated());
        return label;
    }

    /// <summary>A button of the family with a centred caption, bound to an operation by name.</summary>
    public static Button Button(GameObject parent, string name, string operation, string? argument, string caption,
        Vector2 anchor, Vector2 offset, ButtonSize size, ButtonRole role, Action onClick)
    {
        var button = ButtonFamily.Build(parent, name, operation, argument, caption, anchor, offset, size, role);
        button.GameObject.FindChild("Caption")!.AddComponent(new Translated());
        button.GameObject.AddComponent<ButtonBounce>();
        button.OnClick(onClick);
        return button;
    }

    /// <summary>A button of the family showing a glyph of the icon set ("icon_" + icon) instead of a caption.</summary>
    public static Button IconButton(GameObject parent, string name, string operation, string? argument, string icon,
        Vector2 anchor, Vector2 offset, ButtonSize size, ButtonRole role, Action onClick)
    {
        var button = Button(parent, name, operation, argument, "", anchor, offset, size, role, onClick);
        var box = ButtonFamily.SizeOf(size);
        var side = MathF.Min(box.X, box.Y) * 0.68f;
        Picture(button.GameObject, "Icon", "icon_" + icon, Centre, Vector2.Zero, new Vector2(side, side));
        return button;
    }

    /// <summary>A small icon button with its caption under it, for the menus' secondary actions.</summary>
    public static Button Tile(GameObject parent, string name, string operation, string icon, string caption,
        Vector2 anchor, Vector2 offset, ButtonRole role, Action onClick)
    {
        var button = IconButton(parent, name, operation, null, icon, anchor, offset, ButtonSize.Small, role, onClick);
        // The caption sits under the face, outside it, so the face keeps the family's size.
        Text(button.GameObject, "TileCaption", caption, Bottom, new Vector2(0, 20), new Vector2(104, 24), 18,
            Palette.White, Palette.Ink);
        return button;
    }

    /// <summary>Copies a text slot into a label; an empty slot shows nothing.</summary>
    public static void SetText(Label? label, string? text)
    {
        if (label is not null)
        {
            label.Text = text ?? "";
        }
    }

    /// <summary>A round decoration (a glossy bubble tinted with the colour).</summary>
    public static GameObject Bubble(GameObject parent, Vector2 anchor, Vector2 offset, float diameter, uint color) =>
        Picture(parent, "Bubble", "bubble", anchor, offset, new Vector2(diameter, diameter), color);

    /// <summary>A named sprite (art drawn by the host), tinted, not blocking the pointer.</summary>
    public static GameObject Picture(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 offset,
        Vector2 size, uint color = Palette.White)
    {
        var obj = Node(parent, name, anchor, offset, size);
        obj.AddComponent(new Image { Sprite = sprite, Color = color, PreserveAspect = true, RaycastTarget = false });
        return obj;
    }
}
