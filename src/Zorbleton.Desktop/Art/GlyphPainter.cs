/*
 * Turns an icon name into a 96-pixel pixmap in which one signed distance function, below zero
 * inside, describes the entire glyph. Paint fills from that function twice, first moved and grown
 * for the shadow and then in place for the white, so both follow the same outline. Wheels, gears
 * and arcs are computed by helpers that return such functions. The two-ball icon needs several
 * colours and takes its own route through Swap.
 */
namespace Zorbleton.Desktop.Art;

/// <summary>
/// The interface's one icon set: white glyphs with a soft ink shadow, drawn on a 96-pixel square, for buttons of any
/// colour ("icon_" + name). The swap icon is the exception: two balls trading places, in colour.
/// </summary>
public static class GlyphPainter
{
    /// <summary>
    /// Side of the canvas in pixels. The shapes use fixed coordinates around a middle of 48, so
    /// they do not scale with it.
    /// </summary>
    public const int Size = 96;

    /// <summary>Every glyph by name.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "gear", "pause", "swap", "share", "help", "ranks", "profile", "shop", "rate", "language", "more", "close",
        "games", "facebook", "instagram", "privacy", "terms", "play", "wheel", "survey", "home",
    ];

    /// <summary>Paints a glyph.</summary>
    public static Pixmap Paint(string name)
    {
        var p = new Pixmap(Size, Size);
        if (name == "swap")
        {
            Swap(p);
            return p;
        }
        // A new name needs an arm in Shape; a name without one, "play" among them, comes out as
        // the triangle and raises no error. Reading the shape at y - 3 moves the shadow 3 pixels
        // down, and the 1.5 taken from the distance widens it.
        var shape = Shape(name);
        // The shadow lifts a white glyph off a light button as well as a dark one.
        p.Fill((x, y) => shape(x, y - 3f) - 1.5f, Rgba.Rgb(0x2B2150).WithAlpha(0.45f), 3f);
        p.Fill(shape, Rgba.White);
        return p;
    }

    /// <summary>
    /// Whatever belongs to a glyph has to be joined into one function, since Paint fills it in a
    /// single colour. Details inside a white area are therefore holes made with Subtract: the tick
    /// of "privacy", the lines of "terms", the door of "home". "survey" cuts out its sheet and then
    /// adds white ticks within the hole; joined before the cut, they would vanish with it.
    /// </summary>
    private static Func<float, float, float> Shape(string name) => name switch
    {
        "gear" => Gear(),
        "pause" => Sdf.Union(Sdf.RoundedBox(34, 48, 9, 28, 5), Sdf.RoundedBox(62, 48, 9, 28, 5)),
        "share" => Sdf.Union(Sdf.Circle(68, 24, 11), Sdf.Circle(28, 48, 11), Sdf.Circle(68, 72, 11),
            Sdf.Segment(28, 48, 68, 24, 4.5f), Sdf.Segment(28, 48, 68, 72, 4.5f)),
        "help" => Sdf.Union(Arc(48, 34, 17, 6, -200f, 60f), Sdf.Segment(56, 47, 48, 56, 6), Sdf.Segment(48, 56, 48, 62, 6),
            Sdf.Circle(48, 78, 7)),
        "ranks" => Sdf.Union(Sdf.RoundedBox(48, 56, 13, 28, 3), Sdf.RoundedBox(22, 66, 11, 18, 3),
            Sdf.RoundedBox(74, 70, 11, 14, 3), Sdf.Polygon(Sdf.StarPoints(48, 16, 12, 5))),
        "profile" => Sdf.Union(Sdf.Circle(48, 32, 17), Sdf.Intersect(Sdf.Ellipse(48, 82, 32, 28), (_, y) => y - 82)),
        "shop" => Sdf.Union(Sdf.RoundedBox(48, 60, 30, 24, 6), Arc(48, 36, 14, 5, 180f, 360f)),
        "rate" => Sdf.Polygon(Sdf.StarPoints(48, 51, 40, 17)),
        "language" => Sdf.Union(Sdf.Ring(Sdf.Circle(48, 48, 34), 4.5f), Sdf.Ring(Sdf.Ellipse(48, 48, 14, 34), 4f),
            Sdf.Segment(16, 48, 80, 48, 4f), Sdf.Segment(22, 32, 74, 32, 3.5f), Sdf.Segment(22, 64, 74, 64, 3.5f)),
        "more" => Sdf.Union(Sdf.Circle(20, 48, 10), Sdf.Circle(48, 48, 10), Sdf.Circle(76, 48, 10)),
        "close" => Sdf.Union(Sdf.Segment(24, 24, 72, 72, 8), Sdf.Segment(72, 24, 24, 72, 8)),
        "games" => Sdf.Union(Sdf.RoundedBox(30, 30, 14, 14, 4), Sdf.RoundedBox(66, 30, 14, 14, 4),
            Sdf.RoundedBox(30, 66, 14, 14, 4), Sdf.Circle(66, 66, 14)),
        "facebook" => Sdf.Union(Sdf.Segment(56, 82, 56, 36, 7), Arc(72, 36, 16, 7, 180f, 270f), Sdf.Segment(40, 52, 70, 52, 6)),
        "instagram" => Sdf.Union(Sdf.Ring(Sdf.RoundedBox(48, 48, 32, 32, 12), 4.5f), Sdf.Ring(Sdf.Circle(48, 48, 13), 4.5f),
            Sdf.Circle(68, 28, 4.5f)),
        "privacy" => Sdf.Subtract(Sdf.Polygon((48, 12), (80, 24), (76, 56), (48, 84), (20, 56), (16, 24)),
            Sdf.Union(Sdf.Segment(34, 48, 44, 58, 4), Sdf.Segment(44, 58, 62, 38, 4))),
        "terms" => Sdf.Subtract(Sdf.RoundedBox(48, 48, 28, 36, 6), Sdf.Union(Sdf.Segment(32, 30, 64, 30, 3.5f),
            Sdf.Segment(32, 46, 64, 46, 3.5f), Sdf.Segment(32, 62, 54, 62, 3.5f))),
        "wheel" => Wheel(),
        "home" => Sdf.Union(Sdf.Polygon((48, 14), (84, 46), (12, 46)),
            Sdf.Subtract(Sdf.RoundedBox(48, 62, 26, 22, 3), Sdf.RoundedBox(48, 72, 8, 13, 2))),
        // A clipboard with two ticked lines.
        "survey" => Sdf.Union(Sdf.Subtract(Sdf.RoundedBox(48, 52, 28, 36, 6), Sdf.RoundedBox(48, 54, 20, 26, 3)),
            Sdf.RoundedBox(48, 16, 13, 7, 3), Sdf.Segment(34, 44, 39, 49, 3.5f), Sdf.Segment(39, 49, 47, 39, 3.5f),
            Sdf.Segment(52, 44, 62, 44, 3.5f), Sdf.Segment(34, 64, 39, 69, 3.5f), Sdf.Segment(39, 69, 47, 59, 3.5f),
            Sdf.Segment(52, 64, 62, 64, 3.5f)),
        _ => Sdf.Polygon((34, 20), (78, 48), (34, 76)),
    };

    // A prize wheel: rim, six spokes, a hub and the pointer at the top.
    private static Func<float, float, float> Wheel()
    {
        var parts = new List<Func<float, float, float>>
        {
            Sdf.Ring(Sdf.Circle(48, 52, 34), 5f), Sdf.Circle(48, 52, 8), Sdf.Polygon((38, 6), (58, 6), (48, 22)),
        };
        // Six spokes, 60 degrees apart, start at 30 degrees, so the fifth, at 270, points straight
        // up to the pointer. Their length of 32 ends inside the rim, which covers 29 to 39 pixels
        // from the centre.
        for (var i = 0; i < 6; i++)
        {
            var (s, c) = MathF.SinCos((i * MathF.PI / 3f) + (MathF.PI / 6f));
            parts.Add(Sdf.Segment(48, 52, 48 + (c * 32), 52 + (s * 32), 3f));
        }
        return Sdf.Union([.. parts]);
    }

    private static Func<float, float, float> Gear()
    {
        var teeth = new List<Func<float, float, float>> { Sdf.Circle(48, 48, 28) };
        // Eight teeth, 45 degrees apart. Each starts 26 pixels out, inside the body's radius of
        // 28, so no gap opens, and ends at 38 plus a rounded cap of 7.5, which makes 45.5 of the
        // 48 pixels to the canvas edge.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var (s, c) = MathF.SinCos(a);
            teeth.Add(Sdf.Segment(48 + (c * 26), 48 + (s * 26), 48 + (c * 38), 48 + (s * 38), 7.5f));
        }
        // The hole is cut from the finished union, so that no part can fill it again.
        return Sdf.Subtract(Sdf.Union([.. teeth]), Sdf.Circle(48, 48, 11));
    }

    // A thick arc of a circle between two angles in degrees (0 along +x, growing clockwise on screen).
    private static Func<float, float, float> Arc(float cx, float cy, float r, float half, float from, float to)
    {
        var ring = Sdf.Ring(Sdf.Circle(cx, cy, r), half);
        return (x, y) =>
        {
            var a = MathF.Atan2(y - cy, x - cx) * 180f / MathF.PI;
            // Atan2 gives angles from -180 to 180, while the limits may lie beyond that, so the
            // angle is also tried a full turn up and down. For limits of -200 to 60 a pixel at 170
            // fails, but 170 - 360 = -190 fits.
            var inside = InRange(a, from, to) || InRange(a + 360f, from, to) || InRange(a - 360f, from, to);
            // Outside the angles the distance is raised to at least 2, so none of the ring counts
            // as inside there and its ends are cut straight, not rounded.
            return inside ? ring(x, y) : MathF.Max(ring(x, y), 2f);
        };
    }

    /// <summary>
    /// Both limits are included, and from must not exceed to, or nothing matches.
    /// </summary>
    private static bool InRange(float a, float from, float to) => a >= from && a <= to;

    // Two balls changing places: a red one and a blue one, each with an arrow curving to where the other is.
    private static void Swap(Pixmap p)
    {
        var ink = Rgba.Rgb(0x2B2150).WithAlpha(0.5f);
        foreach (var (cx, cy, color) in new[] { (26f, 58f, Rgba.Rgb(0xF2384A)), (70f, 38f, Rgba.Rgb(0x2F8DFF)) })
        {
            p.Fill(Sdf.Circle(cx, cy + 2, 19), ink, 2f);
            // The shade runs from the ball's top to its bottom: for cy = 58, y = 40 gives 0 and
            // the light tone, y = 76 gives 1 and the dark one.
            p.Fill(Sdf.Circle(cx, cy, 18), (x, y) => Rgba.Lerp(color.Lighter(0.4f), color.Darker(0.2f), (y - cy + 18) / 36f));
            p.Fill(Sdf.Ellipse(cx - 6, cy - 7, 7, 4, -35f), Rgba.White.WithAlpha(0.8f), 2f);
        }
        // The upper arrow sweeps from the left side to the top and points right; the lower one
        // sweeps from the right side to the bottom and points left. The heads are triangles at
        // fixed points, so changing a radius or an angle means moving them too.
        var upper = Sdf.Union(Arc(48, 48, 34, 4.5f, 190f, 265f), Sdf.Polygon((42, 6), (56, 14), (42, 22)));
        var lower = Sdf.Union(Arc(48, 48, 34, 4.5f, 10f, 85f), Sdf.Polygon((54, 74), (40, 82), (54, 90)));
        // The arrows follow both balls because they lie partly over them.
        foreach (var arrow in new[] { upper, lower })
        {
            p.Fill((x, y) => arrow(x, y - 2f) - 1f, ink, 2f);
            p.Fill(arrow, Rgba.White);
        }
    }
}
