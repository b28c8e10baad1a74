using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zorbleton.Desktop.Window;

/// <summary>What one drawn item is: a textured quad, a line of glyphs or a change of the clip.</summary>
internal enum DrawKind : byte
{
    Sprite,
    Glyphs,
    Clip,
}

/// <summary>One recorded draw call; only the fields of its kind are set.</summary>
internal struct DrawOp
{
    public DrawKind Kind;
    public Texture2D? Texture;
    public SpriteFontBase? Font;
    public string? Text;
    public Vector2 Position;
    public Rectangle Source;
    public bool HasSource;
    public Color Color;
    public float Rotation;
    public Vector2 Origin;
    public Vector2 Scale;
    public SpriteEffects Effects;
}

/// <summary>
/// A frame recorded before it is drawn: the window compares its fingerprint with the frame on screen and only
/// draws when they differ. The array is reused, so recording allocates nothing once it has grown.
/// </summary>
internal sealed class DrawList
{
    private DrawOp[] ops = new DrawOp[512];

    /// <summary>Recorded items, in drawing order.</summary>
    public ReadOnlySpan<DrawOp> Ops => ops.AsSpan(0, Count);

    public int Count { get; private set; }

    public void Clear()
    {
        // Drop texture and string references so a closed screen's items can be collected.
        Array.Clear(ops, 0, Count);
        Count = 0;
    }

    public void Sprite(Texture2D texture, Vector2 position, Rectangle? source, Color color, float rotation,
        Vector2 origin, Vector2 scale, SpriteEffects effects)
    {
        if (color.PackedValue == 0)
        {
            return;
        }
        ref var op = ref Next(DrawKind.Sprite);
        op.Texture = texture;
        op.Position = position;
        op.HasSource = source.HasValue;
        op.Source = source ?? default;
        op.Color = color;
        op.Rotation = rotation;
        op.Origin = origin;
        op.Scale = scale;
        op.Effects = effects;
    }

    public void Glyphs(SpriteFontBase font, string text, Vector2 position, Color color)
    {
        ref var op = ref Next(DrawKind.Glyphs);
        op.Font = font;
        op.Text = text;
        op.Position = position;
        op.Color = color;
    }

    /// <summary>Clips what follows to a rectangle (null: the whole target).</summary>
    public void Clip(Rectangle? clip)
    {
        ref var op = ref Next(DrawKind.Clip);
        op.HasSource = clip.HasValue;
        op.Source = clip ?? default;
    }

    /// <summary>A fingerprint of the whole frame: equal fingerprints draw the same pixels.</summary>
    public int Fingerprint(Point targetSize, Color clear)
    {
        var h = new HashCode();
        h.Add(targetSize);
        h.Add(clear.PackedValue);
        foreach (ref readonly var op in Ops)
        {
            h.Add(op.Kind);
            switch (op.Kind)
            {
                case DrawKind.Sprite:
                    h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(op.Texture));
                    h.Add(op.Position);
                    h.Add(op.HasSource);
                    h.Add(op.Source);
                    h.Add(op.Color.PackedValue);
                    h.Add(op.Rotation);
                    h.Add(op.Origin);
                    h.Add(op.Scale);
                    h.Add(op.Effects);
                    break;
                case DrawKind.Glyphs:
                    h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(op.Font));
                    h.Add(string.GetHashCode(op.Text.AsSpan()));
                    h.Add(op.Position);
                    h.Add(op.Color.PackedValue);
                    break;
                default:
                    h.Add(op.HasSource);
                    h.Add(op.Source);
                    break;
            }
        }
        return h.ToHashCode();
    }

    private ref DrawOp Next(DrawKind kind)
    {
        if (Count == ops.Length)
        {
            Array.Resize(ref ops, ops.Length * 2);
        }
        ref var op = ref ops[Count++];
        op.Kind = kind;
        return ref op;
    }
}
