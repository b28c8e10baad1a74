/*
 * Paints map decorations in code as 128-pixel square pixmaps, built from signed distance shapes
 * whose value is below zero inside. Deco finds a name's delegate and runs it; the painter behind
 * it creates a new pixmap, lays its fills from back to front and returns it, so the work is done
 * again on each request. Later fills cover earlier ones, which makes the order of the lines part
 * of the picture. Coordinates are pixels with y growing downwards. Shaded gives a body its outline
 * and light, and painters that want a ground shadow draw it first.
 */
namespace Zorbleton.Desktop.Art;

/// <summary>Small landscape decorations of the map ("map_deco_oak" ...), each standing on its own ground shadow.</summary>
public static partial class DecoPainter
{
    /// <summary>
    /// Both sides of the canvas in pixels. The painters place their shapes by fixed numbers around
    /// a middle of 64, so changing this alone would leave the drawings at their old size and only
    /// stretch the gradient in Shaded.
    /// </summary>
    private const int S = 128;

    /// <summary>Every decoration by name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Pixmap>> All = new Dictionary<string, Func<Pixmap>>(StringComparer.Ordinal)
    {
        ["bush"] = () => Bush(0x4FB848),
        ["junglebush"] = () => Bush(0x2A9A3A),
        ["flowers"] = Flowers,
        ["mushroom"] = () => Mushroom(0xF2384A),
        ["bluemushroom"] = () => Mushroom(0x4A7AF0),
        ["pine"] = () => Pine(0x1F6A34, snow: false),
        ["snowpine"] = () => Pine(0x2E7A5A, snow: true),
        ["junglepine"] = () => Pine(0x3CB84A, snow: false),
        ["oak"] = Oak,
        ["stump"] = Stump,
        ["cactus"] = Cactus,
        ["sandrock"] = () => Rock(0xD9B27A),
        ["lavarock"] = () => Rock(0x3A3038),
        ["desertpalm"] = () => Palm(0x4FA83A),
        ["palm"] = () => Palm(0x3CC45A),
        ["junglepalm"] = () => Palm(0x2FA84A),
        ["umbrella"] = Umbrella,
        ["starfish"] = Starfish,
        ["lollipop"] = Lollipop,
        ["cupcake"] = Cupcake,
        ["candycane"] = CandyCane,
        ["snowman"] = Snowman,
        ["icecrystal"] = () => Crystal(0x9BE3FF),
        ["firecrystal"] = () => Crystal(0xFF8A2A),
        ["amethyst"] = () => Crystal(0xB07AFF),
        ["volcano"] = Volcano,
        ["cloud"] = Cloud,
        ["balloon"] = Balloon,
        ["kite"] = Kite,
        ["planet"] = () => Planet(0xA24BF0),
        ["ringplanet"] = () => Planet(0x38B6FF),
        ["rocket"] = Rocket,
        ["moon"] = Moon,
        ["maple"] = Maple,
        ["pumpkin"] = Pumpkin,
        ["lilypad"] = LilyPad,
        ["reeds"] = Reeds,
        ["tulip"] = Tulips,
        ["fern"] = Fern,
        ["coral"] = Coral,
        ["bamboo"] = Bamboo,
        ["iceberg"] = Iceberg,
        ["cherrytree"] = CherryTree,
        ["rainbow"] = Rainbow,
        ["crater"] = Crater,
        ["ufo"] = Ufo,
    };

    /// <summary>The decoration of a name.</summary>
    public static Pixmap Deco(string name) =>
        All.TryGetValue(name, out var paint) ? paint() : throw new ArgumentException($"No decoration \"{name}\".", nameof(name));

    /// <summary>
    /// A separate canvas per call, so painters share no pixels.
    /// </summary>
    private static Pixmap New() => new(S, S);

    /// <summary>
    /// The outline is the shape itself grown by that many pixels and filled darker; the body then
    /// covers all but the rim. The gradient runs over the whole canvas, not over the shape: it
    /// blends by 0.7 of y / 128 plus 0.3 of x / 128, so (0, 0) gives 0 and the lightest tone, (64,
    /// 64) gives 0.5 and the far corner 1. Light thus seems to come from the upper left, and a
    /// small shape shows only a slice of the range.
    /// </summary>
    private static void Shaded(Pixmap p, Func<float, float, float> shape, uint color, float outline = 3f)
    {
        var c = Rgba.Rgb(color);
        p.Fill((x, y) => shape(x, y) - outline, c.Darker(0.45f));
        p.Fill(shape, (x, y) => Rgba.Lerp(c.Lighter(0.25f), c.Darker(0.1f), ((y / S) * 0.7f) + ((x / S) * 0.3f)));
    }

    /// <summary>
    /// Centred on x = 64, with w as the half-width and 22% of it as the half-height: a w of 46
    /// gives 46 by about 10 pixels. Call it before painting the body, because its translucent black
    /// would darken what it is laid over.
    /// </summary>
    private static void GroundShadow(Pixmap p, float y, float w) =>
        p.Fill(Sdf.Ellipse(64, y, w, w * 0.22f), Rgba.Black.WithAlpha(0.22f), 6f);

    /// <summary>
    /// The circles and the base box are joined before shading, so one outline runs round the whole
    /// silhouette; shading them one at a time would draw dark seams through the leaves.
    /// </summary>
    private static Pixmap Bush(uint color)
    {
        var p = New();
        GroundShadow(p, 108, 46);
        Shaded(p, Sdf.Union(Sdf.Circle(40, 78, 26), Sdf.Circle(88, 78, 26), Sdf.Circle(64, 60, 32), Sdf.RoundedBox(64, 90, 44, 14, 8)), color);
        p.Fill(Sdf.Ellipse(52, 46, 12, 7, -20), Rgba.White.WithAlpha(0.3f), 3f);
        return p;
    }

    private static Pixmap Flowers()
    {
        var p = New();
        (float X, float Y, uint C)[] heads = [(40, 58, 0xFF6B9A), (66, 44, 0xFFF07A), (90, 62, 0xFFFFFF)];
        // One flower is finished before the next one starts, so where they meet the later one lies
        // on top.
        foreach (var (x0, y0, c) in heads)
        {
            p.Fill(Sdf.Segment(x0, y0, 64, 108, 2.5f), Rgba.Rgb(0x2F8A3A));
            // Five petals, 72 degrees apart, sit 9 pixels from the middle. With a radius of 7 they
            // leave a small hole there, which the yellow disc drawn after them covers.
            for (var i = 0; i < 5; i++)
            {
                var (s, co) = MathF.SinCos(i * MathF.PI * 2f / 5f);
                p.Fill(Sdf.Circle(x0 + (co * 9), y0 + (s * 9), 7), Rgba.Rgb(c));
            }
            p.Fill(Sdf.Circle(x0, y0, 5), Rgba.Rgb(0xFFB300));
        }
        // The stems all end at (64, 108), and this tuft is painted last to hide the point where
        // they meet.
        p.Fill(Sdf.Ellipse(64, 108, 26, 8), Rgba.Rgb(0x3C9A3A));
        return p;
    }

    private static Pixmap Mushroom(uint cap)
    {
        var p = New();
        GroundShadow(p, 110, 30);
        Shaded(p, Sdf.RoundedBox(64, 88, 14, 22, 6), 0xFFF2DC);
        // The half-plane y - 70 is negative above y = 70, so the intersection keeps the ellipse's
        // upper half and gives the cap a flat underside. The stem starts at y = 66, which lets the
        // cap cover its top edge.
        Shaded(p, Sdf.Intersect(Sdf.Ellipse(64, 70, 46, 40), (_, y) => y - 70), cap);
        // The spots are not clipped to the cap, so their places and radii have to keep them within
        // it; the lowest ends at y = 66, above the cap's edge at 70.
        foreach (var (x0, y0, r) in new (float, float, float)[] { (48, 50, 7), (74, 42, 6), (88, 60, 5), (60, 62, 4) })
        {
            p.Fill(Sdf.Circle(x0, y0, r), Rgba.White);
        }
        return p;
    }

    private static Pixmap Pine(uint color, bool snow)
    {
        var p = New();
        GroundShadow(p, 114, 30);
        p.Fill(Sdf.RoundedBox(64, 104, 8, 12, 2), Rgba.Rgb(0x7A4A24));
        // Tiers are painted from the top down, so a tier's tip overlaps the base of the one above.
        // They use y0 = 26, 50 and 74 with half-widths 26, 36 and 46, and span y0 - 12 to y0 + 30:
        // the first ends at 56 while the second begins at 38.
        for (var i = 0; i < 3; i++)
        {
            var y0 = 26 + (i * 24);
            var w = 26 + (i * 10);
            var tier = Sdf.Polygon((64, y0 - 12), (64 + w, y0 + 30), (64 - w, y0 + 30));
            Shaded(p, tier, color, 2.5f);
            if (snow)
            {
                // Snow is the same triangle cut off at y0 + 4, the top 16 of its 42 pixels.
                // Reusing the tier's shape keeps it within the tier's edges, and the next tier's
                // tip, at y0 + 12, starts below it.
                p.Fill(Sdf.Intersect(tier, (_, y) => y - (y0 + 4)), Rgba.White.WithAlpha(0.95f));
            }
        }
        return p;
    }

    private static Pixmap Oak()
    {
        var p = New();
        GroundShadow(p, 114, 34);
        // The trunk comes first because the crown, which reaches down to y = 92, has to hide its
        // upper end at 76.
        Shaded(p, Sdf.RoundedBox(64, 96, 10, 20, 4), 0x8A5A30);
        Shaded(p, Sdf.Union(Sdf.Circle(44, 56, 26), Sdf.Circle(84, 56, 26), Sdf.Circle(64, 36, 28), Sdf.Circle(64, 68, 24)), 0x3C9A3A);
        p.Fill(Sdf.Ellipse(52, 30, 12, 7, -20), Rgba.White.WithAlpha(0.25f), 3f);
        return p;
    }

    private static Pixmap Stump()
    {
        var p = New();
        GroundShadow(p, 106, 40);
        Shaded(p, Sdf.RoundedBox(64, 84, 34, 22, 6), 0x8A5A30);
        // The cut face is centred on the body's top edge at y = 62 and is as wide as the body, so
        // it hides that straight edge and makes the box look round.
        p.Fill(Sdf.Ellipse(64, 62, 34, 11), Rgba.Rgb(0xE8C08A));
        p.Fill(Sdf.Ring(Sdf.Ellipse(64, 62, 20, 6), 1.5f), Rgba.Rgb(0xB8885A));
        p.Fill(Sdf.Ring(Sdf.Ellipse(64, 62, 10, 3), 1.2f), Rgba.Rgb(0xB8885A));
        return p;
    }

    private static Pixmap Cactus()
    {
        var p = New();
        GroundShadow(p, 114, 26);
        // Each arm is an upright piece and a short elbow that ends inside the trunk. They form one
        // union with it, so no outline crosses the joints.
        var body = Sdf.Union(Sdf.Segment(64, 30, 64, 108, 14), Sdf.Segment(40, 56, 40, 76, 9), Sdf.Segment(40, 78, 56, 78, 9),
            Sdf.Segment(88, 46, 88, 68, 9), Sdf.Segment(88, 70, 72, 70, 9));
        Shaded(p, body, 0x3CA84A);
        p.Fill(Sdf.Segment(60, 36, 60, 100, 1.5f), Rgba.White.WithAlpha(0.3f));
        return p;
    }

    private static Pixmap Rock(uint color)
    {
        var p = New();
        GroundShadow(p, 104, 44);
        Shaded(p, Sdf.Polygon((22, 100), (34, 66), (58, 50), (90, 58), (108, 84), (104, 100)), color);
        p.Fill(Sdf.Polygon((40, 68), (58, 56), (70, 62), (50, 72)), Rgba.White.WithAlpha(0.25f));
        return p;
    }

    private static Pixmap Palm(uint leaf)
    {
        var p = New();
        GroundShadow(p, 116, 26);
        // Six rounded segments climb from y = 110 to 45 while shifting from x = 66 to 53.5, which
        // bends the trunk to the left. The step of 13 is less than a segment's height of 14, so no
        // gap opens, and the alternating browns tell them apart.
        for (var i = 0; i < 6; i++)
        {
            var y0 = 110 - (i * 13);
            p.Fill(Sdf.Ellipse(66 - (i * 2.5f), y0, 8, 7), Rgba.Rgb(i % 2 == 0 ? 0xA8743Au : 0x8A5A30u));
        }
        // Each frond is shaded on its own so that its outline parts it from the others. They
        // spring from (58, 32), and the two brown discs painted afterwards sit over that meeting
        // point.
        foreach (var (ex, ey) in new (float, float)[] { (20, 40), (108, 42), (30, 16), (96, 14), (64, 8) })
        {
            var frond = Sdf.Union(Sdf.Segment(58, 32, ex, ey, 7), Sdf.Circle(ex, ey, 6));
            Shaded(p, frond, leaf, 2f);
        }
        p.Fill(Sdf.Circle(54, 36, 6), Rgba.Rgb(0x6A4020));
        p.Fill(Sdf.Circle(64, 38, 6), Rgba.Rgb(0x6A4020));
        return p;
    }

    private static Pixmap Umbrella()
    {
        var p = New();
        GroundShadow(p, 114, 40);
        p.Fill(Sdf.Segment(64, 40, 70, 112, 2.5f), Rgba.Rgb(0xEDE0C8));
        // Only the upper half of the ellipse remains, and it covers the top of the pole, which
        // starts at y = 40.
        var canopy = Sdf.Intersect(Sdf.Ellipse(64, 52, 54, 36), (_, y) => y - 52);
        p.Fill((x, y) => canopy(x, y) - 2.5f, Rgba.Rgb(0x8A1A2A));
        // The canopy spans x = 10 to 118, so (x - 10) / 18 counts six panels, red for even numbers
        // and white for odd ones: x = 30 gives 1 and white, x = 50 gives 2 and red. The cast drops
        // the fraction towards zero, so an edge pixel just left of 10 still counts as panel 0.
        p.Fill(canopy, (x, _) => Rgba.Rgb(((int)((x - 10) / 18f)) % 2 == 0 ? 0xF2384Au : 0xFFFFFFu));
        return p;
    }

    private static Pixmap Starfish()
    {
        var p = New();
        var star = Sdf.Polygon(Sdf.StarPoints(64, 68, 46, 20));
        // Taking 4 from the distance swells the star and rounds its sharp tips; Shaded then adds
        // its outline outside the swollen shape, not the bare polygon.
        Shaded(p, (x, y) => star(x, y) - 4, 0xFF7A4A);
        foreach (var (x0, y0) in new (float, float)[] { (64, 44), (84, 62), (76, 84), (52, 84), (44, 62), (64, 66) })
        {
            p.Fill(Sdf.Circle(x0, y0, 2.5f), Rgba.Rgb(0xFFD0B0));
        }
        return p;
    }

    private static Pixmap Lollipop()
    {
        var p = New();
        p.Fill(Sdf.Segment(64, 60, 64, 118, 4), Rgba.White);
        var candy = Sdf.Circle(64, 46, 36);
        p.Fill((x, y) => candy(x, y) - 3, Rgba.Rgb(0xC8306A));
        p.Fill(candy, (x, y) =>
        {
            // Adding one radian for each 9 pixels of radius to the angle bends straight sectors
            // into spiral arms. The sign of sin(2a) changes four times in a turn, giving two pink
            // and two white arms. Atan2 jumps by a full turn on the left side, but that shifts 2a
            // by two whole periods, so no seam shows.
            var a = MathF.Atan2(y - 46, x - 64) + (MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 46) * (y - 46))) / 9f);
            return Rgba.Rgb(MathF.Sin(a * 2f) > 0 ? 0xFF5C9Au : 0xFFF0F6u);
        });
        p.Fill(Sdf.Ellipse(50, 30, 10, 6, -30), Rgba.White.WithAlpha(0.6f), 2f);
        return p;
    }

    private static Pixmap Cupcake()
    {
        var p = New();
        GroundShadow(p, 114, 30);
        // The icing overlaps the case's upper edge at y = 70, and the cherry, whose lower end
        // reaches 32, overlaps the icing's top at 28, so this order has to stay.
        Shaded(p, Sdf.Polygon((34, 70), (94, 70), (84, 110), (44, 110)), 0xFFB84A);
        Shaded(p, Sdf.Union(Sdf.Circle(46, 62, 16), Sdf.Circle(82, 62, 16), Sdf.Circle(64, 48, 20)), 0xFFD8E8);
        p.Fill(Sdf.Circle(64, 24, 8), Rgba.Rgb(0xF2384A));
        return p;
    }

    private static Pixmap CandyCane()
    {
        var p = New();
        var cane = Sdf.Union(Sdf.Segment(70, 40, 70, 116, 9), Sdf.Subtract(Sdf.Ring(Sdf.Circle(52, 40, 18), 9), (_, y) => y - 40));
        p.Fill((x, y) => cane(x, y) - 2.5f, Rgba.Rgb(0x8A1A2A));
        // Stripes follow x + y, so they run diagonally, each 12 units of that sum or about 8.5
        // pixels wide: (70, 50) gives 10 and red, (70, 62) gives 11 and white. The sum is not
        // negative on the canvas, so the truncating cast makes no stripe of double width around
        // zero.
        p.Fill(cane, (x, y) => Rgba.Rgb(((int)((x + y) / 12f)) % 2 == 0 ? 0xF2384Au : 0xFFFFFFu));
        return p;
    }

    private static Pixmap Snowman()
    {
        var p = New();
        GroundShadow(p, 116, 34);
        // Body and head overlap between y = 60 and 68 and share one outline; the scarf, painted
        // later, fills that same band to hide the narrow neck.
        Shaded(p, Sdf.Union(Sdf.Circle(64, 88, 28), Sdf.Circle(64, 48, 20)), 0xF4FAFF, 2.5f);
        p.Fill(Sdf.Circle(57, 44, 2.5f), Rgba.Rgb(0x2B2150));
        p.Fill(Sdf.Circle(71, 44, 2.5f), Rgba.Rgb(0x2B2150));
        p.Fill(Sdf.Polygon((64, 50), (80, 54), (64, 56)), Rgba.Rgb(0xFF8A1F));
        p.Fill(Sdf.RoundedBox(64, 64, 20, 4, 2), Rgba.Rgb(0xF2384A));
        Shaded(p, Sdf.Union(Sdf.RoundedBox(64, 26, 14, 10, 2), Sdf.RoundedBox(64, 34, 22, 3, 1)), 0x2B2150, 1.5f);
        return p;
    }

    private static Pixmap Crystal(uint color)
    {
        var p = New();
        GroundShadow(p, 112, 34);
        // The three crystals are outlined one by one, so their dark rims keep them apart where
        // they touch.
        Shaded(p, Sdf.Polygon((64, 10), (82, 40), (76, 108), (52, 108), (46, 40)), color);
        Shaded(p, Sdf.Polygon((34, 50), (46, 66), (44, 108), (30, 108), (24, 66)), color);
        Shaded(p, Sdf.Polygon((94, 46), (104, 62), (100, 108), (86, 108), (84, 62)), color);
        p.Fill(Sdf.Polygon((64, 16), (72, 40), (64, 100), (58, 40)), Rgba.White.WithAlpha(0.4f));
        return p;
    }

    private static Pixmap Volcano()
    {
        var p = New();
        Shaded(p, Sdf.Polygon((8, 112), (48, 40), (80, 40), (120, 112)), 0x4A3A40);
        p.Fill(Sdf.Polygon((50, 40), (78, 40), (72, 60), (64, 52), (56, 64)), Rgba.Rgb(0xFF7A1F));
        // Smoke shrinks as it rises, with radii of 10, 8 and 6; the fills are see-through, so
        // puffs grow denser where they overlap.
        foreach (var (x0, y0, r) in new (float, float, float)[] { (60, 26, 10), (72, 14, 8), (56, 6, 6) })
        {
            p.Fill(Sdf.Circle(x0, y0, r), Rgba.Rgb(0x9A9098).WithAlpha(0.6f), 3f);
        }
        return p;
    }

    private static Pixmap Cloud()
    {
        var p = New();
        var cloud = Sdf.Union(Sdf.Circle(40, 72, 22), Sdf.Circle(64, 58, 28), Sdf.Circle(90, 72, 20), Sdf.RoundedBox(64, 82, 44, 12, 10));
        p.Fill((x, y) => cloud(x, y) - 2, Rgba.Rgb(0xB8D8F0));
        // The union reaches from y = 30 to 94, and those 64 pixels are what the gradient divides
        // by. Moving the cloud means changing both numbers.
        p.Fill(cloud, (_, y) => Rgba.Lerp(Rgba.White, Rgba.Rgb(0xE0F0FF), (y - 30) / 64f));
        return p;
    }

    private static Pixmap Balloon()
    {
        var p = New();
        // The ropes go first so that the envelope covers their upper ends and the basket their
        // lower ones.
        p.Fill(Sdf.Segment(50, 78, 58, 100, 1), Rgba.Rgb(0x6A4020));
        p.Fill(Sdf.Segment(78, 78, 70, 100, 1), Rgba.Rgb(0x6A4020));
        Shaded(p, Sdf.RoundedBox(64, 106, 10, 8, 2), 0xA8743A, 2f);
        var env = Sdf.Ellipse(64, 46, 32, 38);
        p.Fill((x, y) => env(x, y) - 2.5f, Rgba.Rgb(0x8A1A2A));
        // Stripes are numbered from the envelope's left edge at x = 32: its 64 pixels give 0 to 4,
        // so both outer stripes are red and the last is a pixel narrower.
        p.Fill(env, (x, _) => Rgba.Rgb(((int)((x - 32) / 13f)) % 2 == 0 ? 0xF2384Au : 0xFFD23Fu));
        p.Fill(Sdf.Ellipse(52, 28, 8, 12, -20), Rgba.White.WithAlpha(0.4f), 2f);
        return p;
    }

    private static Pixmap Kite()
    {
        var p = New();
        p.Fill(Sdf.Segment(64, 92, 80, 122, 1.2f), Rgba.Rgb(0x6A4020));
        var kite = Sdf.Polygon((64, 10), (98, 46), (64, 92), (30, 46));
        p.Fill((x, y) => kite(x, y) - 2.5f, Rgba.Rgb(0x1A3A8A));
        // The two comparisons agree in the upper left and lower right quarters around (64, 46),
        // which become blue; the other two become pink.
        p.Fill(kite, (x, y) => Rgba.Rgb((x < 64) == (y < 46) ? 0x38B6FFu : 0xFF5C9Au));
        foreach (var (x0, y0) in new (float, float)[] { (70, 102), (76, 112) })
        {
            // The corners are listed crosswise, so the outline cuts through itself and forms two
            // triangles that meet at (x0, y0), a bow on the string.
            p.Fill(Sdf.Polygon((x0 - 5, y0 - 3), (x0 + 5, y0 + 3), (x0 - 5, y0 + 3), (x0 + 5, y0 - 3)), Rgba.Rgb(0xFFD23F));
        }
        return p;
    }

    private static Pixmap Planet(uint color)
    {
        var p = New();
        // The ring passes behind the planet above y = 62 and in front of it below, so it is
        // painted both before and after the sphere. This first pass leaves out the part of the
        // upper half within 34 pixels of the centre; the value 1 further down means nothing is
        // removed there.
        p.Fill(Sdf.Subtract(Sdf.Ring(Sdf.Ellipse(64, 66, 56, 14, -15), 3), (x, y) => y < 62 ? Sdf.Circle(64, 62, 34)(x, y) : 1), Rgba.Rgb(0xFFD8A0));
        Shaded(p, Sdf.Circle(64, 62, 32), color);
        // Here -1 and 1 serve as a mask, not as distances: -1 keeps the ring below y = 62 and 1
        // rejects it above.
        p.Fill(Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(64, 66, 56, 14, -15), 3), (x, y) => y > 62 ? -1 : 1), Rgba.Rgb(0xFFD8A0));
        p.Fill(Sdf.Ellipse(52, 46, 10, 6, -30), Rgba.White.WithAlpha(0.4f), 2f);
        return p;
    }

    private static Pixmap Rocket()
    {
        var p = New();
        // Flame and fins come before the hull, which covers their inner edges and makes them seem
        // to grow from behind it.
        p.Fill(Sdf.Polygon((54, 96), (74, 96), (64, 124)), Rgba.Rgb(0xFF8A1F));
        Shaded(p, Sdf.Polygon((44, 80), (58, 70), (58, 98), (40, 104)), 0xF2384A, 2f);
        Shaded(p, Sdf.Polygon((84, 80), (70, 70), (70, 98), (88, 104)), 0xF2384A, 2f);
        Shaded(p, Sdf.Union(Sdf.Ellipse(64, 60, 16, 40), Sdf.RoundedBox(64, 88, 14, 10, 3)), 0xF0F0F8, 2.5f);
        p.Fill(Sdf.Circle(64, 52, 7), Rgba.Rgb(0x38B6FF));
        p.Fill(Sdf.Ring(Sdf.Circle(64, 52, 7), 1.5f), Rgba.Rgb(0x2B2150));
        return p;
    }

    private static Pixmap Moon()
    {
        var p = New();
        // Cutting an off-centre circle out of the disc leaves a crescent open to the upper right.
        // The two spots are not clipped, so they must stay on what is left: (46, 76) is about 48
        // pixels from the cut circle's centre, well beyond its radius of 36.
        Shaded(p, Sdf.Subtract(Sdf.Circle(64, 64, 42), Sdf.Circle(86, 50, 36)), 0xFFF0B0);
        p.Fill(Sdf.Circle(46, 76, 5), Rgba.Rgb(0xE0CC80));
        p.Fill(Sdf.Circle(40, 54, 3.5f), Rgba.Rgb(0xE0CC80));
        return p;
    }
}
