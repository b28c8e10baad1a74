namespace Zorbleton.Desktop.Art;

/// <summary>A painted sprite as the bytes of its texture (RGBA, premultiplied), ready to upload.</summary>
public sealed record PackedSprite(string Name, int Width, int Height, byte[] Pixels, int Border, string? Caption,
    byte[]? Overlay)
{
    public static PackedSprite Of(ArtSprite s)
    {
        if (s.Overlay is { } o && (o.Width != s.Image.Width || o.Height != s.Image.Height))
        {
            throw new ArgumentException($"The overlay of {s.Name} is not the size of its image.", nameof(s));
        }
        return new PackedSprite(s.Name, s.Image.Width, s.Image.Height, s.Image.ToBytes(), s.Border, s.Caption,
            s.Overlay?.ToBytes());
    }
}
