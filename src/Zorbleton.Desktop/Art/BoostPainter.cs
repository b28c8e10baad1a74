namespace Zorbleton.Desktop.Art;

/// <summary>Boosts and power-up effects: the colour ball, boost icons, lamps, lightning, fire, water and leaves.</summary>
public static class BoostPainter
{
    /// <summary>The colour ball: stripes of every ball colour across a glossy sphere.</summary>
    public static Pixmap ColorBall()
    {
        var p = new Pixmap(BallPainter.Size, BallPainter.Size);
        float c = BallPainter.Size / 2f, r = BallPainter.Size * 0.47f;
        var colors = BallPainter.Colors.Values.ToArray();
        p.Fill(Sdf.Circle(c, c, r), (x, y) =>
        {
            // Diagonal bands, lit from the top left like every ball.
            var band = (int)MathF.Floor(((x + y) / (2f * BallPainter.Size)) * colors.Length * 1.4f) % colors.Length;
            var t = MathF.Sqrt(((x - c + (r * 0.35f)) * (x - c + (r * 0.35f))) + ((y - c + (r * 0.4f)) * (y - c + (r * 0.4f)))) / (r * 1.6f);
            return Rgba.Lerp(colors[band].Lighter(0.4f), colors[band].Darker(0.3f), t);
        });
        p.Fill(Sdf.Ring(Sdf.Circle(c, c, r - 1), 2f), Rgba.White.WithAlpha(0.8f));
        BallPainter.Gloss(p);
        return p;
    }

    /// <summary>A soft rainbow halo ring.</summary>
    public static Pixmap Halo()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var colors = BallPainter.Colors.Values.ToArray();
        p.Fill(Sdf.Ring(Sdf.Circle(64, 64, 52), 9f), (x, y) =>
        {
            var a = (MathF.Atan2(y - 64, x - 64) + MathF.PI) / (2 * MathF.PI);
            return colors[Math.Min(colors.Length - 1, (int)(a * colors.Length))].Lighter(0.3f).WithAlpha(0.75f);
        }, 6f);
        return p;
    }

    /// <summary>The extra-ball boost: two balls side by side, the second marked with a plus.</summary>
    public static Pixmap ExtraBallIcon()
    {
        var p = new Pixmap(128, 128);
        SmallBall(p, 44, 70, 28, BallPainter.Colors["blue"]);
        SmallBall(p, 86, 58, 28, BallPainter.Colors["yellow"]);
        p.Fill(Sdf.Circle(98, 98, 20), Rgba.Rgb(0x2B2150));
        p.Fill(Sdf.Segment(86, 98, 110, 98, 4.5f), Rgba.White);
        p.Fill(Sdf.Segment(98, 86, 98, 110, 4.5f), Rgba.White);
        return p;
    }

    /// <summary>The aim boost: a dotted line that bounces once, ending in an arrow head.</summary>
    public static Pixmap AimIcon()
    {
        var p = new Pixmap(128, 128);
        var ink = Rgba.White;
        (float X, float Y)[] path = [(30, 116), (18, 76), (64, 30), (92, 12)];
        for (var k = 0; k < path.Length - 1; k++)
        {
            var (ax, ay) = path[k];
            var (bx, by) = path[k + 1];
            for (var t = 0f; t < 1f; t += 0.25f)
            {
                p.Fill(Sdf.Circle(ax + ((bx - ax) * t), ay + ((by - ay) * t), 6f), Rgba.Rgb(0x2B2150), 1.5f);
                p.Fill(Sdf.Circle(ax + ((bx - ax) * t), ay + ((by - ay) * t), 4.5f), ink, 1.5f);
            }
        }
        p.Fill(Sdf.Polygon((112, 2), (84, 6), (104, 30)), Rgba.Rgb(0xFFD23F));
        p.Fill(Sdf.Ring(Sdf.Polygon((112, 2), (84, 6), (104, 30)), 1.5f), Rgba.Rgb(0x2B2150));
        return p;
    }

    /// <summary>A round green badge with a white tick.</summary>
    public static Pixmap Check()
    {
        var p = new Pixmap(64, 64);
        p.Fill(Sdf.Circle(32, 32, 29), Rgba.Rgb(0x137A3A));
        p.Fill(Sdf.Circle(32, 31, 26), Rgba.Rgb(0x3CC45A));
        p.Fill(Sdf.Segment(18, 33, 28, 43, 4.5f), Rgba.White);
        p.Fill(Sdf.Segment(28, 43, 46, 22, 4.5f), Rgba.White);
        return p;
    }

    /// <summary>A round lamp bulb in white, tinted by the game (grey body, coloured fill).</summary>
    public static Pixmap Lamp()
    {
        var p = new Pixmap(96, 96);
        p.Fill(Sdf.Circle(48, 48, 44), Rgba.Rgb(0x9A9AAA));
        p.Fill(Sdf.Circle(48, 46, 40), (x, y) => Rgba.Lerp(Rgba.White, Rgba.Rgb(0xD0D0D8), MathF.Sqrt(((x - 36) * (x - 36)) + ((y - 32) * (y - 32))) / 60f));
        p.Fill(Sdf.Ellipse(34, 30, 12, 7, -35), Rgba.White.WithAlpha(0.8f), 3f);
        return p;
    }

    /// <summary>A warm glow ring around a full lamp.</summary>
    public static Pixmap LampLight()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.Circle(64, 64, 62), (x, y) =>
        {
            var t = MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 64) * (y - 64))) / 62f;
            return Rgba.Rgb(0xFFE066).WithAlpha(t < 0.55f ? 0f : MathF.Max(0f, 1f - t) * 1.6f);
        }, 3f);
        return p;
    }

    /// <summary>A lightning bolt.</summary>
    public static Pixmap Lightning()
    {
        var p = new Pixmap(96, 128);
        var bolt = Sdf.Polygon((58, 4), (18, 70), (46, 70), (34, 124), (80, 50), (52, 50), (70, 4));
        p.Fill((x, y) => bolt(x, y) - 6f, Rgba.Rgb(0xFFF3B0).WithAlpha(0.45f), 6f);
        p.Fill((x, y) => bolt(x, y) - 2f, Rgba.Rgb(0xC77800));
        p.Fill(bolt, (_, y) => Rgba.Lerp(Rgba.White, Rgba.Rgb(0xFFD21F), y / 128f));
        return p;
    }

    /// <summary>A pale cyan ring under the launch ball (aim boost).</summary>
    public static Pixmap AimGlow()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.Ring(Sdf.Circle(64, 64, 54), 5f), Rgba.Rgb(0x9BF0FF).WithAlpha(0.85f), 4f);
        p.Fill(Sdf.Circle(64, 64, 58), (x, y) =>
        {
            var t = MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 64) * (y - 64))) / 58f;
            return Rgba.Rgb(0x9BF0FF).WithAlpha(0.25f * t);
        }, 4f);
        return p;
    }

    /// <summary>A faint round slot for the third waiting ball.</summary>
    public static Pixmap Holder()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.Circle(64, 64, 58), Rgba.Black.WithAlpha(0.28f), 3f);
        p.Fill(Sdf.Ring(Sdf.Circle(64, 64, 56), 3f), Rgba.White.WithAlpha(0.4f));
        return p;
    }

    /// <summary>A flame burst over a burnt ball.</summary>
    public static Pixmap Fire()
    {
        var p = new Pixmap(128, 128);
        p.Fill(Sdf.Circle(64, 70, 56), (x, y) =>
        {
            var t = MathF.Sqrt(((x - 64) * (x - 64)) + ((y - 70) * (y - 70))) / 56f;
            return Rgba.Rgb(0xFF7A1F).WithAlpha(MathF.Max(0f, 1f - t) * 0.6f);
        }, 4f);
        IconPainter.Flame(p, 64, 60, 104);
        return p;
    }

    /// <summary>A blue splash over a washed-away ball.</summary>
    public static Pixmap Water()
    {
        var p = new Pixmap(128, 128);
        p.Fill(Sdf.Ring(Sdf.Circle(64, 72, 44), 6f), Rgba.Rgb(0x6FD0FF).WithAlpha(0.7f), 3f);
        for (var k = 0; k < 6; k++)
        {
            var a = (k / 6f * 2 * MathF.PI) - (MathF.PI / 2);
            var (x, y) = (64 + (MathF.Cos(a) * 46), 64 + (MathF.Sin(a) * 46));
            p.Fill(Sdf.Circle(x, y, 9), Rgba.Rgb(0x2F8DFF));
            p.Fill(Sdf.Circle(x - 3, y - 3, 3), Rgba.White.WithAlpha(0.8f), 1.5f);
        }
        IconPainter.Drop(p, 64, 64, 60);
        return p;
    }

    /// <summary>A green leaf sprouting on a cell.</summary>
    public static Pixmap Leaf()
    {
        var p = new Pixmap(128, 128);
        IconPainter.Leaf(p, 64, 64, 110);
        return p;
    }

    private static void SmallBall(Pixmap p, float cx, float cy, float r, Rgba color)
    {
        p.Fill(Sdf.Circle(cx, cy, r + 3), Rgba.Rgb(0x2B2150));
        p.Fill(Sdf.Circle(cx, cy, r), (x, y) => Rgba.Lerp(color.Lighter(0.45f), color.Darker(0.35f), MathF.Sqrt(((x - cx + (r * 0.35f)) * (x - cx + (r * 0.35f))) + ((y - cy + (r * 0.4f)) * (y - cy + (r * 0.4f)))) / (r * 1.6f)));
        p.Fill(Sdf.Ellipse(cx - (r * 0.35f), cy - (r * 0.4f), r * 0.35f, r * 0.2f, -35), Rgba.White.WithAlpha(0.8f), 2f);
    }
}
