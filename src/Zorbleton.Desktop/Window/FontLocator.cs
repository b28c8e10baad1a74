namespace Zorbleton.Desktop.Window;

/// <summary>The game's one font, DejaVu Sans Bold, shipped inside the executable (Resources/Fonts, with its licence).</summary>
public static class FontLocator
{
    /// <summary>Resource name of the shipped font.</summary>
    public const string EmbeddedName = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>The font bytes, or null when the resource is missing or not a font.</summary>
    public static byte[]? Embedded()
    {
        using var stream = typeof(FontLocator).Assembly.GetManifestResourceStream(EmbeddedName);
        if (stream is null)
        {
            return null;
        }
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var data = copy.ToArray();
        return LooksLikeFont(data) ? data : null;
    }

    // TrueType (0x00010000 or "true") or OpenType with TrueType outlines.
    internal static bool LooksLikeFont(byte[] data) =>
        data.Length > 12 && ((data[0] == 0 && data[1] == 1 && data[2] == 0 && data[3] == 0)
            || (data[0] == 't' && data[1] == 'r' && data[2] == 'u' && data[3] == 'e')
            || (data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O'));
}
