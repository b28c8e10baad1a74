namespace Zorbleton.Desktop.Art;

/// <summary>Large pieces: the background, panels and buttons, the board's walls and ceiling, launcher and pot.</summary>
public static class ScenePainter
{
    /// <summary>A night-sky gradient with soft glowing bubbles.</summary>
    public static Pixmap Background()
    {
        const int w = 360, h = 640;
        var p = new Pixmap(w, h);
        var top = Rgba.Rgb(0x141F5C);
        var mid = Rgba.Rgb(0x3A2C8F);
        var bottom = Rgba.Rgb(0xB0509A);
        p.Fill((_, _) => -1, (_, y) =>
        {
            var t = y / h;
            return t < 0.6f ? Rgba.Lerp(top, mid, t / 0.6f) : Rgba.Lerp(mid, bottom, (t - 0.6f) / 0.4f);
        });
        (float X, float Y, float R, float A)[] glows =
        [
            (60, 90, 70, 0.10f), (300, 170, 90, 0.08f), (180, 330, 120, 0.06f), (40, 470, 80, 0.09f),
            (320, 540, 100, 0.08f), (200, 610, 60, 0.10f), (250, 60, 30, 0.12f), (110, 250, 24, 0.14f),
        ];
        foreach (var (x0, y0, r, a) in glows)
        {
            p.FillAround(x0, y0, r, Sdf.Circle(x0, y0, r), (x, y) =>
            {
                var t = MathF.Sqrt(((x - x0) * (x - x0)) + ((y - y0) * (y - y0))) / r;
                return Rgba.White.WithAlpha(a * (1 - (t * t)));
            }, 3f);
        }
        (float X, float Y)[] sparkles = [(30, 40), (150, 30), (330, 80), (90, 160), (230, 210), (20, 300), (340, 330), (280, 420), (120, 400)];
        foreach (var (x0, y0) in sparkles)
        {
            p.FillAround(x0, y0, 5, Sdf.Polygon(Sdf.StarPoints(x0, y0, 4, 1.2f, 4)), (_, _) => Rgba.White.WithAlpha(0.7f));
        }
        return p;
    }

    /// <summary>A white rounded panel with a soft top light; tinted by the widget's colour.</summary>
    public static Pixmap Panel()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var box = Sdf.RoundedBox(64, 64, 62, 62, 30);
        p.Fill(box, (_, y) => Rgba.Lerp(Rgba.White, Rgba.Rgb(0xC9C0E0), y / s));
        p.Fill(Sdf.Intersect((x, y) => box(x, y) + 6, (_, y) => y - 34), Rgba.White.WithAlpha(0.18f), 2f);
        p.Fill(Sdf.Ring(box, 1.5f), Rgba.Rgb(0x8F84B8));
        return p;
    }

    /// <summary>A glossy white button face with a darker lip; tinted by the widget's colour.</summary>
    public static Pixmap Button()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        p.Fill(Sdf.RoundedBox(64, 68, 62, 58, 30), Rgba.Rgb(0x9E9E9E));
        p.Fill(Sdf.RoundedBox(64, 62, 62, 58, 30), (_, y) => Rgba.Lerp(Rgba.White, Rgba.Rgb(0xD8D8D8), y / s));
        p.Fill(Sdf.RoundedBox(64, 36, 52, 26, 22), Rgba.White.WithAlpha(0.35f), 2f);
        return p;
    }

    /// <summary>A vertical wall strip of the board (plain along its length, so it stretches cleanly).</summary>
    public static Pixmap Wall()
    {
        const int w = 32, h = 64;
        var p = new Pixmap(w, h);
        p.Fill((_, _) => -1, (x, _) =>
        {
            var t = x / w;
            var c = Rgba.Lerp(Rgba.Rgb(0x9F8BE8), Rgba.Rgb(0x3B2A7A), t);
            return t is > 0.18f and < 0.3f ? c.Lighter(0.35f) : c;
        });
        return p;
    }

    /// <summary>The board's ceiling bar (plain along its length).</summary>
    public static Pixmap Ceiling()
    {
        const int w = 64, h = 32;
        var p = new Pixmap(w, h);
        p.Fill((_, _) => -1, (_, y) =>
        {
            var t = y / h;
            var c = Rgba.Lerp(Rgba.Rgb(0xB7A6FF), Rgba.Rgb(0x3B2A7A), t);
            return t is > 0.15f and < 0.28f ? c.Lighter(0.4f) : c;
        });
        return p;
    }

    /// <summary>The ball launcher: a round base with a barrel pointing up.</summary>
    public static Pixmap Launcher()
    {
        const int s = 128;
        var p = new Pixmap(s, s);
        var barrel = Sdf.RoundedBox(64, 44, 18, 40, 10);
        p.Fill((x, y) => barrel(x, y) - 3, Rgba.Rgb(0x2B2150));
        p.Fill(barrel, (x, _) => Rgba.Lerp(Rgba.Rgb(0xB7A6FF), Rgba.Rgb(0x5D48B8), (x - 46) / 36f));
        var basePlate = Sdf.Circle(64, 92, 34);
        p.Fill((x, y) => basePlate(x, y) - 3, Rgba.Rgb(0x2B2150));
        p.Fill(basePlate, (x, y) => Rgba.Lerp(Rgba.Rgb(0xFFD86B), Rgba.Rgb(0xE08A00), ((y - 58) / 68f) + ((x - 64) / 200f)));
        p.Fill(Sdf.Ellipse(52, 80, 12, 7, -30), Rgba.White.WithAlpha(0.6f), 2f);
        return p;
    }

    /// <summary>The pot that catches falling balls.</summary>
    public static Pixmap Pot()
    {
        const int w = 128, h = 96;
        var p = new Pixmap(w, h);
        var body = Sdf.Polygon((8, 20), (120, 20), (104, 92), (24, 92));
        p.Fill((x, y) => body(x, y) - 3, Rgba.Rgb(0x5A2A12));
        p.Fill(body, (x, _) => Rgba.Lerp(Rgba.Rgb(0xE89A5A), Rgba.Rgb(0xA8552A), x / w));
        p.Fill(Sdf.RoundedBox(64, 20, 62, 9, 8), Rgba.Rgb(0xF5B77E));
        p.Fill(Sdf.RoundedBox(64, 20, 50, 4, 4), Rgba.Rgb(0x5A2A12).WithAlpha(0.6f));
        return p;
    }
}
