using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zorbleton.Desktop.Window;

/// <summary>Rounded rectangles and nine-slice sprites drawn with the sprite batch.</summary>
internal sealed class Shapes
{
    private readonly SpriteBatch batch;
    private readonly Texture2D disc;

    public Shapes(SpriteBatch batch, Texture2D disc)
    {
        this.batch = batch;
        this.disc = disc;
    }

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
        int tw = texture.Width, th = texture.Height;
        var mid = new Point(tw - (2 * border), th - (2 * border));
        float[] xs = [r.X, r.X + corner, r.Right - corner, r.Right];
        float[] ys = [r.Y, r.Y + corner, r.Bottom - corner, r.Bottom];
        int[] sx = [0, border, border + mid.X];
        int[] sy = [0, border, border + mid.Y];
        int[] sw = [border, mid.X, border];
        int[] sh = [border, mid.Y, border];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dest = new RectangleF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (dest.Width > 0 && dest.Height > 0)
                {
                    Draw(texture, new Rectangle(sx[col], sy[row], sw[col], sh[row]), dest, color);
                }
            }
        }
    }

    /// <summary>Draws part of a texture into a rectangle with sub-pixel placement.</summary>
    public void Draw(Texture2D texture, Rectangle source, RectangleF dest, Color color)
    {
        var scale = new Vector2(dest.Width / source.Width, dest.Height / source.Height);
        batch.Draw(texture, new Vector2(dest.X, dest.Y), source, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }
}

/// <summary>A rectangle in float pixels.</summary>
internal readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public RectangleF Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };
}
