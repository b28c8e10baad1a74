/*
 * Paints small scenery pictures, one per method, from signed-distance shapes. Each method starts
 * from the pixmap that New returns, lays shapes on it from back to front and returns it, so the
 * order of the fills decides what hides what. Coordinates have y growing downward, and a distance
 * is negative inside a shape; the half-plane lambdas passed to Sdf.Intersect rely on both. The
 * methods hold no state between calls and don't call one another.
 */
namespace Zorbleton.Desktop.Art;

// The decorations of the later chapters: autumn, lakes, fields, reefs, groves, ice, blossom, rainbows and the moon.
public static partial class DecoPainter
{
    private static Pixmap Maple()
    {
        var p = New();
        GroundShadow(p, 114, 34);
        Shaded(p, Sdf.RoundedBox(64, 96, 9, 20, 4), 0x7A4A24);
        // The crown goes on after the trunk and hides its top: the trunk starts at y 76, while the
        // lowest crown circle reaches down to 88.
        Shaded(p, Sdf.Union(Sdf.Circle(42, 58, 24), Sdf.Circle(86, 58, 24), Sdf.Circle(64, 36, 28), Sdf.Circle(64, 66, 22)), 0xE0602A);
        foreach (var (x0, y0, c) in new (float, float, uint)[] { (46, 46, 0xF0A030), (80, 52, 0xB8402A), (62, 28, 0xF0A030), (70, 70, 0xF0A030) })
        {
            p.Fill(Sdf.Ellipse(x0, y0, 7, 4, 30), Rgba.Rgb(c), 1.5f);
        }
        return p;
    }

    private static Pixmap Pumpkin()
    {
        var p = New();
        GroundShadow(p, 108, 40);
        // The three lobes overlap and are merged first, so they are shaded as one body; the two
        // seams drawn next suggest the ribs.
        Shaded(p, Sdf.Union(Sdf.Ellipse(46, 80, 22, 26), Sdf.Ellipse(82, 80, 22, 26), Sdf.Ellipse(64, 80, 24, 28)), 0xF08A20);
        p.Fill(Sdf.Segment(52, 58, 52, 102, 1.2f), Rgba.Rgb(0xB85A10).WithAlpha(0.7f));
        p.Fill(Sdf.Segment(76, 58, 76, 102, 1.2f), Rgba.Rgb(0xB85A10).WithAlpha(0.7f));
        // The stalk starts at y 54, just inside the body's top at 52, so no gap shows between
        // them.
        Shaded(p, Sdf.Segment(64, 54, 70, 40, 4), 0x4A7A2A, 2f);
        p.Fill(Sdf.Ellipse(82, 46, 12, 6, 20), Rgba.Rgb(0x3CA84A));
        return p;
    }

    private static Pixmap LilyPad()
    {
        var p = New();
        // The wedge cut out of the pad runs to x 108, past the ellipse's right edge at 104, so the
        // notch is open at the rim.
        var pad = Sdf.Subtract(Sdf.Ellipse(60, 80, 44, 26), Sdf.Polygon((60, 80), (108, 66), (108, 82)));
        Shaded(p, pad, 0x3CA84A, 2.5f);
        p.Fill(Sdf.Segment(60, 80, 30, 72, 0.9f), Rgba.Rgb(0x2A7A34));
        p.Fill(Sdf.Segment(60, 80, 44, 98, 0.9f), Rgba.Rgb(0x2A7A34));
        for (var i = 0; i < 6; i++)
        {
            // SinCos returns the sine first. Taking off a quarter turn puts petal 0 at the top, at
            // (56, 56); the others follow every 60 degrees on an oval 9 wide and 6 high.
            var (s, c) = MathF.SinCos((i * MathF.PI / 3f) - (MathF.PI / 2f));
            p.Fill(Sdf.Ellipse(56 + (c * 9), 62 + (s * 6), 9, 5, i * 60f), Rgba.Rgb(0xFFB8D8));
        }
        p.Fill(Sdf.Circle(56, 62, 5), Rgba.Rgb(0xFFE060));
        return p;
    }

    private static Pixmap Reeds()
    {
        var p = New();
        foreach (var (x0, top, lean) in new (float, float, float)[] { (44, 30, -8), (58, 18, -2), (72, 26, 4), (86, 38, 10) })
        {
            p.Fill(Sdf.Segment(x0, 112, x0 + lean, top, 2f), Rgba.Rgb(0x5A8A3A));
            // Using 0.9 of the lean keeps the head on its slanted stalk: with lean -8 and top 30
            // it sits at x0 - 7.2, where the stalk is at about x0 - 6.6.
            Shaded(p, Sdf.RoundedBox(x0 + (lean * 0.9f), top + 14, 5, 12, 4), 0x8A5A30, 1.5f);
        }
        p.Fill(Sdf.Segment(30, 112, 40, 70, 2.5f), Rgba.Rgb(0x4A9A3A));
        p.Fill(Sdf.Segment(98, 112, 90, 64, 2.5f), Rgba.Rgb(0x4A9A3A));
        p.Fill(Sdf.Ring(Sdf.Ellipse(64, 112, 40, 7), 1.5f), Rgba.White.WithAlpha(0.6f));
        return p;
    }

    private static Pixmap Tulips()
    {
        var p = New();
        GroundShadow(p, 112, 34);
        foreach (var (x0, y0, c) in new (float, float, uint)[] { (40, 56, 0xFF5C7A), (64, 40, 0xFFD23F), (88, 58, 0xC85AE0) })
        {
            p.Fill(Sdf.Segment(x0, y0 + 10, x0, 110, 2.5f), Rgba.Rgb(0x2F8A3A));
            p.Fill(Sdf.Ellipse(x0 + 8, y0 + 36, 9, 4, -50), Rgba.Rgb(0x3CA84A));
            // The half-plane is negative below y0 - 2, so only the circle's lower part remains as
            // the bowl; the zigzag polygon adds the petal tips above that same line.
            var cup = Sdf.Union(Sdf.Intersect(Sdf.Circle(x0, y0, 12), (_, y) => y0 - 2 - y),
                Sdf.Polygon((x0 - 12, y0 - 2), (x0 - 8, y0 - 16), (x0 - 2, y0 - 6), (x0 + 2, y0 - 16), (x0 + 8, y0 - 6), (x0 + 12, y0 - 16), (x0 + 12, y0 - 2)));
            Shaded(p, cup, c, 2f);
        }
        return p;
    }

    private static Pixmap Fern()
    {
        var p = New();
        GroundShadow(p, 112, 36);
        foreach (var (ex, ey) in new (float, float)[] { (22, 40), (44, 20), (84, 20), (106, 40), (64, 12) })
        {
            var stem = Sdf.Segment(64, 108, ex, ey, 1.5f);
            p.Fill(stem, Rgba.Rgb(0x2A7A34));
            for (var k = 1; k <= 6; k++)
            {
                // Dividing by 7 while k stops at 6 leaves the root and the tip bare. Leaflets
                // shrink along the way, from a radius of about 8.2 to 4.4.
                var t = k / 7f;
                float x0 = 64 + ((ex - 64) * t), y0 = 108 + ((ey - 108) * t);
                var r = 9 * (1 - (t * 0.6f));
                // The extra 90 degrees turns the leaflet across the stem: the upright stem to (64,
                // 12) has an angle of -90, which gives 0, a level leaflet.
                p.Fill(Sdf.Ellipse(x0, y0, r, r * 0.45f, MathF.Atan2(ey - 108, ex - 64) * 180f / MathF.PI + 90f), Rgba.Rgb(0x3CB84A));
            }
        }
        return p;
    }

    private static Pixmap Coral()
    {
        var p = New();
        // Each side branch starts where its parent segment ends or on the trunk's line, so moving
        // a joint means changing both segments that share it.
        var branches = Sdf.Union(Sdf.Segment(64, 112, 64, 40, 7), Sdf.Segment(64, 84, 38, 56, 6), Sdf.Segment(38, 56, 34, 30, 5),
            Sdf.Segment(64, 74, 92, 46, 6), Sdf.Segment(92, 46, 98, 24, 5), Sdf.Segment(64, 40, 58, 18, 5));
        Shaded(p, branches, 0xFF6A8A, 2.5f);
        foreach (var (x0, y0) in new (float, float)[] { (34, 30), (98, 24), (58, 18), (50, 70), (80, 62) })
        {
            p.Fill(Sdf.Circle(x0, y0, 3), Rgba.Rgb(0xFFD0DA));
        }
        return p;
    }

    private static Pixmap Bamboo()
    {
        var p = New();
        GroundShadow(p, 114, 30);
        foreach (var (x0, top) in new (float, float)[] { (48, 14), (66, 6), (84, 22) })
        {
            // The box takes a centre and half sizes, so a cane with top 14 has centre 63 and half
            // height 49, spanning 14 to 112.
            Shaded(p, Sdf.RoundedBox(x0, (top + 112) / 2f, 6, (112 - top) / 2f, 3), 0x7AB83A, 2f);
            // Joints stop short of the foot. With top 22 they fall at 42, 64 and 86; the next,
            // 108, fails the strict test.
            for (var y0 = top + 20; y0 < 108; y0 += 22)
            {
                p.Fill(Sdf.Segment(x0 - 6, y0, x0 + 6, y0, 1.2f), Rgba.Rgb(0x4A7A20));
            }
            p.Fill(Sdf.Ellipse(x0 + 12, top + 26, 11, 3.5f, -25), Rgba.Rgb(0x4FA83A));
        }
        return p;
    }

    private static Pixmap Iceberg()
    {
        var p = New();
        var ice = Sdf.Polygon((16, 100), (34, 56), (52, 62), (66, 24), (90, 52), (112, 100));
        Shaded(p, ice, 0xE4F6FF, 2.5f);
        // The shaded face is set about two to four pixels inside the ice outline, so its tint
        // doesn't spill past the edge.
        p.Fill(Sdf.Polygon((66, 28), (88, 54), (80, 98), (66, 98)), Rgba.Rgb(0x9CCFF0).WithAlpha(0.6f));
        p.Fill(Sdf.Ring(Sdf.Ellipse(64, 102, 52, 7), 1.6f), Rgba.White.WithAlpha(0.8f));
        return p;
    }

    private static Pixmap CherryTree()
    {
        var p = New();
        GroundShadow(p, 114, 34);
        Shaded(p, Sdf.Union(Sdf.RoundedBox(64, 96, 8, 20, 4), Sdf.Segment(64, 82, 44, 62, 3.5f), Sdf.Segment(64, 78, 86, 60, 3.5f)), 0x6A3A2A);
        // Painted after the wood so that the blossom covers the branch ends and the trunk's top.
        Shaded(p, Sdf.Union(Sdf.Circle(40, 56, 24), Sdf.Circle(88, 56, 24), Sdf.Circle(64, 36, 28), Sdf.Circle(64, 62, 20)), 0xFFB8D0);
        foreach (var (x0, y0) in new (float, float)[] { (44, 44), (76, 30), (88, 58), (58, 62), (66, 22) })
        {
            p.Fill(Sdf.Circle(x0, y0, 3.5f), Rgba.Rgb(0xFF7AA8));
        }
        return p;
    }

    private static Pixmap Rainbow()
    {
        var p = New();
        uint[] bands = [0xF2384A, 0xFF8A1F, 0xFFD23F, 0x3CC45A, 0x38B6FF, 0x8A5AE0];
        for (var i = 0; i < bands.Length; i++)
        {
            // Radii run from 52 down to 22, so the first colour is the outermost band.
            var r = 52 - (i * 6);
            // The half-plane is negative above y 96, which keeps the upper half of each ring.
            p.Fill(Sdf.Intersect(Sdf.Ring(Sdf.Circle(64, 96, r), 3.2f), (_, y) => y - 96), Rgba.Rgb(bands[i]));
        }
        foreach (var x0 in new[] { 16f, 112f })
        {
            var puff = Sdf.Union(Sdf.Circle(x0 - 8, 100, 10), Sdf.Circle(x0 + 6, 96, 12), Sdf.Circle(x0 + 14, 104, 8));
            // Subtracting 1.5 from the distance grows the cloud by that much; the white fill on
            // top leaves this larger copy showing as a thin rim.
            p.Fill((x, y) => puff(x, y) - 1.5f, Rgba.Rgb(0xC8E0F0));
            p.Fill(puff, Rgba.White);
        }
        return p;
    }

    private static Pixmap Crater()
    {
        var p = New();
        p.Fill(Sdf.Ellipse(64, 82, 48, 22), Rgba.Rgb(0x6A6A80));
        // The floor sits 4 lower than the outer ellipse, so the far wall shows 12 pixels deep and
        // the near one only 4.
        p.Fill(Sdf.Ellipse(64, 86, 36, 14), Rgba.Rgb(0x4A4A5E));
        // Clipping to y below 80 in value lights just the far half of the rim.
        p.Fill(Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(64, 80, 48, 22), 2.5f), (_, y) => y - 80), Rgba.Rgb(0xB8B8CC));
        p.Fill(Sdf.Circle(100, 58, 6), Rgba.Rgb(0x8A8AA0));
        p.Fill(Sdf.Circle(28, 62, 4), Rgba.Rgb(0x8A8AA0));
        return p;
    }

    private static Pixmap Ufo()
    {
        var p = New();
        p.Fill(Sdf.Polygon((52, 76), (76, 76), (92, 120), (36, 120)), Rgba.Rgb(0xFFF7A0).WithAlpha(0.35f), 3f);
        // The dome spans y 38 to 60, the circle's top to the cut, and the gradient's 38 and 22
        // must follow if either moves.
        var dome = Sdf.Intersect(Sdf.Circle(64, 58, 20), (_, y) => y - 60);
        p.Fill(dome, (_, y) => Rgba.Lerp(Rgba.Rgb(0xC8F4FF), Rgba.Rgb(0x58B8E0), (y - 38) / 22f));
        // The hull covers y 53 to 79, hiding the dome's flat cut and the beam's top edge, so it
        // must come after both and before the lamps.
        Shaded(p, Sdf.Ellipse(64, 66, 46, 13), 0xB8B8CC, 2.5f);
        foreach (var x0 in new[] { 36f, 50f, 64f, 78f, 92f })
        {
            p.Fill(Sdf.Circle(x0, 68, 3), Rgba.Rgb(0xFFD23F));
        }
        return p;
    }
}
