/*
 * Paints the pieces of the level map, each method returning a new pixmap built from distance
 * functions that are negative inside a shape. Tile does the most work: it looks up a theme, lays
 * the ground, then scatters patches and small details with a random sequence seeded from the
 * theme's name. Wrapped places each scattered shape so that it continues across the top and bottom
 * edges. The other methods draw single sprites at fixed coordinates and depend only on their
 * arguments, with outlines and shadows filled before the bodies that cover them.
 */
namespace Zorbleton.Desktop.Art;

/// <summary>The level map: landscape tiles per theme, level buttons, stars, the path, signs and the mascot.</summary>
public static class MapPainter
{
    /// <summary>
    /// The beach's waterline and water gradient use literal x values that fit a width of 320, so
    /// they need changing along with this.
    /// </summary>
    public const int TileWidth = 320;
    /// <summary>
    /// Wrapped and the beach's waves both use this as their period; the joins depend on them
    /// agreeing with the pixmap's height.
    /// </summary>
    public const int TileHeight = 520;

    /// <summary>The map's themes, each with a ground colour, a patch colour and an accent.</summary>
    public static readonly IReadOnlyDictionary<string, (uint Ground, uint Patch, uint Accent)> Themes =
        new Dictionary<string, (uint, uint, uint)>(StringComparer.Ordinal)
        {
            ["meadow"] = (0x7CCB5A, 0x9BDD6E, 0xFFF07A),
            ["forest"] = (0x2F7A3A, 0x24612E, 0x5DA34A),
            ["desert"] = (0xE9C27A, 0xF5D99A, 0xD9A95A),
            ["beach"] = (0xF2D9A0, 0x3FC8D8, 0xFFFFFF),
            ["candy"] = (0xFFB8D8, 0xFFF0E0, 0xFF5C9A),
            ["snow"] = (0xEAF6FF, 0xC8E4F8, 0xFFFFFF),
            ["jungle"] = (0x2FA84A, 0x1C7A34, 0x7FE05A),
            ["lava"] = (0x2A2028, 0x3C2C34, 0xFF7A1F),
            ["sky"] = (0x8FD4FF, 0xFFFFFF, 0xC8ECFF),
            ["space"] = (0x141A46, 0x3A1F6A, 0xFFFFFF),
        };

    /// <summary>A landscape tile that repeats seamlessly from top to bottom.</summary>
    public static Pixmap Tile(string theme)
    {
        // Keys are compared by exact case, and an unknown theme throws KeyNotFoundException.
        var (ground, patch, accent) = Themes[theme];
        var p = new Pixmap(TileWidth, TileHeight);
        var g = Rgba.Rgb(ground);
        // The constant -1 counts as inside everywhere, so this paints every pixel. The blend runs
        // from 0 in the middle to only 0.5 at the sides, and it depends on x alone, so the top and
        // bottom rows match.
        p.Fill((_, _) => -1, (x, _) => Rgba.Lerp(g.Lighter(0.08f), g.Darker(0.08f), MathF.Abs(x - (TileWidth / 2f)) / TileWidth));
        // A fixed seed per theme (string hash codes change from run to run), so every run draws the same map.
        var seed = 2166136261u;
        // An FNV-style hash that mixes in one character at a time. It relies on the uint product
        // wrapping round on overflow.
        foreach (var ch in theme)
        {
            seed = (seed ^ ch) * 16777619u;
        }
        float Next()
        {
            // A linear congruential step. Each call changes the captured seed, so the order and
            // number of calls decide the picture: one extra call shifts everything drawn after it.
            seed = (seed * 1664525u) + 1013904223u;
            // Keeps the upper 24 bits and divides by 2 to the 24th. A float holds 24 bits exactly,
            // so the result can be 0 but never reaches 1.
            return (seed >> 8) / 16777216f;
        }
        // The shoreline swings 12 pixels around x = 190 in exactly three waves per tile, so it is
        // back at 190 at both y = 0 and y = 520. A number of waves that is not whole would break
        // the join.
        if (theme == "beach")
        {
            // Water on the right with foam lines; the edge waves so tiles still join.
            p.Fill((x, y) => 190 + (12 * MathF.Sin(y * MathF.PI * 2f / TileHeight * 3f)) - x, (x, _) => Rgba.Lerp(Rgba.Rgb(0x5FE0E8), Rgba.Rgb(0x1C9CC8), (x - 180) / 140f));
            // Foam 6 pixels wide, centred 2 pixels to the right of the shoreline. The sine must
            // stay the same as the water's, or the foam drifts off the edge.
            p.Fill((x, y) => MathF.Abs(x - 192 - (12 * MathF.Sin(y * MathF.PI * 2f / TileHeight * 3f))) - 3, Rgba.White.WithAlpha(0.8f));
        }
        // These patches are painted after the beach's water and foam, so they can lie over both.
        for (var i = 0; i < 26; i++)
        {
            // The three values are drawn from left to right: x, y, then a radius from 14 up to 48.
            float x0 = Next() * TileWidth, y0 = Next() * TileHeight, r = 14 + (Next() * 34);
            var color = theme switch
            {
                "space" => Rgba.Rgb(patch).WithAlpha(0.35f),
                "lava" => Rgba.Rgb(patch),
                "sky" => Rgba.White.WithAlpha(0.75f),
                _ => Rgba.Rgb(patch).WithAlpha(0.6f),
            };
            Wrapped(p, x0, y0, r, (cx, cy) => Sdf.Ellipse(cx, cy, r * 1.4f, r * 0.8f), color, theme == "space" ? 14f : 6f);
        }
        // Details go over the patches. Forest, beach, jungle and sky have no case of their own and
        // get faint accent dots.
        for (var i = 0; i < 40; i++)
        {
            float x0 = Next() * TileWidth, y0 = Next() * TileHeight;
            // Candy and meadow choose from the small palettes in their cases, so changing their
            // accent has no effect on the tile.
            var a = Rgba.Rgb(accent);
            switch (theme)
            {
                case "lava":
                    var len = 10 + (Next() * 26);
                    // Half a turn of angles means the cracks run level or downwards from their
                    // starting point, which stays within the reach passed on below.
                    var ang = Next() * MathF.PI;
                    Wrapped(p, x0, y0, len, (cx, cy) => Sdf.Segment(cx, cy, cx + (MathF.Cos(ang) * len), cy + (MathF.Sin(ang) * len), 1.6f), a, 2.5f);
                    break;
                case "space" or "snow":
                    var dot = 0.8f + (Next() * 1.6f);
                    Wrapped(p, x0, y0, 4, (cx, cy) => Sdf.Circle(cx, cy, dot), a.WithAlpha(0.9f), 1.5f);
                    break;
                case "candy":
                    // Half a turn is enough, because a sprinkle looks the same when turned by 180
                    // degrees.
                    var tilt = Next() * MathF.PI;
                    var (s, c) = MathF.SinCos(tilt);
                    // The colour comes from the index and not from Next, so each of the four is
                    // used exactly 10 times. The petals below take turns in the same way.
                    var sprinkle = new[] { 0xFF5C9Au, 0x38B6FFu, 0xFFD23Fu, 0x3CC45Au }[i % 4];
                    Wrapped(p, x0, y0, 8, (cx, cy) => Sdf.Segment(cx - (c * 5), cy - (s * 5), cx + (c * 5), cy + (s * 5), 1.6f), Rgba.Rgb(sprinkle), 1f);
                    break;
                case "meadow":
                    var petal = new[] { 0xFFFFFFu, 0xFFF07Au, 0xFF9AC8u }[i % 3];
                    Wrapped(p, x0, y0, 5, (cx, cy) => Sdf.Circle(cx, cy, 2.6f), Rgba.Rgb(petal), 1f);
                    break;
                case "desert":
                    Wrapped(p, x0, y0, 30, (cx, cy) => Sdf.Ring(Sdf.Ellipse(cx, cy + 10, 28, 10), 1.2f), Rgba.Rgb(accent).WithAlpha(0.5f), 1.5f);
                    break;
                default:
                    Wrapped(p, x0, y0, 6, (cx, cy) => Sdf.Circle(cx, cy, 3f), a.WithAlpha(0.4f), 2f);
                    break;
            }
        }
        return p;
    }

    // Draws a shape at a point and again one tile up and down, so the tile's top and bottom join.
    private static void Wrapped(Pixmap p, float x, float y, float reach, Func<float, float, Func<float, float, float>> shape, Rgba color, float softness)
    {
        // With y = 510 and a reach of 10 the copies lie at -10, 510 and 1030. The first two are
        // painted and the third is skipped, so what hangs over the bottom edge shows up at the
        // top.
        foreach (var dy in new[] { -TileHeight, 0f, TileHeight })
        {
            var cy = y + dy;
            if (cy + reach * 2 < 0 || cy - reach * 2 > TileHeight)
            {
                continue;
            }
            var sdf = shape(x, cy);
            // Only this square around the copy is filled, which spares a pass over the whole tile.
            // A reach that is too small would cut the shape off with a straight edge. The extra 4
            // leaves room for softness.
            var r = (int)MathF.Ceiling(reach * 2f) + 4;
            p.FillIn((int)x - r, (int)cy - r, (int)x + r, (int)cy + r, sdf, (_, _) => color, softness);
        }
    }

    /// <summary>A glossy round level button: "open" blue, "done" gold, "locked" grey.</summary>
    public static Pixmap LevelButton(string state)
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        // "open" is not tested: any state other than "done" and "locked" gives the blue button.
        var color = state switch
        {
            "done" => Rgba.Rgb(0xFFA62B),
            "locked" => Rgba.Rgb(0x9A9AAE),
            _ => Rgba.Rgb(0x2F8DFF),
        };
        p.Fill(Sdf.Circle(64, 70, 58), Rgba.Black.WithAlpha(0.3f), 6f);
        // Its radius is 8 more than the face's, and what stays visible is the rim: white, or grey
        // when locked.
        p.Fill(Sdf.Circle(64, 64, 58), state == "locked" ? Rgba.Rgb(0x6E6E80) : Rgba.White);
        p.Fill(Sdf.Circle(64, 64, 50), (_, y) => Rgba.Lerp(color.Lighter(0.3f), color.Darker(0.2f), (y - 14) / 100f));
        if (state != "locked")
        {
            p.Fill(Sdf.Ellipse(46, 40, 20, 11, -30), Rgba.White.WithAlpha(0.6f), 3f);
        }
        return p;
    }

    /// <summary>A small golden padlock.</summary>
    public static Pixmap Lock()
    {
        const int s = 64;
        var p = new Pixmap(s, s);
        // 28 - y is negative below y = 28, so Subtract removes that part of the ring and leaves
        // the arch. The body starts at y = 26 and hides the cut ends.
        p.Fill(Sdf.Subtract(Sdf.Ring(Sdf.Circle(32, 26, 13), 4), (_, y) => 28 - y), Rgba.Rgb(0xB8B8CC));
        var body = Sdf.RoundedBox(32, 42, 20, 16, 5);
        p.Fill((x, y) => body(x, y) - 2, Rgba.Rgb(0x8A5A00));
        p.Fill(body, (_, y) => Rgba.Lerp(Rgba.Rgb(0xFFE07A), Rgba.Rgb(0xE09A00), (y - 26) / 32f));
        p.Fill(Sdf.Union(Sdf.Circle(32, 40, 4), Sdf.RoundedBox(32, 47, 2, 5, 1)), Rgba.Rgb(0x6A4000));
        return p;
    }

    /// <summary>A five-pointed star, lit (yellow with an orange outline) or unlit (dark grey-blue, half see-through).</summary>
    public static Pixmap MapStar(bool on)
    {
        const int s = 64;
        var p = new Pixmap(s, s);
        var star = Sdf.Polygon(Sdf.StarPoints(32, 34, 29, 13));
        // Lit and unlit stars have the same outline, so one can replace the other without moving.
        p.Fill((x, y) => star(x, y) - 2.5f, on ? Rgba.Rgb(0xE06A00) : Rgba.Rgb(0x2A3050).WithAlpha(0.6f));
        p.Fill(star, on ? Rgba.Rgb(0xFFD83A) : Rgba.Rgb(0x4A5478).WithAlpha(0.6f));
        if (on)
        {
            p.Fill(Sdf.Ellipse(26, 24, 5, 3, -30), Rgba.White.WithAlpha(0.8f), 1.5f);
        }
        return p;
    }

    /// <summary>Three stars in an arc, <paramref name="lit"/> of them lit.</summary>
    public static Pixmap StarArc(int lit)
    {
        const int w = 160, h = 64;
        var p = new Pixmap(w, h);
        (float X, float Y, float R)[] at = [(30, 38, 22), (80, 28, 26), (130, 38, 22)];
        for (var i = 0; i < 3; i++)
        {
            var (x0, y0, r) = at[i];
            // A value of 0 or less lights none and 3 or more lights all, so no range check is
            // needed. Stars light from left to right.
            var on = i < lit;
            var star = Sdf.Polygon(Sdf.StarPoints(x0, y0, r, r * 0.45f));
            p.Fill((x, y) => star(x, y) - 2.5f, on ? Rgba.Rgb(0xE06A00) : Rgba.Rgb(0x2A3050).WithAlpha(0.7f));
            p.Fill(star, on ? Rgba.Rgb(0xFFD83A) : Rgba.Rgb(0x4A5478).WithAlpha(0.7f));
        }
        return p;
    }

    /// <summary>A round cream stepping stone with a soft shadow.</summary>
    public static Pixmap PathDot()
    {
        const int s = 32;
        var p = new Pixmap(s, s);
        // The shadow is 4 pixels lower than the stone and 1 pixel larger, so it shows mainly
        // underneath.
        p.Fill(Sdf.Circle(16, 19, 12), Rgba.Black.WithAlpha(0.25f), 3f);
        p.Fill(Sdf.Circle(16, 15, 11), (_, y) => Rgba.Lerp(Rgba.Rgb(0xFFFBEF), Rgba.Rgb(0xE8DCC0), y / s));
        return p;
    }

    /// <summary>A wooden signpost board on a post.</summary>
    public static Pixmap Sign()
    {
        const int w = 130, h = 100;
        var p = new Pixmap(w, h);
        // The post starts at y = 60 and the board ends at 68. Painting the post first lets the
        // board hide its top.
        p.Fill(Sdf.RoundedBox(65, 80, 7, 20, 3), Rgba.Rgb(0x8A5A30));
        var board = Sdf.RoundedBox(65, 38, 60, 30, 8);
        p.Fill((x, y) => board(x, y) - 3, Rgba.Rgb(0x6A3A18));
        p.Fill(board, (_, y) => Rgba.Lerp(Rgba.Rgb(0xE8B070), Rgba.Rgb(0xC98A4A), (y - 8) / 60f));
        p.Fill(Sdf.Segment(12, 30, 118, 30, 0.8f), Rgba.Rgb(0xA86A38).WithAlpha(0.5f));
        p.Fill(Sdf.Segment(12, 48, 118, 48, 0.8f), Rgba.Rgb(0xA86A38).WithAlpha(0.5f));
        return p;
    }

    /// <summary>The kitten mascot sitting on a bubble.</summary>
    public static Pixmap Character()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var bubble = new Pixmap(s, s);
        BallPainter.Sphere(bubble, Rgba.Rgb(0x7FD0FF), 0.3f);
        BallPainter.Gloss(bubble, 0.3f);
        // From here the layers go from back to front: the blue seat, its shine, then the body,
        // whose lower end at y = 102 overlaps the seat's upper part. The face goes last so that
        // nothing covers it.
        p.Fill(Sdf.Ellipse(64, 104, 34, 18), Rgba.Rgb(0x38A8F0));
        p.Fill(Sdf.Ellipse(64, 100, 30, 12), Rgba.Rgb(0x9BE3FF));
        p.Fill(Sdf.Ellipse(54, 97, 10, 4), Rgba.White.WithAlpha(0.7f), 2f);
        p.Fill(Sdf.Ellipse(64, 84, 24, 18), Rgba.Rgb(0xFFE2C4));
        p.Fill(Sdf.Ring(Sdf.Ellipse(64, 84, 24, 18), 1.2f), Rgba.Rgb(0xC98B62));
        BallPainter.KittenFace(p, 64, 52, 30);
        return p;
    }

    /// <summary>A soft dark ellipse.</summary>
    public static Pixmap Shadow()
    {
        const int w = 128, h = 40;
        var p = new Pixmap(w, h);
        p.Fill(Sdf.Ellipse(64, 20, 58, 16), (x, y) =>
        {
            // Dividing by the half axes turns the ellipse into a unit circle: t is 0 at the centre
            // and 1 on the edge. At (93, 20) it is 0.5, so the alpha is 0.225. A plain distance
            // would fade unevenly on so flat a shape.
            var t = MathF.Sqrt((((x - 64) / 58f) * ((x - 64) / 58f)) + (((y - 20) / 16f) * ((y - 20) / 16f)));
            return Rgba.Black.WithAlpha(0.45f * (1 - t));
        }, 3f);
        return p;
    }
}
