using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>The three sizes of the button family.</summary>
public enum ButtonSize
{
    /// <summary>320 × 88: the one main action of a panel.</summary>
    Large,
    /// <summary>176 × 64: actions side by side.</summary>
    Medium,
    /// <summary>64 × 64: icons, close and arrows.</summary>
    Small,
}

/// <summary>What a button does, shown by its colour.</summary>
public enum ButtonRole
{
    /// <summary>Green: go on, play, claim.</summary>
    Primary,
    /// <summary>Sky: another way forward.</summary>
    Secondary,
    /// <summary>Pink: costs something or cannot be undone, and close.</summary>
    Danger,
    /// <summary>Dusk: links, arrows, pause and settings, back.</summary>
    Quiet,
}

/// <summary>One button family for every panel: three sizes on an 8-unit grid and four role colours.</summary>
public static class ButtonFamily
{
    /// <summary>Layout grid in canvas units; sizes and gaps are multiples of it.</summary>
    public const float Grid = 8f;

    /// <summary>Colour of the drop shadow under each button.</summary>
    public const uint ShadowColor = 0x00000055;

    /// <summary>The outline of a caption, readable on every role colour.</summary>
    public const uint CaptionOutline = 0x00000066;

    private static readonly Vector2[] Sizes = [new(320, 88), new(176, 64), new(64, 64)];
    private static readonly uint[] Colors = [0x3CC45AFF, 0x38B6FFFF, 0xFF5C9AFF, 0x3B2A7AFF];
    private static readonly float[] FontSizes = [32, 26, 28];

    /// <summary>The size in canvas units.</summary>
    public static Vector2 SizeOf(ButtonSize size) => Sizes[(int)size];

    /// <summary>The face colour, 0xRRGGBBAA.</summary>
    public static uint ColorOf(ButtonRole role) => Colors[(int)role];

    /// <summary>The caption's font size; a long caption shrinks from it to fit its one line.</summary>
    public static float FontSizeOf(ButtonSize size) => FontSizes[(int)size];

    /// <summary>Whether a size in canvas units is one of the family's.</summary>
    public static bool IsFamilySize(Vector2 size) => Array.IndexOf(Sizes, size) >= 0;

    /// <summary>Whether a colour is one of the roles'.</summary>
    public static bool IsRoleColor(uint color) => Array.IndexOf(Colors, color) >= 0;

    /// <summary>Builds a button: its shadow, its face, its caption and the pressable part, bound to an operation.</summary>
    public static Button Build(GameObject parent, string name, string operation, string? argument, string caption,
        Vector2 anchor, Vector2 offset, ButtonSize size, ButtonRole role)
    {
        var box = SizeOf(size);
        var radius = MathF.Min(box.X, box.Y) / 2.4f;
        var shadow = new GameObject(name + "Shadow", parent);
        shadow.AddComponent<UiRect>().Place(anchor, offset + new Vector2(0, 6), box);
        shadow.AddComponent(new Image { Color = ShadowColor, CornerRadius = radius, RaycastTarget = false });
        var face = new GameObject(name, parent);
        face.AddComponent<UiRect>().Place(anchor, offset, box);
        face.AddComponent(new Image { Color = ColorOf(role), CornerRadius = radius });
        var text = new GameObject("Caption", face);
        // Clear of the rounded ends, so a long caption never touches the face's edge.
        var inset = size == ButtonSize.Small ? Grid * 2 : Grid * 3;
        text.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, box - new Vector2(inset, 0));
        // One line, shrinking to fit: a caption broken over two lines reads as two buttons.
        text.AddComponent(new Label { Text = caption, FontSize = FontSizeOf(size), OutlineColor = CaptionOutline, Wrap = false });
        return face.AddComponent(new Button { Operation = operation, Argument = argument });
    }
}
