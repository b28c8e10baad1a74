using System.Numerics;

namespace Zorbleton.Engine;

/// <summary>Draws a named sprite at its object's world position, under the main camera.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Name of the art (the host resolves it); null draws nothing.</summary>
    public string? Sprite { get; set; }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>RGBA tint, 0xRRGGBBAA.</summary>
    public uint Color { get; set; } = 0xFFFFFFFF;

    /// <summary>Drawing order; higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Draws the sprite mirrored left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Where the sprite is drawn from its object, in world units: a look only (a hop), the object stays put.</summary>
    public Vector2 Offset { get; set; }
}

/// <summary>Text drawn in the world (score popups and the like).</summary>
public sealed class WorldText : Component
{
    /// <summary>The text drawn.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Widest the text may be drawn, in world units (0: no limit); a longer text is drawn smaller.</summary>
    public float MaxWidth { get; set; }

    /// <summary>RGBA colour.</summary>
    public uint Color { get; set; } = 0xFFFFFFFF;

    /// <summary>RGBA outline colour; 0 for none.</summary>
    public uint OutlineColor { get; set; } = 0x000000FF;

    /// <summary>Drawing order among world sprites; higher draws on top.</summary>
    public int SortingOrder { get; set; } = 100;
}
