namespace Zorbleton.Desktop.Art;

/// <summary>The fortune wheel: twelve coloured segments (cash segments gold) inside a rim of pegs, its pointer, and
/// the ad marker of the spin button.</summary>
public static class WheelPainter
{
    /// <summary>Side of the wheel sprite in pixels.</summary>
    public const int Size = 512;

    // Segment k runs clockwise from the top over [30k, 30k + 30] degrees; 0, 4 and 8 are the cash segments.
    private static readonly uint[] Colors =
    [
        0xFFC83A, 0x38B6FF, 0xFF5C9A, 0x3CC45A, 0xFFC83A, 0x9B6BFF, 0xFF9A2E, 0x38B6FF, 0xFFC83A, 0xFF5C9A, 0x3CC45A,
        0x9B6BFF,
    ];

    /// <summary>The wheel, unrotated: segment 0 just clockwise of the top.</summary>
    public static Pixmap Wheel()
    {
        var p = new Pixmap(Size, Size);
        const float c = Size / 2f;
        const float outer = Size * 0.48f;
        const float face = Size * 0.43f;
        p.Fill(Sdf.Circle(c, c, outer), (x, y) => Rgba.Lerp(Rgba.Rgb(0x5A44B0), Rgba.Rgb(0x2B2150), (y / Size) * 0.9f));
        p.Fill(Sdf.Circle(c, c, face), (x, y) =>
        {
            var k = SegmentAt(x - c, y - c);
            var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / face;
            var col = Rgba.Rgb(Colors[k]);
            // Lighter towards the hub, a thin dark seam on every boundary.
            var shade = Rgba.Lerp(col.Lighter(0.35f), col.Darker(0.12f), d);
            return SeamAt(x - c, y - c) < 1.6f ? shade.Darker(0.45f) : shade;
        });
        for (var k = 0; k < 12; k++)
        {
            // A peg on every boundary, where the pointer ticks.
            var a = k * 30f * MathF.PI / 180f;
            var (px, py) = (c + (MathF.Sin(a) * (outer - 11)), c - (MathF.Cos(a) * (outer - 11)));
            p.Fill(Sdf.Circle(px, py, 7f), Rgba.Rgb(0xFFF6E8));
        }
        p.Fill(Sdf.Ring(Sdf.Circle(c, c, face), 2.5f), Rgba.White.WithAlpha(0.85f));
        p.Fill(Sdf.Circle(c, c, Size * 0.085f), Rgba.Rgb(0xFFF6E8));
        p.Fill(Sdf.Circle(c, c, Size * 0.06f), Rgba.Rgb(0xFFC83A));
        return p;
    }

    /// <summary>The pointer over the top of the wheel, tip down.</summary>
    public static Pixmap Pointer()
    {
        var p = new Pixmap(96, 128);
        var body = Sdf.Union(Sdf.Circle(48, 40, 34), Sdf.Polygon((18, 56), (78, 56), (48, 122)));
        p.Fill(body, Rgba.Rgb(0x2B2150));
        var inner = Sdf.Union(Sdf.Circle(48, 40, 27), Sdf.Polygon((26, 56), (70, 56), (48, 110)));
        p.Fill(inner, (x, y) => Rgba.Lerp(Rgba.Rgb(0xFF7AAE), Rgba.Rgb(0xE23C7E), y / 128f));
        p.Fill(Sdf.Circle(48, 40, 10), Rgba.White);
        return p;
    }

    /// <summary>The ad marker: a small film screen with a play triangle.</summary>
    public static Pixmap VideoIcon()
    {
        var p = new Pixmap(96, 96);
        p.Fill(Sdf.RoundedBox(48, 48, 44, 34, 12), Rgba.Rgb(0xFF5C9A));
        p.Fill(Sdf.Ring(Sdf.RoundedBox(48, 48, 44, 34, 12), 2f), Rgba.White);
        p.Fill(Sdf.Polygon((38, 30), (38, 66), (68, 48)), Rgba.White);
        return p;
    }

    // Clockwise degrees from the top, 0 to 360, into its segment.
    private static int SegmentAt(float dx, float dy)
    {
        var deg = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
        if (deg < 0)
        {
            deg += 360f;
        }
        return Math.Min(11, (int)(deg / 30f));
    }

    // Distance in pixels to the nearest segment boundary line.
    private static float SeamAt(float dx, float dy)
    {
        var best = float.MaxValue;
        for (var k = 0; k < 6; k++)
        {
            var a = k * 30f * MathF.PI / 180f;
            best = MathF.Min(best, MathF.Abs((dx * MathF.Cos(a)) + (dy * MathF.Sin(a))));
        }
        return best;
    }
}
