/*
 * Paints game icons and effects from distance functions, which are negative inside a shape.
 * Methods that return a pixmap create their own canvas, while Flame, Drop, Leaf and Triple draw
 * onto one the caller passes in, scaled by a centre and a size. PowerIcon and PowerBall share
 * those four through PowerSymbol, which picks one by the power's name. Balls and the kitten's face
 * come from BallPainter. Fills stack in the order they are written, so outlines come before bodies
 * and shines come last.
 */
namespace Zorbleton.Desktop.Art;

/// <summary>Icons and effects: stars, hearts, gems, cash, dots, bursts and the power-up symbols.</summary>
public static class IconPainter
{
    /// <summary>A gold star (or a grey empty one).</summary>
    public static Pixmap Star(bool filled = true)
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var pts = Sdf.StarPoints(64, 68, 60, 27);
        var star = Sdf.Polygon(pts);
        // Both versions share the same geometry; only these three colours and the shine's strength
        // differ, so a filled star covers an empty one exactly.
        var (top, bottom, rim) = filled
            ? (Rgba.Rgb(0xFFF07A), Rgba.Rgb(0xFFB800), Rgba.Rgb(0xC77800))
            : (Rgba.Rgb(0x9A93B8), Rgba.Rgb(0x5E5780), Rgba.Rgb(0x3D3760));
        // Subtracting 3 grows the star by 3 pixels. The body then covers all but that margin,
        // which is left as the outline.
        p.Fill((x, y) => star(x, y) - 3f, rim);
        p.Fill(star, (_, y) => Rgba.Lerp(top, bottom, (y - 10) / 110f));
        var inner = Sdf.Polygon(Sdf.StarPoints(64, 68, 40, 18));
        // The shine is a smaller star cut off at y = 62, so it lights only the upper part.
        p.Fill(Sdf.Intersect(inner, (x, y) => y - 62), Rgba.White.WithAlpha(filled ? 0.35f : 0.15f), 2f);
        return p;
    }

    /// <summary>A red heart with a shine.</summary>
    public static Pixmap Heart()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var heart = Sdf.Heart(64, 66, 118);
        p.Fill((x, y) => heart(x, y) - 3f, Rgba.Rgb(0x9E1030));
        // The second term tilts the gradient. At y = 70 it gives 0.4 for x = 24 and 0.6 for x =
        // 104, so the right side is darker than the left.
        p.Fill(heart, (x, y) => Rgba.Lerp(Rgba.Rgb(0xFF6B86), Rgba.Rgb(0xE0193F), ((y - 20) / 100f) + ((x - 64) / 400f)));
        p.Fill(Sdf.Ellipse(40, 44, 14, 9, -35), Rgba.White.WithAlpha(0.75f), 3f);
        return p;
    }

    /// <summary>A cut gem in cyan and blue facets.</summary>
    public static Pixmap Gem()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        (float, float) a = (30, 30), b = (98, 30), c = (120, 54), d = (64, 118), e = (8, 54);
        // The facets below are built on these five corners and two inner points, (44, 54) and (84,
        // 54). Each inner point occurs in four facets, so moving one means changing all four, or
        // gaps and overlaps appear.
        var outline = Sdf.Polygon(a, b, c, d, e);
        p.Fill((x, y) => outline(x, y) - 3f, Rgba.Rgb(0x0B4C8C));
        // A base colour under the whole gem, so the thin seams between facets show blue and not
        // the darker outline.
        p.Fill(Sdf.Polygon(a, b, c, d, e), Rgba.Rgb(0x2AA8F0));
        p.Fill(Sdf.Polygon(a, b, (84, 54), (44, 54)), Rgba.Rgb(0x9BE8FF));
        p.Fill(Sdf.Polygon(e, a, (44, 54)), Rgba.Rgb(0x5CCBFF));
        p.Fill(Sdf.Polygon(b, c, (84, 54)), Rgba.Rgb(0x1D8BE0));
        p.Fill(Sdf.Polygon(e, (44, 54), d), Rgba.Rgb(0x3DB5F7));
        p.Fill(Sdf.Polygon((44, 54), (84, 54), d), Rgba.Rgb(0x1F95E8));
        p.Fill(Sdf.Polygon((84, 54), c, d), Rgba.Rgb(0x146FC2));
        p.Fill(Sdf.Polygon((40, 36), (58, 36), (48, 48)), Rgba.White.WithAlpha(0.8f));
        return p;
    }

    /// <summary>A green cash token: a coin with a banknote mark.</summary>
    public static Pixmap Cash()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var coin = Sdf.Circle(64, 64, 58);
        p.Fill(coin, Rgba.Rgb(0x137A3A));
        // The base disc and this face both start at y = 6, but the base ends at 122 and the face
        // at 114. That leaves an 8-pixel lip at the bottom only, as if the coin were seen slightly
        // from above. Coin uses the same two discs.
        p.Fill(Sdf.Circle(64, 60, 54), (_, y) => Rgba.Lerp(Rgba.Rgb(0x7CF09A), Rgba.Rgb(0x22A84E), y / 120f));
        p.Fill(Sdf.Ring(Sdf.Circle(64, 60, 42), 2.5f), Rgba.Rgb(0x137A3A).WithAlpha(0.6f));
        // A dollar-like mark from strokes.
        var ink = Rgba.Rgb(0x0E5E2C);
        p.Fill(Sdf.Segment(64, 30, 64, 90, 4), ink);
        // The second function is a yes-or-no mask, not a distance: -1 marks what to cut. Here that
        // is the lower right quarter of the upper ring, and on the next line the upper left
        // quarter of the lower ring. The two remainders join into an S.
        p.Fill(Sdf.Subtract(Sdf.Ring(Sdf.Circle(64, 50, 14), 5), (x, y) => x - 64 > 0 && y > 50 ? -1 : 1), ink);
        p.Fill(Sdf.Subtract(Sdf.Ring(Sdf.Circle(64, 72, 14), 5), (x, y) => x - 64 < 0 && y < 72 ? -1 : 1), ink);
        p.Fill(Sdf.Ellipse(42, 36, 14, 8, -35), Rgba.White.WithAlpha(0.55f), 3f);
        return p;
    }

    /// <summary>A gold coin.</summary>
    public static Pixmap Coin()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.Circle(64, 64, 58), Rgba.Rgb(0xB87400));
        p.Fill(Sdf.Circle(64, 60, 54), (_, y) => Rgba.Lerp(Rgba.Rgb(0xFFF07A), Rgba.Rgb(0xFFB300), y / 120f));
        p.Fill(Sdf.Ring(Sdf.Circle(64, 60, 40), 3f), Rgba.Rgb(0xC98500).WithAlpha(0.7f));
        p.Fill(Sdf.Polygon(Sdf.StarPoints(64, 62, 24, 10)), Rgba.Rgb(0xE09A00));
        p.Fill(Sdf.Ellipse(42, 36, 14, 8, -35), Rgba.White.WithAlpha(0.6f), 3f);
        return p;
    }

    /// <summary>A soft white dot (aim guide, particles).</summary>
    public static Pixmap Dot()
    {
        const int s = 32;
        var p = new Pixmap(s, s);
        // Radius 13 in a half width of 16 leaves 3 pixels around the dot for its soft edge.
        p.Fill(Sdf.Circle(16, 16, 13), Rgba.White, 3f);
        return p;
    }

    /// <summary>A star burst for pops and wins.</summary>
    public static Pixmap Burst()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.Circle(64, 64, 64), (x, y) =>
        {
            var t = MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 64) * (y - 64))) / 64f;
            // Pixels on the soft edge can lie beyond radius 64, where 1 - t is negative; Max keeps
            // their alpha at 0.
            return Rgba.Rgb(0xFFF3B0).WithAlpha(MathF.Max(0f, 1f - t) * 0.7f);
        }, 4f);
        p.Fill(Sdf.Polygon(Sdf.StarPoints(64, 64, 62, 18, 8)), (x, y) =>
        {
            var t = MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 64) * (y - 64))) / 62f;
            // Rays go from solid white at the centre to gold with an alpha of 0.4 at their tips,
            // where t = 1.
            return Rgba.Lerp(Rgba.White, Rgba.Rgb(0xFFC83A), t).WithAlpha(1f - (t * 0.6f));
        }, 2f);
        return p;
    }

    /// <summary>A flame symbol.</summary>
    public static void Flame(Pixmap p, float cx, float cy, float size)
    {
        // A circle for the belly and a triangle for the tip. The triangle's base is nearly as wide
        // as the circle at that height (0.31 against 0.32 of the size), so the sides run on
        // without a step.
        var outer = Sdf.Union(Sdf.Circle(cx, cy + (size * 0.18f), size * 0.32f),
            Sdf.Polygon((cx - (size * 0.31f), cy + (size * 0.12f)), (cx, cy - (size * 0.5f)), (cx + (size * 0.31f), cy + (size * 0.12f))));
        var inner = Sdf.Union(Sdf.Circle(cx, cy + (size * 0.26f), size * 0.17f),
            Sdf.Polygon((cx - (size * 0.16f), cy + (size * 0.22f)), (cx + (size * 0.04f), cy - (size * 0.18f)), (cx + (size * 0.16f), cy + (size * 0.22f))));
        p.Fill((x, y) => outer(x, y) - 2.5f, Rgba.Rgb(0x8A1A00));
        // The flame reaches from cy - size / 2 to cy + size / 2, so the gradient covers it
        // exactly. With cy = 64 and size = 84 that is y = 22 to 106.
        p.Fill(outer, (_, y) => Rgba.Lerp(Rgba.Rgb(0xFFB020), Rgba.Rgb(0xFF3D00), (y - cy + (size * 0.5f)) / size));
        p.Fill(inner, Rgba.Rgb(0xFFF07A));
    }

    /// <summary>A water drop symbol.</summary>
    public static void Drop(Pixmap p, float cx, float cy, float size)
    {
        // Built like the flame but a little shorter, from 0.48 of the size above the centre to
        // 0.45 below, so the gradient stops just short of both end colours.
        var drop = Sdf.Union(Sdf.Circle(cx, cy + (size * 0.15f), size * 0.3f),
            Sdf.Polygon((cx - (size * 0.28f), cy + (size * 0.05f)), (cx, cy - (size * 0.48f)), (cx + (size * 0.28f), cy + (size * 0.05f))));
        p.Fill((x, y) => drop(x, y) - 2.5f, Rgba.Rgb(0x0A3F8C));
        p.Fill(drop, (_, y) => Rgba.Lerp(Rgba.Rgb(0x9BE3FF), Rgba.Rgb(0x1E7BFF), (y - cy + (size * 0.5f)) / size));
        p.Fill(Sdf.Ellipse(cx - (size * 0.1f), cy + (size * 0.08f), size * 0.06f, size * 0.12f, 20), Rgba.White.WithAlpha(0.8f), 2f);
    }

    /// <summary>A leaf (the grow power).</summary>
    public static void Leaf(Pixmap p, float cx, float cy, float size)
    {
        // The radius sets the leaf's length and d, through the distance between the circles, its
        // width: a larger d makes a thinner leaf.
        var r = size * 0.52f;
        // Two circles' overlap makes the pointed leaf shape, tilted by offsetting along the diagonal.
        var d = r * 0.5f;
        // With size = 100 the centres lie at about (-18, -13) and (18, 13) from the middle. The
        // overlap is long at right angles to that line, so the leaf points to the upper right.
        var leaf = Sdf.Intersect(Sdf.Circle(cx - d * 0.7f, cy - d * 0.7f + (r * 0.1f), r), Sdf.Circle(cx + d * 0.7f, cy + d * 0.7f - (r * 0.1f), r));
        p.Fill((x, y) => leaf(x, y) - 2.5f, Rgba.Rgb(0x0E5E2C));
        p.Fill(leaf, (x, y) => Rgba.Lerp(Rgba.Rgb(0xB8FFB0), Rgba.Rgb(0x3CC45A), ((x - cx) + (y - cy) + size) / (2 * size)));
        // The vein follows the leaf's long axis from lower left to upper right, so it has to
        // change if the circles' offsets do.
        p.Fill(Sdf.Segment(cx - (r * 0.45f), cy + (r * 0.45f), cx + (r * 0.4f), cy - (r * 0.4f), 1.6f), Rgba.Rgb(0x0E5E2C).WithAlpha(0.8f));
    }

    /// <summary>Three small balls (the triple power).</summary>
    public static void Triple(Pixmap p, float cx, float cy, float size)
    {
        // The centres are at least 0.39 of the size apart and a ball is 0.34 across, so the
        // coloured balls do not touch.
        var r = size * 0.17f;
        (float X, float Y, uint C)[] balls = [(cx, cy - (size * 0.18f), 0xF2384A), (cx - (size * 0.2f), cy + (size * 0.16f), 0x2F8DFF), (cx + (size * 0.2f), cy + (size * 0.16f), 0xFFD21F)];
        foreach (var (x0, y0, c) in balls)
        {
            p.Fill(Sdf.Circle(x0, y0, r + 2), Rgba.Black.WithAlpha(0.45f));
            p.Fill(Sdf.Circle(x0, y0, r), Rgba.Rgb(c));
            p.Fill(Sdf.Circle(x0 - (r * 0.35f), y0 - (r * 0.35f), r * 0.3f), Rgba.White.WithAlpha(0.7f));
        }
    }

    /// <summary>A power-up symbol alone (the decoration laid over its ball).</summary>
    public static Pixmap PowerIcon(string power)
    {
        var p = new Pixmap(128, 128);
        // Larger than on the ball (84 against 70), since here the symbol stands on an empty
        // canvas.
        PowerSymbol(p, power, 64, 64, 84);
        return p;
    }

    /// <summary>A power-up ball: a white-gold ball with its symbol.</summary>
    public static Pixmap PowerBall(string power)
    {
        var p = new Pixmap(BallPainter.Size, BallPainter.Size);
        // These names must match the cases in PowerSymbol. A new power added to only one of the
        // two would get the default colour or the default symbol.
        var body = power switch
        {
            "fire" => Rgba.Rgb(0xFF7A3A),
            "water" => Rgba.Rgb(0x4FB8FF),
            "grow" => Rgba.Rgb(0x5ED65A),
            _ => Rgba.Rgb(0xF3E7FF),
        };
        // The symbol goes between sphere and gloss, so the shine lies over it and it looks set
        // into the ball. Its centre is the literal (64, 66) and does not follow BallPainter.Size.
        BallPainter.Sphere(p, body);
        PowerSymbol(p, power, 64, 66, 70);
        BallPainter.Gloss(p);
        return p;
    }

    private static void PowerSymbol(Pixmap p, string power, float cx, float cy, float size)
    {
        switch (power)
        {
            case "fire":
                Flame(p, cx, cy, size);
                break;
            case "water":
                Drop(p, cx, cy, size);
                break;
            case "grow":
                Leaf(p, cx, cy, size);
                break;
            // Any name other than the three above, an empty one included, draws the three balls.
            default:
                Triple(p, cx, cy, size);
                break;
        }
    }

    /// <summary>An ice shell laid over a breakable ball.</summary>
    public static Pixmap Ice()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var shell = Sdf.Polygon((64, 4), (112, 30), (124, 80), (92, 122), (36, 122), (4, 80), (16, 30));
        // WithAlpha comes after the blend, so the whole shell has one transparency of 0.55 and the
        // ball beneath stays visible.
        p.Fill(shell, (x, y) => Rgba.Lerp(Rgba.Rgb(0xE8FBFF), Rgba.Rgb(0x8FD8FF), y / 128f).WithAlpha(0.55f));
        p.Fill(Sdf.Ring(shell, 2f), Rgba.White.WithAlpha(0.9f));
        p.Fill(Sdf.Segment(30, 40, 58, 70, 2), Rgba.White.WithAlpha(0.7f));
        p.Fill(Sdf.Segment(80, 30, 96, 58, 2), Rgba.White.WithAlpha(0.6f));
        p.Fill(Sdf.Segment(60, 96, 84, 84, 2), Rgba.White.WithAlpha(0.5f));
        return p;
    }

    /// <summary>A kitten's face alone (the level target icon).</summary>
    public static Pixmap KittenIcon()
    {
        var p = new Pixmap(128, 128);
        BallPainter.KittenFace(p, 64, 72, 44);
        return p;
    }

    /// <summary>A neutral tile drawn for sprite names the art book does not know.</summary>
    public static Pixmap Placeholder()
    {
        const int s = 64;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.RoundedBox(32, 32, 30, 30, 10), Rgba.Rgb(0xB9B4CC).WithAlpha(0.85f));
        // The ring straddles the tile's edge by 1.5 pixels each way. The tile starts at 2, so the
        // rim starts at 0.5 and still fits the canvas.
        p.Fill(Sdf.Ring(Sdf.RoundedBox(32, 32, 30, 30, 10), 1.5f), Rgba.Rgb(0x6E6890));
        p.Fill(Sdf.Circle(32, 32, 8), Rgba.Rgb(0x6E6890).WithAlpha(0.6f));
        return p;
    }
}
