namespace Zorbleton.Desktop.Art;

/// <summary>Glossy balls: a lit sphere with a rim, a soft bounce light and a bright highlight.</summary>
public static class BallPainter
{
    public const int Size = 128;

    /// <summary>The board's ball colours by the names the level kinds use.</summary>
    public static readonly IReadOnlyDictionary<string, Rgba> Colors = new Dictionary<string, Rgba>(StringComparer.Ordinal)
    {
        ["blue"] = Rgba.Rgb(0x2F8DFF),
        ["green"] = Rgba.Rgb(0x3CCB4A),
        ["red"] = Rgba.Rgb(0xF2384A),
        ["violet"] = Rgba.Rgb(0xA24BF0),
        ["yellow"] = Rgba.Rgb(0xFFD21F),
        ["orange"] = Rgba.Rgb(0xFF8A1F),
    };

    /// <summary>A plain ball of a colour.</summary>
    public static Pixmap Ball(Rgba color)
    {
        var p = new Pixmap(Size, Size);
        Sphere(p, color);
        Gloss(p);
        return p;
    }

    /// <summary>The lit body of a ball, without its highlight.</summary>
    public static void Sphere(Pixmap p, Rgba color, float radiusFraction = 0.47f)
    {
        float c = p.Width / 2f, r = p.Width * radiusFraction;
        var body = Sdf.Circle(c, c, r);
        float lx = c - (r * 0.35f), ly = c - (r * 0.4f);
        var light = color.Lighter(0.45f);
        var dark = color.Darker(0.42f);
        p.Fill(body, (x, y) =>
        {
            var t = MathF.Sqrt(((x - lx) * (x - lx)) + ((y - ly) * (y - ly))) / (r * 1.55f);
            var shade = t < 0.45f ? Rgba.Lerp(light, color, t / 0.45f) : Rgba.Lerp(color, dark, (t - 0.45f) / 0.55f);
            // Darker rim gives the ball a crisp outline on any background.
            var edge = -body(x, y) / r;
            return edge < 0.07f ? Rgba.Lerp(dark.Darker(0.25f), shade, edge / 0.07f) : shade;
        });
        // Light bounced up from below.
        p.Fill(Sdf.Intersect(Sdf.Ellipse(c, c + (r * 0.62f), r * 0.62f, r * 0.26f), body),
            (_, y) => Rgba.White.WithAlpha(0.22f * Math.Clamp((y - c) / r, 0f, 1f)), 6f);
    }

    /// <summary>The glassy highlight on top of a ball.</summary>
    public static void Gloss(Pixmap p, float radiusFraction = 0.47f)
    {
        float c = p.Width / 2f, r = p.Width * radiusFraction;
        float hx = c - (r * 0.34f), hy = c - (r * 0.42f);
        p.Fill(Sdf.Ellipse(hx, hy, r * 0.36f, r * 0.2f, -35f), (x, y) =>
        {
            var d = MathF.Sqrt(((x - hx) * (x - hx)) + ((y - hy) * (y - hy))) / (r * 0.36f);
            return Rgba.White.WithAlpha(0.9f * (1f - (d * 0.75f)));
        }, 5f);
        p.Fill(Sdf.Circle(c + (r * 0.45f), c + (r * 0.42f), r * 0.07f), Rgba.White.WithAlpha(0.45f), 2f);
    }

    /// <summary>A white ball body for tinting (the shine goes on untinted, see <see cref="Shine"/>).</summary>
    public static Pixmap TintableBody()
    {
        var p = new Pixmap(Size, Size);
        Sphere(p, Rgba.Rgb(0xF0F0F0));
        return p;
    }

    /// <summary>A ball's highlight alone.</summary>
    public static Pixmap Shine()
    {
        var p = new Pixmap(Size, Size);
        Gloss(p);
        return p;
    }

    /// <summary>A ball with a kitten inside.</summary>
    public static Pixmap Kitten(Rgba color)
    {
        var p = new Pixmap(Size, Size);
        Sphere(p, color);
        // A big face with a dark outline: a kitten must never read as a faded ball.
        KittenFace(p, Size / 2f, (Size / 2f) + 9f, Size * 0.31f, Rgba.Rgb(0x2B2150));
        // The bubble's skin over the kitten.
        p.Fill(Sdf.Ring(Sdf.Circle(Size / 2f, Size / 2f, Size * 0.45f), 2.5f), color.Lighter(0.7f).WithAlpha(0.55f));
        Gloss(p);
        return p;
    }

    /// <summary>A kitten's face centred on a point, <paramref name="r"/> the head radius.</summary>
    public static void KittenFace(Pixmap p, float cx, float cy, float r, Rgba? outlineColor = null)
    {
        var fur = Rgba.Rgb(0xFFF0DC);
        var ear = Rgba.Rgb(0xFFA98A);
        var ink = Rgba.Rgb(0x2B2150);
        var outline = outlineColor ?? Rgba.Rgb(0xC98B62);
        var thick = outlineColor is null ? 2f : MathF.Max(3f, r * 0.1f);
        var earL = Sdf.Polygon((cx - (r * 0.95f), cy - (r * 0.15f)), (cx - (r * 0.85f), cy - (r * 1.15f)), (cx - (r * 0.2f), cy - (r * 0.8f)));
        var earR = Sdf.Polygon((cx + (r * 0.95f), cy - (r * 0.15f)), (cx + (r * 0.85f), cy - (r * 1.15f)), (cx + (r * 0.2f), cy - (r * 0.8f)));
        var head = Sdf.Union(Sdf.Ellipse(cx, cy, r, r * 0.88f), earL, earR);
        p.Fill((x, y) => head(x, y) - thick, outline);
        p.Fill(head, (x, y) => Rgba.Lerp(fur.Lighter(0.4f), fur, (y - cy + r) / (2 * r)));
        p.Fill(Sdf.Polygon((cx - (r * 0.78f), cy - (r * 0.35f)), (cx - (r * 0.74f), cy - (r * 0.92f)), (cx - (r * 0.35f), cy - (r * 0.7f))), ear);
        p.Fill(Sdf.Polygon((cx + (r * 0.78f), cy - (r * 0.35f)), (cx + (r * 0.74f), cy - (r * 0.92f)), (cx + (r * 0.35f), cy - (r * 0.7f))), ear);
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = cx + (side * r * 0.38f);
            var ey = cy - (r * 0.05f);
            p.Fill(Sdf.Ellipse(ex, ey, r * 0.15f, r * 0.2f), ink);
            p.Fill(Sdf.Circle(ex - (r * 0.05f), ey - (r * 0.08f), r * 0.06f), Rgba.White);
            p.Fill(Sdf.Ellipse(cx + (side * r * 0.62f), cy + (r * 0.3f), r * 0.14f, r * 0.08f), Rgba.Rgb(0xFF8FA8).WithAlpha(0.7f), 2f);
            for (var k = -1; k <= 1; k += 2)
            {
                p.Fill(Sdf.Segment(cx + (side * r * 0.55f), cy + (r * 0.28f), cx + (side * r * 1.05f), cy + (r * (0.22f + (k * 0.12f))), 0.9f), ink.WithAlpha(0.55f));
            }
        }
        p.Fill(Sdf.Polygon((cx - (r * 0.11f), cy + (r * 0.18f)), (cx + (r * 0.11f), cy + (r * 0.18f)), (cx, cy + (r * 0.3f))), Rgba.Rgb(0xFF5C8A));
        p.Fill(Sdf.Segment(cx, cy + (r * 0.3f), cx - (r * 0.12f), cy + (r * 0.42f), 1.2f), ink);
        p.Fill(Sdf.Segment(cx, cy + (r * 0.3f), cx + (r * 0.12f), cy + (r * 0.42f), 1.2f), ink);
    }

    /// <summary>A ball whose colour is drawn at random: segments of every colour.</summary>
    public static Pixmap Rainbow()
    {
        var p = new Pixmap(Size, Size);
        float c = Size / 2f, r = Size * 0.47f;
        var colors = Colors.Values.ToArray();
        p.Fill(Sdf.Circle(c, c, r), (x, y) =>
        {
            var a = (MathF.Atan2(y - c, x - c) + MathF.PI) / (2 * MathF.PI);
            var col = colors[Math.Min(colors.Length - 1, (int)(a * colors.Length))];
            var t = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / r;
            return Rgba.Lerp(col.Lighter(0.35f), col.Darker(0.25f), t);
        });
        p.Fill(Sdf.Ring(Sdf.Circle(c, c, r - 1), 1.5f), Rgba.Black.WithAlpha(0.3f));
        Gloss(p);
        return p;
    }

    /// <summary>An unbreakable stone ball.</summary>
    public static Pixmap Stone()
    {
        var p = new Pixmap(Size, Size);
        Sphere(p, Rgba.Rgb(0x8A8F9C));
        var crack = Rgba.Rgb(0x4B4F5A);
        float c = Size / 2f;
        p.Fill(Sdf.Segment(c - 30, c - 20, c - 6, c - 4, 2f), crack);
        p.Fill(Sdf.Segment(c - 6, c - 4, c + 4, c + 22, 2f), crack);
        p.Fill(Sdf.Segment(c - 6, c - 4, c + 26, c - 14, 1.6f), crack);
        p.Fill(Sdf.Circle(c + 22, c + 24, 7), crack.WithAlpha(0.5f), 2f);
        p.Fill(Sdf.Circle(c - 26, c + 20, 5), crack.WithAlpha(0.45f), 2f);
        Gloss(p);
        return p;
    }

    /// <summary>A glowing light ball.</summary>
    public static Pixmap Light()
    {
        var p = new Pixmap(Size, Size);
        float c = Size / 2f;
        p.Fill(Sdf.Circle(c, c, c), (x, y) =>
        {
            var t = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / c;
            return Rgba.Rgb(0xFFF3A0).WithAlpha(MathF.Max(0, 1 - t) * 0.6f);
        }, 4f);
        Sphere(p, Rgba.Rgb(0xFFE45C), 0.4f);
        // The beam across: this ball pops its whole row.
        p.Fill(Sdf.Ellipse(c, c, Size * 0.5f, Size * 0.07f), (x, _) =>
            Rgba.White.WithAlpha(0.95f * (1f - (MathF.Abs(x - c) / (Size * 0.5f)))), 3f);
        p.Fill(Sdf.Polygon(Sdf.StarPoints(c, c, Size * 0.18f, Size * 0.07f, 4)), Rgba.White);
        Gloss(p, 0.4f);
        return p;
    }

    /// <summary>A black hole: a dark swirl with a violet rim.</summary>
    public static Pixmap BlackHole()
    {
        var p = new Pixmap(Size, Size);
        float c = Size / 2f, r = Size * 0.47f;
        p.Fill(Sdf.Circle(c, c, r), (x, y) =>
        {
            var dx = x - c;
            var dy = y - c;
            var d = MathF.Sqrt((dx * dx) + (dy * dy)) / r;
            var swirl = 0.5f + (0.5f * MathF.Sin((MathF.Atan2(dy, dx) * 3f) + (d * 9f)));
            var col = Rgba.Lerp(Rgba.Rgb(0x0A0418), Rgba.Rgb(0x7A2FD0), d * d * (0.6f + (0.4f * swirl)));
            return col;
        });
        p.Fill(Sdf.Circle(c, c, r * 0.22f), Rgba.Black);
        Gloss(p);
        return p;
    }
}
