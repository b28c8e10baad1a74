using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zorbleton.Desktop.Window;

/// <summary>Rounded rectangles and nine-slice sprites, recorded into a frame's draw list.</summary>
internal sealed class Shapes
{
    private readonly Texture2D disc;

    public Shapes(Texture2D disc)
    {
        this.disc = disc;
    }

    /// <summary>The list the shapes are recorded into.</summary>
    public DrawList Target { get; set; } = new();

    /// <summary>A filled rectangle with round corners of radius <paramref name="radius"/> pixels.</summary>
    public void RoundedRect(RectangleF r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0)
        {
            return;
        }
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        var half = disc.Width / 2;
        NineSlice(disc, half - 1, r, radius, color);
    }

    /// <summary>
    /// Draws a texture stretched into a rectangle, keeping its corners of <paramref name="border"/> texels at
    /// <paramref name="corner"/> pixels.
    /// </summary>
    public void NineSlice(Texture2D texture, int border, RectangleF r, float corner, Color color)
    {
        if (corner < 0.5f)
        {
            Draw(texture, new Rectangle(border, border, texture.Width - (2 * border), texture.Height - (2 * border)), r, color);
            return;
        }
        var midW = texture.Width - (2 * border);
        var midH = texture.Height - (2 * border);
        for (var row = 0; row < 3; row++)
        {
            var (y0, y1) = Band(row, r.Y, r.Bottom, corner);
            var (sy, sh) = Slice(row, border, midH);
            for (var col = 0; col < 3; col++)
            {
                var (x0, x1) = Band(col, r.X, r.Right, corner);
                if (x1 > x0 && y1 > y0)
                {
                    var (sx, sw) = Slice(col, border, midW);
                    Draw(texture, new Rectangle(sx, sy, sw, sh), new RectangleF(x0, y0, x1 - x0, y1 - y0), color);
                }
            }
        }
    }

    /// <summary>Draws part of a texture into a rectangle with sub-pixel placement.</summary>
    public void Draw(Texture2D texture, Rectangle source, RectangleF dest, Color color)
    {
        var scale = new Vector2(dest.Width / source.Width, dest.Height / source.Height);
        Target.Sprite(texture, new Vector2(dest.X, dest.Y), source, color, 0f, Vector2.Zero, scale, SpriteEffects.None);
    }

    // Edges of the i-th of three bands across [start, end] with corners of the given size.
    private static (float From, float To) Band(int i, float start, float end, float corner) => i switch
    {
        0 => (start, start + corner),
        1 => (start + corner, end - corner),
        _ => (end - corner, end),
    };

    // Texels of the i-th of three slices of a texture with the given border and middle.
    private static (int From, int Size) Slice(int i, int border, int middle) => i switch
    {
        0 => (0, border),
        1 => (border, middle),
        _ => (border + middle, border),
    };
}

/// <summary>A rectangle in float pixels.</summary>
internal readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public RectangleF Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };
}
