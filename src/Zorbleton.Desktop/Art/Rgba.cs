namespace Zorbleton.Desktop.Art;

/// <summary>A colour with straight (not premultiplied) alpha, channels 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBBAA.</summary>
    public static Rgba Hex(uint rgba) =>
        new(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    /// <summary>From 0xRRGGBB, opaque.</summary>
    public static Rgba Rgb(uint rgb) => Hex((rgb << 8) | 0xFF);

    /// <summary>Blends from a to b by t (clamped to 0..1), alpha included.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>The same colour with another opacity.</summary>
    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Towards white by t, keeping alpha.</summary>
    public Rgba Lighter(float t) => Lerp(this, White with { A = A }, t);

    /// <summary>Towards black by t, keeping alpha.</summary>
    public Rgba Darker(float t) => Lerp(this, Black with { A = A }, t);
}
