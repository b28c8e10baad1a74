/*
 * Paints the pixmaps of the level map: ground tiles that repeat downwards, and smaller pieces to
 * lay on them. Tile reads a ground's entry in Grounds and fills the base; then Patches and Marks
 * scatter details from one seeded number stream, and Water may cover a side. Scattered shapes go
 * through Wrapped, which repeats them a tile height up and down so that the seam does not show.
 * The stream is used in order, so an extra draw moves everything drawn after it. The other
 * painters do not depend on the tiles.
 */
namespace Zorbleton.Desktop.Art;

/// <summary>The level map: landscape tiles per theme, level buttons, stars, the path, signs and the mascot.</summary>
public static class MapPainter
{
    /// <summary>
    /// Eight world units span this width, which makes 40 pixels a unit; the shoreline is placed by
    /// that scale.
    /// </summary>
    public const int TileWidth = 320;
    /// <summary>
    /// Anything on a tile that varies with y has to repeat over this height or go through Wrapped,
    /// or the seam shows. It is also 20 times the 26-pixel spacing of the tulip rows.
    /// </summary>
    public const int TileHeight = 520;

    /// <summary>Pixels per world unit on a ground tile (the tile is eight units wide).</summary>
    private const float TilePixelsPerUnit = TileWidth / 8f;

    // Each ground: its colour, the colour of its soft patches, its small marks and their colour, and its water.
    private sealed record Ground(uint Base, uint Patch, string Marks, uint Accent, uint Water = 0);

    /// <summary>
    /// The key also seeds the ground's layout, so renaming a ground moves its patches and marks.
    /// The Marks word picks a case in the method of that name; "clouds" and "bands" have none and
    /// get its faint default dots. A ground that leaves Water out keeps 0, which Tile reads as
    /// having no water, so pure black cannot be a water colour. Some names also get their own
    /// colour, size or softness in Patches.
    /// </summary>
    private static readonly Dictionary<string, Ground> Grounds = new(StringComparer.Ordinal)
    {
        ["meadow"] = new(0x7CCB5A, 0x9BDD6E, "petals", 0xFFF07A),
        ["forest"] = new(0x2F7A3A, 0x24612E, "grass", 0x5DA34A),
        ["desert"] = new(0xE9C27A, 0xF5D99A, "dunes", 0xD9A95A),
        ["beach"] = new(0xF2D9A0, 0xFFF0C8, "dots", 0xFFFFFF, 0x3FC8D8),
        ["candy"] = new(0xFFB8D8, 0xFFF0E0, "sprinkles", 0xFF5C9A),
        ["snow"] = new(0xEAF6FF, 0xC8E4F8, "dots", 0xFFFFFF),
        ["jungle"] = new(0x2FA84A, 0x1C7A34, "grass", 0x7FE05A, 0x3FB8B0),
        ["lava"] = new(0x2A2028, 0x3C2C34, "cracks", 0xFF7A1F),
        ["autumn"] = new(0xC8A040, 0xB07A30, "leaves", 0xE0602A),
        ["lake"] = new(0x8CCB6A, 0xA8DA80, "grass", 0x6AB04A, 0x4AA8E8),
        ["tulips"] = new(0x8BD06A, 0x79C05A, "rows", 0xFF5C7A),
        ["swamp"] = new(0x5A7A3A, 0x4A6A30, "grass", 0x8AA85A, 0x4A7A5A),
        ["canyon"] = new(0xD0704A, 0xE08A5A, "strata", 0xA0502F),
        ["reef"] = new(0xF6E2B0, 0xFFF2D0, "dots", 0xF0C890, 0x2FD0E0),
        ["bamboo"] = new(0x9AC85A, 0xB0D870, "grass", 0x6A9A3A),
        ["mushroom"] = new(0x6A5A8A, 0x7A6A9A, "glow", 0xC8FF9A),
        ["crystal"] = new(0x3A3A6A, 0x4A4A80, "sparkles", 0xC8E8FF),
        ["savanna"] = new(0xD8C070, 0xC8B060, "grass", 0xA89040),
        ["glacier"] = new(0xDDEEFF, 0xC0DDF5, "cracks", 0x9CC8E8, 0x5AAEE8),
        ["blossom"] = new(0x9AD88A, 0xB8E8A0, "petals", 0xFFB8D0),
        ["sky"] = new(0x8FD4FF, 0xFFFFFF, "clouds", 0xC8ECFF),
        ["rainbow"] = new(0xB8E0FF, 0xFFFFFF, "bands", 0xFFFFFF),
        ["moon"] = new(0x8A8AA0, 0x9A9AB0, "craters", 0x6A6A80),
        ["space"] = new(0x141A46, 0x3A1F6A, "stars", 0xFFFFFF),
        ["nebula"] = new(0x2A1446, 0x8A3AA0, "stars", 0xFFE8FF),
    };

    /// <summary>Every ground a chapter can stand on.</summary>
    public static IEnumerable<string> GroundNames => Grounds.Keys;

    /// <summary>A ground tile that repeats seamlessly from top to bottom; water lies on the side its chapter
    /// names, beyond <see cref="Zorbleton.Game.Gameplay.MapScenery.WaterStart"/> from the middle.</summary>
    public static Pixmap Tile(string name, Zorbleton.Game.Gameplay.WaterSide water = Zorbleton.Game.Gameplay.WaterSide.None)
    {
        // An unknown name throws KeyNotFoundException here, before anything is painted.
        var ground = Grounds[name];
        var p = new Pixmap(TileWidth, TileHeight);
        var g = Rgba.Rgb(ground.Base);
        // A constant -1 counts as inside everywhere, so this covers the whole tile. The blend
        // depends on x alone, which keeps top and bottom equal; it runs from 0 in the middle to
        // 0.5 at the sides, only halfway to the darker tone.
        p.Fill((_, _) => -1, (x, _) => Rgba.Lerp(g.Lighter(0.08f), g.Darker(0.08f), MathF.Abs(x - (TileWidth / 2f)) / TileWidth));
        // A fixed seed per ground (string hash codes change from run to run), so every run draws the same map.
        var seed = 2166136261u;
        // An FNV-1a style hash, one step per character. It and the generator below count on uint
        // arithmetic wrapping round, so they need an unchecked context.
        foreach (var ch in name)
        {
            seed = (seed ^ ch) * 16777619u;
        }
        // A linear congruential generator whose state is the captured seed, so Patches and Marks
        // advance the same stream. Dropping the low 8 bits leaves 24, which a float holds exactly,
        // so the result is at least 0 and below 1.
        float Next()
        {
            seed = (seed * 1664525u) + 1013904223u;
            return (seed >> 8) / 16777216f;
        }
        // Patches must run before Marks, both because the marks lie on top and because swapping
        // them would hand out the random numbers differently.
        Patches(p, name, ground, Next);
        Marks(p, ground, Next);
        // Water needs both a side from the caller and a colour from the ground. It takes no random
        // numbers, so the dry part of a ground looks the same with or without it.
        if (water != Zorbleton.Game.Gameplay.WaterSide.None && ground.Water != 0)
        {
            Water(p, water == Zorbleton.Game.Gameplay.WaterSide.Right, Rgba.Rgb(ground.Water));
        }
        return p;
    }

    private static void Patches(Pixmap p, string name, Ground ground, Func<float> next)
    {
        if (ground.Marks == "bands")
        {
            // Soft pastel bands drifting across the sky, joined top to bottom.
            uint[] hues = [0xFFB8C8, 0xFFE0A0, 0xFFF8A8, 0xB8F0B0, 0xB0D8FF, 0xD8C0FF];
            for (var i = 0; i < hues.Length; i++)
            {
                // Six bands stand 520 / 6, about 87 pixels, apart, each 44 high and bent by one
                // full sine wave across the width. Passing the tile's width as reach makes the
                // rectangle in Wrapped cover the tile from side to side, and the shape ignores cx
                // because it has no ends.
                var y0 = i * TileHeight / (float)hues.Length;
                var c = Rgba.Rgb(hues[i]).WithAlpha(0.55f);
                Wrapped(p, TileWidth / 2f, y0, TileWidth, (cx, cy) => (x, y) =>
                    MathF.Abs(y - cy - (18 * MathF.Sin(x * MathF.PI * 2f / TileWidth))) - 22, c, 18f);
            }
        }
        var count = ground.Marks is "clouds" ? 14 : 26;
        for (var i = 0; i < count; i++)
        {
            // Three draws per patch, in this order: x, y and a size from 14 to just under 48. The
            // colour choice below takes none.
            float x0 = next() * TileWidth, y0 = next() * TileHeight, r = 14 + (next() * 34);
            var color = name switch
            {
                "space" => Rgba.Rgb(ground.Patch).WithAlpha(0.35f),
                "nebula" => Rgba.Rgb(i % 2 == 0 ? ground.Patch : 0x3A4AB0u).WithAlpha(0.3f),
                "lava" => Rgba.Rgb(ground.Patch),
                "sky" or "rainbow" => Rgba.White.WithAlpha(0.75f),
                _ => Rgba.Rgb(ground.Patch).WithAlpha(0.6f),
            };
            // Nebula patches get a softness of 34 and 2.2 times the size, so they melt into one
            // another; space uses 14 and the other grounds 6.
            var soft = name is "space" or "nebula" ? 14f + (name == "nebula" ? 20f : 0f) : 6f;
            var k = name == "nebula" ? 2.2f : 1f;
            // The ellipse is wider than high, 1.4 r by 0.8 r, and the reach passed on is its
            // longer half-axis.
            Wrapped(p, x0, y0, r * k * 1.4f, (cx, cy) => Sdf.Ellipse(cx, cy, r * 1.4f * k, r * 0.8f * k), color, soft);
        }
    }

    private static void Marks(Pixmap p, Ground ground, Func<float> next)
    {
        var a = Rgba.Rgb(ground.Accent);
        // Each mark first takes two numbers for its place and then whatever its kind needs.
        // Colours that rotate go by i, or by the row for tulips, not by a draw of their own, so
        // changing a list of hues moves nothing.
        for (var i = 0; i < 40; i++)
        {
            float x0 = next() * TileWidth, y0 = next() * TileHeight;
            switch (ground.Marks)
            {
                case "cracks":
                    // The crack runs from the point for 10 to 36 pixels, so its length is also its
                    // reach.
                    var len = 10 + (next() * 26);
                    var ang = next() * MathF.PI;
                    Wrapped(p, x0, y0, len, (cx, cy) => Sdf.Segment(cx, cy, cx + (MathF.Cos(ang) * len), cy + (MathF.Sin(ang) * len), 1.6f), a, 2.5f);
                    break;
                case "stars" or "dots" or "sparkles":
                    var dot = 0.8f + (next() * 1.6f);
                    Wrapped(p, x0, y0, 4, (cx, cy) => Sdf.Circle(cx, cy, dot), a.WithAlpha(0.9f), 1.5f);
                    // One sparkle in four, ten of the 40, also gets a thin cross with arms of 6
                    // pixels.
                    if (ground.Marks == "sparkles" && i % 4 == 0)
                    {
                        Wrapped(p, x0, y0, 8, (cx, cy) => Sdf.Union(Sdf.Segment(cx - 6, cy, cx + 6, cy, 0.7f), Sdf.Segment(cx, cy - 6, cx, cy + 6, 0.7f)), a, 1f);
                    }
                    break;
                case "sprinkles":
                    var tilt = next() * MathF.PI;
                    // The pair is a unit vector, so the ends lie 5 pixels to either side of the
                    // point whatever the tilt.
                    var (s, c) = MathF.SinCos(tilt);
                    var sprinkle = new[] { 0xFF5C9Au, 0x38B6FFu, 0xFFD23Fu, 0x3CC45Au }[i % 4];
                    Wrapped(p, x0, y0, 8, (cx, cy) => Sdf.Segment(cx - (c * 5), cy - (s * 5), cx + (c * 5), cy + (s * 5), 1.6f), Rgba.Rgb(sprinkle), 1f);
                    break;
                case "petals":
                    var petal = new[] { 0xFFFFFFu, ground.Accent, 0xFF9AC8u }[i % 3];
                    Wrapped(p, x0, y0, 5, (cx, cy) => Sdf.Circle(cx, cy, 2.6f), Rgba.Rgb(petal), 1f);
                    break;
                case "leaves":
                    var leaf = new[] { 0xE0602Au, 0xF0A030u, 0xB8402Au }[i % 3];
                    var turn = next() * 180f;
                    Wrapped(p, x0, y0, 8, (cx, cy) => Sdf.Ellipse(cx, cy, 6, 3, turn), Rgba.Rgb(leaf), 1f);
                    break;
                case "grass":
                    // Short tufts of three blades.
                    Wrapped(p, x0, y0, 8, (cx, cy) => Sdf.Union(Sdf.Segment(cx, cy, cx - 4, cy - 7, 0.9f),
                        Sdf.Segment(cx, cy, cx, cy - 9, 0.9f), Sdf.Segment(cx, cy, cx + 4, cy - 7, 0.9f)), a.WithAlpha(0.8f), 1f);
                    break;
                case "dunes":
                    // Wind ripples: shallow open arcs, never closed rings.
                    var w = 18 + (next() * 16);
                    // The ring's ellipse is centred 12 pixels below the point and has a
                    // half-height of 12, so its top touches cy. Keeping only what lies above cy +
                    // 4 leaves the shallow crest.
                    Wrapped(p, x0, y0, w, (cx, cy) => Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(cx, cy + 12, w, 12), 1.1f), (_, y) => y - cy - 4),
                        a.WithAlpha(0.55f), 1.5f);
                    break;
                case "strata":
                    var run = 24 + (next() * 40);
                    Wrapped(p, x0, y0, run, (cx, cy) => Sdf.Segment(cx - run, cy, cx + run, cy + 3, 1.4f), a.WithAlpha(0.5f), 2f);
                    break;
                case "rows":
                    // Tulip rows: small blooms set out in straight lines.
                    var row = ((int)(y0 / 26)) * 26f;
                    // The height picks the row by dropping the remainder: y0 = 100 gives row 3 at
                    // y = 78 and the fourth colour. A tile holds exactly 20 rows, a multiple of
                    // the four colours, so spacing and colour order both carry on across the seam.
                    var bloom = new[] { 0xFF5C7Au, 0xFFD23Fu, 0xFF9AC8u, 0xFFFFFFu }[(int)(row / 26) % 4];
                    Wrapped(p, x0, row, 5, (cx, cy) => Sdf.Circle(cx, cy, 3f), Rgba.Rgb(bloom), 1f);
                    break;
                case "glow":
                    var r = 1.2f + (next() * 2f);
                    Wrapped(p, x0, y0, 8, (cx, cy) => Sdf.Circle(cx, cy, r), a.WithAlpha(0.8f), 3f);
                    break;
                case "craters":
                    // This leaves 14 craters of the 40 marks, and a skipped one draws no size from
                    // the stream. The second disc is smaller and shifted right and down by a fifth
                    // of the radius, which leaves a dark rim, widest at the upper left.
                    if (i % 3 == 0)
                    {
                        var cr = 6 + (next() * 10);
                        Wrapped(p, x0, y0, cr, (cx, cy) => Sdf.Circle(cx, cy, cr), a.WithAlpha(0.45f), 2f);
                        Wrapped(p, x0, y0, cr, (cx, cy) => Sdf.Circle(cx + (cr * 0.2f), cy + (cr * 0.2f), cr * 0.75f), Rgba.Rgb(ground.Patch).WithAlpha(0.6f), 2f);
                    }
                    break;
                default:
                    Wrapped(p, x0, y0, 6, (cx, cy) => Sdf.Circle(cx, cy, 3f), a.WithAlpha(0.4f), 2f);
                    break;
            }
        }
    }

    // Water beyond the dry land on one side, its shore waving so tiles still join, with a line of foam.
    private static void Water(Pixmap p, bool right, Rgba water)
    {
        var mid = TileWidth / 2f;
        var shore = Zorbleton.Game.Gameplay.MapScenery.WaterStart * TilePixelsPerUnit;
        // Three whole waves of 6 pixels fit the tile's height, so the shore ends at the bottom
        // where it began at the top.
        float Edge(float y) => shore + (6 * MathF.Sin(y * MathF.PI * 2f / TileHeight * 3f));
        // Pixels from the middle towards the water, negative on the dry side; measuring this way
        // lets the same fills serve left and right.
        float Out(float x) => right ? x - mid : mid - x;
        // The sand begins 4 pixels before the edge and runs on under the water, which starts 2
        // pixels beyond it, so a strip 6 pixels wide stays visible. The foam lies 4 pixels beyond
        // the edge, on the water, so it has to follow both.
        p.Fill((x, y) => Edge(y) - 4 - Out(x), Rgba.Rgb(0xF5E6B8), 3f);
        p.Fill((x, y) => Edge(y) + 2 - Out(x), (x, _) => Rgba.Lerp(water.Lighter(0.25f), water.Darker(0.2f), (Out(x) - shore) / 70f), 2f);
        p.Fill((x, y) => MathF.Abs(Out(x) - Edge(y) - 4) - 1.6f, Rgba.White.WithAlpha(0.8f));
        // Ripples here and there, not in a column.
        for (var i = 0; i < 12; i++)
        {
            // Remainders scatter the ripples without random numbers: i = 1 gives y0 = 1.8 × 520 /
            // 12 = 78, and d adds 18 pixels to the first 14 from the shore. The lowest ripple lies
            // at 494, so none crosses the seam and none needs Wrapped.
            var y0 = (i + (0.4f * ((i * 5) % 3))) * TileHeight / 12f;
            var d = shore + 14 + ((i * 7) % 5 * 9);
            var half = 4 + ((i * 3) % 4);
            var x0 = right ? mid + d : mid - d;
            p.Fill(Sdf.Segment(x0 - half, y0, x0 + half, y0 - 1, 0.9f), Rgba.White.WithAlpha(0.4f));
        }
    }

    // Draws a shape at a point and again one tile up and down, so the tile's top and bottom join.
    private static void Wrapped(Pixmap p, float x, float y, float reach, Func<float, float, Func<float, float, float>> shape, Rgba color, float softness)
    {
        // The shape function has to build around the centre it is given; using the caller's own
        // point would put the copies in one place. For y = 510 and a reach of 8 the centres are
        // -10, 510 and 1030: the first two are drawn, each showing its part at one end of the
        // tile, and the third is skipped.
        foreach (var dy in new[] { -TileHeight, 0f, TileHeight })
        {
            var cy = y + dy;
            if (cy + (reach * 2) < 0 || cy - (reach * 2) > TileHeight)
            {
                continue;
            }
            var sdf = shape(x, cy);
            // Only a square of twice the reach plus 4 pixels to each side is painted, which avoids
            // walking the whole tile for each mark and leaves room for soft edges. A reach that is
            // too small would cut the shape off along that square.
            var r = (int)MathF.Ceiling(reach * 2f) + 4;
            p.FillIn((int)x - r, (int)cy - r, (int)x + r, (int)cy + r, sdf, (_, _) => color, softness);
        }
    }

    /// <summary>Soft white mist, strongest along its middle, to lie over the line where two grounds meet.</summary>
    public static Pixmap Mist()
    {
        const int w = 256, h = 96;
        var p = new Pixmap(w, h);
        // The strength follows a bell curve: 0.8 at y = 48, but at the upper and lower edges, 2.5
        // times 19.2 pixels away, only about 0.002, so the strip shows no border there.
        p.Fill((_, _) => -1, (_, y) => Rgba.White.WithAlpha(0.8f * MathF.Exp(-MathF.Pow((y - (h / 2f)) / (h * 0.2f), 2))));
        for (var i = 0; i < 12; i++)
        {
            var x0 = (i + 0.5f) * w / 12f;
            // The remainder runs 0, 2, 4, 1, 3, which puts the puffs between 8 pixels above and 8
            // below the middle, with no two neighbours level.
            var y0 = (h / 2f) + (((i * 7) % 5) - 2) * 4f;
            p.Fill(Sdf.Ellipse(x0, y0, 22, 12), Rgba.White.WithAlpha(0.45f), 14f);
        }
        return p;
    }

    /// <summary>A golden crown for a chapter's boss level.</summary>
    public static Pixmap Crown()
    {
        const int w = 96, h = 68;
        var p = new Pixmap(w, h);
        var shape = Sdf.Union(Sdf.Polygon((10, 58), (8, 18), (30, 38), (48, 8), (66, 38), (88, 18), (86, 58)),
            Sdf.RoundedBox(48, 56, 39, 7, 3));
        p.Fill((x, y) => shape(x, y) - 3, Rgba.Rgb(0x8A4A00));
        p.Fill(shape, (_, y) => Rgba.Lerp(Rgba.Rgb(0xFFF08A), Rgba.Rgb(0xF0A800), y / h));
        // The pearls sit on the three highest tips by fixed coordinates, so moving a tip means
        // moving its pearl.
        foreach (var (x0, y0) in new (float, float)[] { (8, 16), (48, 7), (88, 16) })
        {
            p.Fill(Sdf.Circle(x0, y0, 5), Rgba.Rgb(0xFFF7D0));
        }
        p.Fill(Sdf.Circle(48, 54, 5), Rgba.Rgb(0xF2384A));
        p.Fill(Sdf.Circle(28, 55, 3.5f), Rgba.Rgb(0x38B6FF));
        p.Fill(Sdf.Circle(68, 55, 3.5f), Rgba.Rgb(0x3CC45A));
        return p;
    }

    /// <summary>A glossy round level button: "open" blue, "done" gold, "locked" grey.</summary>
    public static Pixmap LevelButton(string state)
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        // Any state other than "done" and "locked", unknown ones included, becomes the blue
        // button.
        var color = state switch
        {
            "done" => Rgba.Rgb(0xFFA62B),
            "locked" => Rgba.Rgb(0x9A9AAE),
            _ => Rgba.Rgb(0x2F8DFF),
        };
        p.Fill(Sdf.Circle(64, 70, 58), Rgba.Black.WithAlpha(0.3f), 6f);
        // The coloured disc painted next is 8 pixels smaller in radius, so this one remains as a
        // ring: white, or grey when locked.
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
        // The value 28 - y is negative below y = 28, so Subtract removes the ring's lower part and
        // leaves the arch of the shackle. The body starts at y = 26 and is painted afterwards,
        // hiding the cut ends.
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
            // Stars light from the left: 2 lights the first two, 0 or less none and 3 or more all
            // of them. The middle star is larger and 10 pixels higher, which makes the arc.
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
        // The shadow is 4 pixels lower and a pixel wider than the stone, so it shows mainly below
        // it.
        p.Fill(Sdf.Circle(16, 19, 12), Rgba.Black.WithAlpha(0.25f), 3f);
        p.Fill(Sdf.Circle(16, 15, 11), (_, y) => Rgba.Lerp(Rgba.Rgb(0xFFFBEF), Rgba.Rgb(0xE8DCC0), y / s));
        return p;
    }

    /// <summary>A wooden signpost board on a post.</summary>
    public static Pixmap Sign()
    {
        const int w = 130, h = 100;
        var p = new Pixmap(w, h);
        // The post reaches the canvas's lower edge at y = 100, and its top at 60 goes under the
        // board, which ends at 68.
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
        // The seat, the body and the face are painted in that order. The body reaches down to y =
        // 102 and covers the seat's top at 86, so it seems to rest on it, and the face comes last
        // to lie over the body.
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
            // Dividing each offset by its own half-axis makes t run from 0 in the middle to 1
            // along the whole rim, so the shadow fades evenly in both directions: (93, 20) gives
            // 29 / 58 = 0.5 and a strength of 0.225.
            var t = MathF.Sqrt((((x - 64) / 58f) * ((x - 64) / 58f)) + (((y - 20) / 16f) * ((y - 20) / 16f)));
            return Rgba.Black.WithAlpha(0.45f * (1 - t));
        }, 3f);
        return p;
    }
}
