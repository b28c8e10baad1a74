namespace Zorbleton.Engine.Ui;

/// <summary>Horizontal and vertical placement of text in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Top edge, left.</summary>
    TopLeft,
    /// <summary>Top edge, centred.</summary>
    Top,
    /// <summary>Top edge, right.</summary>
    TopRight,
    /// <summary>Middle, left.</summary>
    Left,
    /// <summary>Middle, centred.</summary>
    Center,
    /// <summary>Middle, right.</summary>
    Right,
    /// <summary>Bottom edge, left.</summary>
    BottomLeft,
    /// <summary>Bottom edge, centred.</summary>
    Bottom,
    /// <summary>Bottom edge, right.</summary>
    BottomRight,
}

/// <summary>A drawable widget; a raycast target blocks the pointer from reaching the world.</summary>
public abstract class Graphic : Component
{
    /// <summary>RGBA colour, 0xRRGGBBAA.</summary>
    public uint Color { get; set; } = 0xFFFFFFFF;

    /// <summary>Whether the pointer counts as over an interface control here.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's layout rectangle, added when missing.</summary>
    public UiRect Rect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
}

/// <summary>A picture: a named sprite, or a plain coloured rectangle when <see cref="Sprite"/> is null.</summary>
public sealed class Image : Graphic
{
    /// <summary>Name of the art to draw (the host resolves it), or null for a flat fill.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units for flat fills.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Fraction shown from the left, for bars (1 = whole).</summary>
    public float FillAmount { get; set; } = 1f;
}

/// <summary>A text label.</summary>
public sealed class Label : Graphic
{
    /// <summary>Makes a label that lets the pointer through.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Break lines to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>RGBA outline colour; 0 for none.</summary>
    public uint OutlineColor { get; set; }
}
