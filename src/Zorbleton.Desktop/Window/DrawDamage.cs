using Microsoft.Xna.Framework;

namespace Zorbleton.Desktop.Window;

/// <summary>Where two recorded frames differ: the screen area whose pixels can change between them.</summary>
internal static class DrawDamage
{
    // Linear filtering and anti-aliased edges reach a little past an item's exact bounds.
    private const int Margin = 3;

    /// <summary>The changed area, or null when the frames differ too much to tell (the whole screen is redrawn).</summary>
    public static Rectangle? Between(DrawList next, DrawList shown, Rectangle screen)
    {
        var areas = new DamageAreas();
        return Collect(next, shown, screen, areas) ? areas.Bounds : null;
    }

    /// <summary>
    /// Fills <paramref name="areas"/> with where the frames differ; false when that cannot be told (items added or
    /// removed, or a clip changed): then the whole screen is redrawn.
    /// </summary>
    public static bool Collect(DrawList next, DrawList shown, Rectangle screen, DamageAreas areas)
    {
        areas.Clear();
        var a = next.Ops;
        var b = shown.Ops;
        if (a.Length != b.Length)
        {
            return false;
        }
        for (var i = 0; i < a.Length; i++)
        {
            if (Same(a[i], b[i]))
            {
                continue;
            }
            if (a[i].Kind == DrawKind.Clip || b[i].Kind == DrawKind.Clip)
            {
                return false;
            }
            var now = Bounds(a[i]);
            var was = Bounds(b[i]);
            // A small move is one area; a jump (an item reused elsewhere) is two.
            var both = Rectangle.Union(now, was);
            if ((long)both.Width * both.Height <= 2 * (((long)now.Width * now.Height) + ((long)was.Width * was.Height)))
            {
                areas.Add(both);
            }
            else
            {
                areas.Add(now);
                areas.Add(was);
            }
        }
        areas.ClipTo(screen);
        return true;
    }

    /// <summary>The screen pixels one item can touch.</summary>
    public static Rectangle Bounds(in DrawOp op)
    {
        float x0, y0, x1, y1;
        if (op.Kind == DrawKind.Glyphs)
        {
            var size = op.Font!.MeasureString(op.Text);
            var reach = op.Font.LineHeight / 4f;
            (x0, y0, x1, y1) = (op.Position.X - reach, op.Position.Y - reach, op.Position.X + size.X + reach,
                op.Position.Y + MathF.Max(size.Y, op.Font.LineHeight) + reach);
        }
        else
        {
            var source = op.HasSource ? op.Source : op.Texture!.Bounds;
            var (s, c) = MathF.SinCos(op.Rotation);
            (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (var corner = 0; corner < 4; corner++)
            {
                var p = (new Vector2((corner & 1) * source.Width, (corner >> 1) * source.Height) - op.Origin) * op.Scale;
                var x = op.Position.X + (p.X * c) - (p.Y * s);
                var y = op.Position.Y + (p.X * s) + (p.Y * c);
                (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
            }
        }
        var left = (int)MathF.Floor(x0) - Margin;
        var top = (int)MathF.Floor(y0) - Margin;
        return new Rectangle(left, top, (int)MathF.Ceiling(x1) + Margin - left, (int)MathF.Ceiling(y1) + Margin - top);
    }

    private static bool Same(in DrawOp a, in DrawOp b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Font, b.Font)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.Position == b.Position && a.Source == b.Source
        && a.HasSource == b.HasSource && a.Color == b.Color && a.Rotation.Equals(b.Rotation) && a.Origin == b.Origin
        && a.Scale == b.Scale && a.Effects == b.Effects;
}
