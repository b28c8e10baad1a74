namespace Zorbleton.Desktop.Art;

/// <summary>The colour-blind marks: each ball colour also carries its own white shape, outlined in ink.</summary>
public static class SymbolPainter
{
    /// <summary>Suffix of a ball sprite that carries its colour's mark ("ball_red" + suffix).</summary>
    public const string MarkedSuffix = "_marked";

    /// <summary>The shape of each colour: no two alike, and none that reads as another turned round.</summary>
    public static Func<float, float, float> Shape(string colour, float cx, float cy, float r) => colour switch
    {
        "red" => Sdf.Heart(cx, cy + (r * 0.1f), r * 2.1f),
        "blue" => Sdf.Circle(cx, cy, r * 0.85f),
        "green" => Sdf.Polygon((cx, cy - r), (cx + (r * 0.95f), cy + (r * 0.7f)), (cx - (r * 0.95f), cy + (r * 0.7f))),
        "yellow" => Sdf.Polygon(Sdf.StarPoints(cx, cy + (r * 0.08f), r * 1.05f, r * 0.45f)),
        "violet" => Sdf.Polygon((cx, cy - r), (cx + (r * 0.8f), cy), (cx, cy + r), (cx - (r * 0.8f), cy)),
        _ => Sdf.RoundedBox(cx, cy, r * 0.75f, r * 0.75f, r * 0.15f),
    };

    /// <summary>A plain ball with its mark in the middle.</summary>
    public static Pixmap MarkedBall(string colour, Rgba color)
    {
        var p = BallPainter.Ball(color);
        Mark(p, colour, BallPainter.Size / 2f, BallPainter.Size / 2f, BallPainter.Size * 0.2f);
        return p;
    }

    /// <summary>A kitten ball with its mark on a badge at the lower right, clear of the face.</summary>
    public static Pixmap MarkedKitten(string colour, Rgba color)
    {
        var p = BallPainter.Kitten(color);
        float at = BallPainter.Size * 0.8f, r = BallPainter.Size * 0.15f;
        p.Fill(Sdf.Circle(at, at, r * 1.25f), color.Darker(0.35f));
        Mark(p, colour, at, at, r * 0.85f);
        return p;
    }

    private static void Mark(Pixmap p, string colour, float cx, float cy, float r)
    {
        var shape = Shape(colour, cx, cy, r);
        p.Fill((x, y) => shape(x, y) - 3.5f, Rgba.Rgb(0x2B2150).WithAlpha(0.85f));
        p.Fill(shape, Rgba.White);
    }
}
