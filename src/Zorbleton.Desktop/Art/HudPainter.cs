/*
 * Paints parts of the game's interface as separate pixmaps, one per call, with no state kept
 * between calls. Each painter creates its canvas and lays signed distance shapes on it from back
 * to front, so a rim is often just a larger shape that the next fill covers except at its edge.
 * Many gradients subtract a shape's start and divide by its length to get a blend from 0 to 1, so
 * moving such a shape means changing those two numbers as well.
 */
namespace Zorbleton.Desktop.Art;

/// <summary>Interface pieces: bars, pills, badges, cards, banners and glossy buttons.</summary>
public static class HudPainter
{
    /// <summary>A dark band with a soft lower shadow (the level's top bar).</summary>
    public static Pixmap Bar()
    {
        const int w = 128, h = 128;
        var p = new Pixmap(w, h);
        // Opaque: the board scrolls up under the bar and must not show through its numbers.
        p.Fill(Sdf.RoundedBox(64, 60, 64, 60, 0), (_, y) => Rgba.Lerp(Rgba.Rgb(0x2A1F5C), Rgba.Rgb(0x1A1340), y / h));
        // The strip below the bar fades as y grows: 0.35 at y = 120, half of that at 124 and
        // nothing at 128, so the shadow has no hard lower end.
        p.Fill(Sdf.RoundedBox(64, 124, 64, 4, 0), (_, y) => Rgba.Black.WithAlpha(0.35f * (1 - ((y - 120) / 8f))), 3f);
        p.Fill(Sdf.RoundedBox(64, 118, 64, 1.5f, 0), Rgba.Rgb(0x8F7BFF).WithAlpha(0.6f));
        return p;
    }

    /// <summary>A capsule, dark with a light inner rim.</summary>
    public static Pixmap Pill()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        // A corner radius equal to the half-height of 40 makes both ends half circles.
        var box = Sdf.RoundedBox(64, 64, 62, 40, 40);
        p.Fill(box, (_, y) => Rgba.Lerp(Rgba.Rgb(0x120C30).WithAlpha(0.85f), Rgba.Rgb(0x2A1F5C).WithAlpha(0.85f), (y - 24) / 80f));
        // Adding 3 to the distance shrinks the capsule, so the rim lies wholly inside its edge,
        // between 1.5 and 4.5 pixels in.
        p.Fill(Sdf.Ring((x, y) => box(x, y) + 3f, 1.5f), Rgba.White.WithAlpha(0.28f));
        return p;
    }

    /// <summary>A progress bar's track.</summary>
    public static Pixmap Track()
    {
        const int s = 64;
        var p = new Pixmap(s, s);
        var box = Sdf.RoundedBox(32, 32, 31, 31, 24);
        p.Fill(box, Rgba.White);
        // The dark upper part makes the track look sunken; intersecting it with the box makes the
        // shade follow the rounded corners.
        p.Fill(Sdf.Intersect(box, (_, y) => y - 22), Rgba.Black.WithAlpha(0.25f), 6f);
        return p;
    }

    /// <summary>A progress bar's glossy fill.</summary>
    public static Pixmap Fill()
    {
        const int s = 64;
        var p = new Pixmap(s, s);
        var box = Sdf.RoundedBox(32, 32, 31, 31, 24);
        p.Fill(box, (_, y) => Rgba.Lerp(Rgba.White, Rgba.Rgb(0xC8C8C8), y / s));
        // The highlight covers y = 12 to 28, in the upper half only, which makes the fill look
        // rounded.
        p.Fill(Sdf.RoundedBox(32, 20, 24, 8, 8), Rgba.White.WithAlpha(0.55f), 3f);
        return p;
    }

    /// <summary>A small green round badge with a white plus.</summary>
    public static Pixmap PlusBadge()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var (light, dark) = (Rgba.Rgb(0x7CF07A), Rgba.Rgb(0x1FA83A));
        // The dark disc sits 6 pixels lower than the white one and is slightly larger, so it shows
        // as a thick lower edge: it ends at y = 126, the white at 118. The green disc, 6 pixels
        // smaller in radius, then leaves a white ring.
        p.Fill(Sdf.Circle(64, 68, 58), dark.Darker(0.45f));
        p.Fill(Sdf.Circle(64, 62, 56), Rgba.White);
        p.Fill(Sdf.Circle(64, 62, 50), (_, y) => Rgba.Lerp(light, dark, (y - 12) / 100f));
        p.Fill(Sdf.Ellipse(64, 36, 34, 16), Rgba.White.WithAlpha(0.35f), 3f);
        p.Fill(Sdf.Union(Sdf.Segment(40, 62, 88, 62, 9), Sdf.Segment(64, 38, 64, 86, 9)), Rgba.White);
        return p;
    }

    /// <summary>A gold trophy cup with a star.</summary>
    public static Pixmap Trophy()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var gold = Rgba.Rgb(0xFFC83A);
        var rim = Rgba.Rgb(0xB87400);
        var cup = Sdf.Union(
            Sdf.Polygon((30, 16), (98, 16), (94, 44), (80, 66), (48, 66), (34, 44)),
            Sdf.RoundedBox(64, 80, 8, 14, 3), Sdf.RoundedBox(64, 104, 28, 9, 4));
        var handles = Sdf.Union(Sdf.Ring(Sdf.Circle(26, 40, 14), 4), Sdf.Ring(Sdf.Circle(102, 40, 14), 4));
        // Cup and handles are grown together, so the rim runs round both without a line where they
        // join. The gold handles come next and the cup last, covering their inner sides.
        p.Fill((x, y) => Sdf.Union(cup, handles)(x, y) - 3, rim);
        p.Fill(handles, gold.Darker(0.1f));
        p.Fill(cup, (x, _) => Rgba.Lerp(gold.Lighter(0.4f), gold.Darker(0.15f), x / s));
        p.Fill(Sdf.Polygon(Sdf.StarPoints(64, 44, 16, 7)), Rgba.White.WithAlpha(0.85f));
        return p;
    }

    /// <summary>A stack of golden cash tokens in a warm glow.</summary>
    public static Pixmap CashGlow()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.Circle(64, 64, 64), (x, y) =>
        {
            // Distance from the middle as a share of the radius, so the glow's strength falls from
            // 0.55 in the middle to nothing at the edge.
            var t = MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 64) * (y - 64))) / 64f;
            return Rgba.Rgb(0xFFE07A).WithAlpha(0.55f * (1 - t));
        }, 4f);
        for (var i = 3; i >= 0; i--)
        {
            var y0 = 86 - (i * 14);
            // The same ellipse in a darker colour, 4 pixels lower, gives the token its thickness.
            p.Fill(Sdf.Ellipse(64, y0 + 4, 34, 13), Rgba.Rgb(0xA86A00));
            p.Fill(Sdf.Ellipse(64, y0, 34, 13), (x, _) => Rgba.Lerp(Rgba.Rgb(0xFFF07A), Rgba.Rgb(0xFFB300), x / s));
            p.Fill(Sdf.Ring(Sdf.Ellipse(64, y0, 24, 8), 1.2f), Rgba.Rgb(0xC98500).WithAlpha(0.7f));
        }
        p.Fill(Sdf.Ellipse(52, 40, 10, 4, -10), Rgba.White.WithAlpha(0.7f), 2f);
        return p;
    }

    /// <summary>A soft round glow with a brighter rim, to lie under the level the player is on.</summary>
    public static Pixmap Glow()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.Circle(64, 64, 64), (x, y) =>
        {
            var t = MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 64) * (y - 64))) / 64f;
            // The rim is a peak at t = 0.72 that falls to 0 at 0.60 and 0.84. It is added to the
            // plain fade: at the peak 0.45 × 0.28 + 0.6 gives about 0.73, against 0.45 in the
            // middle.
            var rim = MathF.Max(0f, 1f - (MathF.Abs(t - 0.72f) / 0.12f));
            return Rgba.Rgb(0xFFE85A).WithAlpha(MathF.Min(1f, (0.45f * (1f - t)) + (0.6f * rim)));
        }, 4f);
        return p;
    }

    /// <summary>A ring of light-blue bubble fragments bursting outwards.</summary>
    public static Pixmap BubbleBurst()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI * 2f / 10f;
            var (sn, cs) = MathF.SinCos(a);
            // The remainder cycles the radii through 6, 9 and 12. The largest reaches 44 + 12 = 56
            // pixels out, inside the canvas's 64.
            var r = 6f + (i % 3 * 3f);
            p.Fill(Sdf.Circle(64 + (cs * 44), 64 + (sn * 44), r), Rgba.Rgb(0x9BE3FF).WithAlpha(0.85f));
            p.Fill(Sdf.Circle(64 + (cs * 44) - (r * 0.3f), 64 + (sn * 44) - (r * 0.3f), r * 0.35f), Rgba.White);
        }
        p.Fill(Sdf.Ring(Sdf.Circle(64, 64, 28), 2f), Rgba.White.WithAlpha(0.6f));
        return p;
    }

    /// <summary>A ribbon banner with 1 to 3 stars; its word is drawn on it by the host.</summary>
    public static Pixmap Ribbon(int stars, uint color)
    {
        const int w = 256, h = 96;
        var p = new Pixmap(w, h);
        var c = Rgba.Rgb(color);
        // The notched tails are painted before the band, whose ends, at x = 28 and 228, cover
        // their inner parts.
        p.Fill(Sdf.Polygon((4, 34), (40, 34), (40, 84), (4, 84), (18, 59)), c.Darker(0.35f));
        p.Fill(Sdf.Polygon((252, 34), (216, 34), (216, 84), (252, 84), (238, 59)), c.Darker(0.35f));
        var band = Sdf.RoundedBox(128, 54, 100, 26, 10);
        p.Fill((x, y) => band(x, y) - 3, c.Darker(0.5f));
        p.Fill(band, (_, y) => Rgba.Lerp(c.Lighter(0.35f), c, (y - 28) / 52f));
        p.Fill(Sdf.RoundedBox(128, 38, 92, 7, 6), Rgba.White.WithAlpha(0.3f), 2f);
        for (var i = 0; i < stars; i++)
        {
            // Centres the row on x = 128: one star stands at 128, two at 113 and 143, three at 98,
            // 128 and 158. A count of zero or less draws none.
            var x0 = 128 + ((i - ((stars - 1) / 2f)) * 30);
            var star = Sdf.Polygon(Sdf.StarPoints(x0, 14, 13, 6));
            p.Fill((x, y) => star(x, y) - 2, Rgba.Rgb(0xB87400));
            p.Fill(star, Rgba.Rgb(0xFFD23F));
        }
        return p;
    }
}
