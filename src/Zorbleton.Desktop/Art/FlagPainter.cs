/*
 * Draws a language's flag as a sticker-like card. Flag picks a pattern function that gives a
 * colour for each point, fills a rounded card with it, then adds any emblem, the gloss and the
 * edge, in that order. The patterns cover the full rectangle and leave the rounding to the card
 * shape. A code that matches no case, null included, gives a plain grey card.
 */
namespace Zorbleton.Desktop.Art;

/// <summary>Flags of the game's languages, named by language code ("english", "french", ...).</summary>
public static class FlagPainter
{
    /// <summary>
    /// Stripes and centres scale with the size, but emblem radii and the bands in Union are fixed
    /// pixels.
    /// </summary>
    public const int Width = 96;
    public const int Height = 64;

    /// <summary>Language codes that have a flag (the game spells Portuguese "portugese"; both are drawn).</summary>
    public static readonly IReadOnlyList<string> Languages =
        ["english", "french", "german", "italian", "portugese", "portuguese", "spanish", "filipino"];

    /// <summary>The flag of a language code.</summary>
    public static Pixmap Flag(string language)
    {
        var p = new Pixmap(Width, Height);
        var card = Sdf.RoundedBox(Width / 2f, Height / 2f, (Width / 2f) - 1, (Height / 2f) - 1, 7);
        Func<float, float, Rgba> pattern = language switch
        {
            "english" => Union,
            "french" => Vertical(0x0055A4, 0xFFFFFF, 0xEF4135),
            "german" => Horizontal(0x000000, 0xDD0000, 0xFFCE00),
            "italian" => Vertical(0x009246, 0xFFFFFF, 0xCE2B37),
            "portugese" or "portuguese" => Portugal,
            "spanish" => (_, y) => Rgba.Rgb(y < Height * 0.25f || y >= Height * 0.75f ? 0xAA151Bu : 0xF1BF00u),
            "filipino" => Philippines,
            _ => (_, _) => Rgba.Rgb(0xB9B4CC),
        };
        p.Fill(card, pattern);
        if (language is "portugese" or "portuguese")
        {
            // The emblem is centred on the colour boundary that Portugal sets at 40% of the width;
            // keep the two equal.
            p.Fill(Sdf.Circle(Width * 0.4f, Height / 2f, 11), Rgba.Rgb(0xFFE000));
            p.Fill(Sdf.RoundedBox(Width * 0.4f, (Height / 2f) + 1, 6, 7, 3), Rgba.Rgb(0xDA291C));
        }
        if (language == "filipino")
        {
            p.Fill(Sdf.Polygon(Sdf.StarPoints(Height * 0.3f, Height / 2f, 9, 4, 8)), Rgba.Rgb(0xFCD116));
        }
        // A glossy top and a thin edge, like a sticker.
        p.Fill(Sdf.Intersect(card, (_, y) => y - (Height * 0.45f)), (_, y) => Rgba.White.WithAlpha(0.28f * (1 - (y / (Height * 0.45f)))));
        p.Fill(Sdf.Ring(card, 1f), Rgba.Black.WithAlpha(0.3f));
        return p;
    }

    /// <summary>
    /// Three equal columns; a boundary belongs to the stripe on its right, so x = 32 takes b and x
    /// = 64 takes c.
    /// </summary>
    private static Func<float, float, Rgba> Vertical(uint a, uint b, uint c) =>
        (x, _) => Rgba.Rgb(x < Width / 3f ? a : x < Width * 2f / 3f ? b : c);

    private static Func<float, float, Rgba> Horizontal(uint a, uint b, uint c) =>
        (_, y) => Rgba.Rgb(y < Height / 3f ? a : y < Height * 2f / 3f ? b : c);

    private static Rgba Portugal(float x, float y) => Rgba.Rgb(x < Width * 0.4f ? 0x046A38u : 0xDA291Cu);

    /// <summary>
    /// The triangle's reach is the height of an equilateral triangle whose side is the hoist: about
    /// 55 pixels at mid-height, half that at y = 16 and none at the top and bottom edges.
    /// </summary>
    private static Rgba Philippines(float x, float y)
    {
        // White triangle at the hoist, blue over red.
        var inTriangle = x < (Height * 0.866f) * (1 - (MathF.Abs(y - (Height / 2f)) / (Height / 2f)));
        return inTriangle ? Rgba.White : Rgba.Rgb(y < Height / 2f ? 0x0038A8u : 0xCE1126u);
    }

    private static Rgba Union(float x, float y)
    {
        float cx = Width / 2f, cy = Height / 2f;
        var diagonal = MathF.Min(Distance(x, y, 0, 0, Width, Height), Distance(x, y, Width, 0, 0, Height));
        // Distance to the nearer centre line. It is tested before the diagonals so the upright
        // cross covers them, and red before white so white remains only as a border.
        var cross = MathF.Min(MathF.Abs(x - cx), MathF.Abs(y - cy));
        if (cross < 5.5f)
        {
            return Rgba.Rgb(0xC8102E);
        }
        if (cross < 10f)
        {
            return Rgba.White;
        }
        if (diagonal < 3f)
        {
            return Rgba.Rgb(0xC8102E);
        }
        return diagonal < 7f ? Rgba.White : Rgba.Rgb(0x012169);
    }

    private static float Distance(float x, float y, float ax, float ay, float bx, float by)
    {
        float ex = bx - ax, ey = by - ay;
        // Cross product over length gives the distance to the endless line through a and b, not to
        // the segment. The two points must differ, or this divides zero by zero.
        return MathF.Abs(((x - ax) * ey) - ((y - ay) * ex)) / MathF.Sqrt((ex * ex) + (ey * ey));
    }
}
