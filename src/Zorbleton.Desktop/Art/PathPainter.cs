/*
 * Paints the small images that mark the way between map levels, one per style name. Mark matches
 * the name exactly, case included, and throws for one it does not know, so a name added to Styles
 * also needs a case there. The painters in this class start from a new transparent Pixmap on each
 * call and build it up in layers; since later fills blend over earlier ones, their order matters.
 * Nearly all lay down the body with Shadowed, then add details on top. Coordinates are canvas
 * pixels with y growing downwards.
 */
namespace Zorbleton.Desktop.Art;

/// <summary>The marks between levels on the map, one style per chapter ("map_path_leaf" ...); each points up,
/// the way the path goes.</summary>
public static class PathPainter
{
    /// <summary>Every path style.</summary>
    public static readonly string[] Styles =
        ["dot", "pebble", "leaf", "shell", "candy", "snowflake", "plank", "paw", "flower", "brick", "crystal", "cloud", "star"];

    /// <summary>The mark of a style.</summary>
    public static Pixmap Mark(string style) => style switch
    {
        "dot" => Dot(),
        "pebble" => Pebble(),
        "leaf" => Leaf(),
        "shell" => Shell(),
        "candy" => Candy(),
        "snowflake" => Snowflake(),
        "plank" => Plank(),
        "paw" => Paw(),
        "flower" => Flower(),
        "brick" => Brick(),
        "crystal" => Crystal(),
        "cloud" => Cloud(),
        "star" => Star(),
        _ => throw new ArgumentException($"No path style \"{style}\".", nameof(style)),
    };

    /// <summary>
    /// Both passes use the same outline, so details filled afterwards cast no shadow. The canvas
    /// needs room below the shape for drop plus half the shadow's softness, or the shadow is cut
    /// off.
    /// </summary>
    private static void Shadowed(Pixmap p, Func<float, float, float> shape, Func<float, float, Rgba> shade, float drop = 2.5f)
    {
        // Subtracting drop moves the outline down: a pixel at y = 30 is tested as if at 27.5. This
        // pass comes first, as it would otherwise grey the shape itself.
        p.Fill((x, y) => shape(x, y - drop), Rgba.Black.WithAlpha(0.25f), 2.5f);
        p.Fill(shape, shade);
    }

    private static Pixmap Dot() => MapPainter.PathDot();

    private static Pixmap Pebble()
    {
        var p = new Pixmap(40, 40);
        // The gradient is measured over the canvas, not the shape, so the divisor has to follow
        // the canvas height.
        Shadowed(p, Sdf.Ellipse(20, 19, 15, 11, 20), (_, y) => Rgba.Lerp(Rgba.Rgb(0xC8C8D0), Rgba.Rgb(0x8A8A9A), y / 40f));
        p.Fill(Sdf.Ellipse(15, 14, 5, 3, 20), Rgba.White.WithAlpha(0.5f), 2f);
        return p;
    }

    private static Pixmap Leaf()
    {
        var p = new Pixmap(40, 44);
        var leaf = Sdf.Ellipse(20, 22, 11, 19);
        Shadowed(p, leaf, (x, _) => Rgba.Lerp(Rgba.Rgb(0xFFC040), Rgba.Rgb(0xE07A20), x / 40f));
        p.Fill(Sdf.Segment(20, 6, 20, 40, 1f), Rgba.Rgb(0xA04A10));
        return p;
    }

    private static Pixmap Shell()
    {
        var p = new Pixmap(40, 44);
        // The term y - 30 is negative above y = 30, so the intersection keeps only the upper part
        // of the circle.
        var shell = Sdf.Union(Sdf.Intersect(Sdf.Circle(20, 26, 17), (_, y) => y - 30), Sdf.RoundedBox(20, 33, 6, 5, 2));
        Shadowed(p, shell, (_, y) => Rgba.Lerp(Rgba.Rgb(0xFFF0E8), Rgba.Rgb(0xFFB8A0), y / 44f));
        foreach (var dx in new[] { -10f, -5f, 0f, 5f, 10f })
        {
            // Outer ribs stop lower to follow the rounded top: dx = 0 ends at y = 13, dx = 10 or
            // -10 at y = 17.
            p.Fill(Sdf.Segment(20, 31, 20 + dx, 13 + (MathF.Abs(dx) * 0.4f), 0.8f), Rgba.Rgb(0xE08A7A));
        }
        return p;
    }

    private static Pixmap Candy()
    {
        var p = new Pixmap(40, 40);
        var body = Sdf.Circle(20, 20, 14);
        // Stripes run along lines of equal x + y, changing every 7: a sum of 40 gives 5, odd, so
        // white; 44 gives 6, even, so pink.
        Shadowed(p, body, (x, y) => Rgba.Rgb(((int)((x + y) / 7f)) % 2 == 0 ? 0xFF5C9Au : 0xFFFFFFu));
        p.Fill(Sdf.Ring(body, 1.2f), Rgba.Rgb(0xC8306A));
        return p;
    }

    private static Pixmap Snowflake()
    {
        var p = new Pixmap(40, 40);
        var arms = new List<Func<float, float, float>>();
        for (var i = 0; i < 3; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 3f);
            // Each segment passes through the centre, so three of them, 60 degrees apart, make six
            // arms.
            arms.Add(Sdf.Segment(20 - (c * 15), 20 - (s * 15), 20 + (c * 15), 20 + (s * 15), 2f));
        }
        arms.Add(Sdf.Circle(20, 20, 4));
        // One union casts one shadow; separate shadows would darken where the arms cross.
        Shadowed(p, Sdf.Union([.. arms]), (_, _) => Rgba.Rgb(0xF4FAFF), 1.5f);
        return p;
    }

    private static Pixmap Plank()
    {
        var p = new Pixmap(64, 26);
        Shadowed(p, Sdf.RoundedBox(32, 12, 29, 9, 3), (_, y) => Rgba.Lerp(Rgba.Rgb(0xC89050), Rgba.Rgb(0x8A5A2A), y / 26f));
        p.Fill(Sdf.Segment(8, 10, 56, 11, 0.6f), Rgba.Rgb(0x6A4020).WithAlpha(0.6f));
        p.Fill(Sdf.Circle(8, 12, 1.6f), Rgba.Rgb(0x4A2A10));
        p.Fill(Sdf.Circle(56, 12, 1.6f), Rgba.Rgb(0x4A2A10));
        return p;
    }

    private static Pixmap Paw()
    {
        var p = new Pixmap(40, 44);
        var pad = Sdf.Ellipse(20, 30, 10, 8);
        var toes = Sdf.Union(Sdf.Circle(9, 16, 4), Sdf.Circle(16, 10, 4), Sdf.Circle(24, 10, 4), Sdf.Circle(31, 16, 4));
        // A single fill lays the translucent brown once per pixel, even where the middle toes
        // touch at x = 20.
        p.Fill(Sdf.Union(pad, toes), Rgba.Rgb(0x6A4A2A).WithAlpha(0.7f));
        return p;
    }

    private static Pixmap Flower()
    {
        var p = new Pixmap(40, 40);
        var petals = new List<Func<float, float, float>>();
        for (var i = 0; i < 5; i++)
        {
            // The quarter turn back puts the first petal straight up, at (20, 12).
            var (s, c) = MathF.SinCos((i * MathF.PI * 2f / 5f) - (MathF.PI / 2f));
            petals.Add(Sdf.Circle(20 + (c * 8), 20 + (s * 8), 7));
        }
        Shadowed(p, Sdf.Union([.. petals]), (_, _) => Rgba.Rgb(0xFFD0E4));
        // Covers the small gap the petals leave, their centres being 8 away but their radius only
        // 7.
        p.Fill(Sdf.Circle(20, 20, 5), Rgba.Rgb(0xFFC020));
        return p;
    }

    private static Pixmap Brick()
    {
        var p = new Pixmap(52, 30);
        Shadowed(p, Sdf.RoundedBox(26, 14, 23, 11, 3), (_, y) => Rgba.Lerp(Rgba.Rgb(0xE07050), Rgba.Rgb(0xA04030), y / 30f));
        p.Fill(Sdf.Segment(6, 14, 46, 14, 0.8f), Rgba.Rgb(0x6A2A1A).WithAlpha(0.6f));
        // Stops at the seam, so only the upper half is split.
        p.Fill(Sdf.Segment(26, 4, 26, 14, 0.8f), Rgba.Rgb(0x6A2A1A).WithAlpha(0.6f));
        return p;
    }

    private static Pixmap Crystal()
    {
        var p = new Pixmap(40, 44);
        var gem = Sdf.Polygon((20, 3), (32, 16), (20, 41), (8, 16));
        Shadowed(p, gem, (x, _) => Rgba.Lerp(Rgba.Rgb(0xE0C8FF), Rgba.Rgb(0x8A5AE0), x / 40f));
        p.Fill(Sdf.Polygon((20, 6), (25, 16), (20, 30), (15, 16)), Rgba.White.WithAlpha(0.45f));
        return p;
    }

    private static Pixmap Cloud()
    {
        var p = new Pixmap(48, 32);
        var puff = Sdf.Union(Sdf.Circle(15, 18, 10), Sdf.Circle(27, 13, 12), Sdf.Circle(36, 19, 9), Sdf.RoundedBox(25, 22, 16, 6, 5));
        // The outer circles end at y = 28; drop 2 and 1.25 of soft edge bring the shadow to 31.25,
        // within the height of 32.
        Shadowed(p, puff, (_, y) => Rgba.Lerp(Rgba.White, Rgba.Rgb(0xD8ECFF), y / 32f), 2f);
        return p;
    }

    private static Pixmap Star()
    {
        var p = new Pixmap(40, 40);
        var star = Sdf.Polygon(Sdf.StarPoints(20, 21, 17, 7.5f));
        Shadowed(p, star, (_, y) => Rgba.Lerp(Rgba.Rgb(0xFFF4A0), Rgba.Rgb(0xFFC020), y / 40f), 2f);
        return p;
    }
}
