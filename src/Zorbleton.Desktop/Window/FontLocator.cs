using System.Reflection;

namespace Zorbleton.Desktop.Window;

/// <summary>Finds a TTF that covers the seven languages: DejaVu Sans on the system, else Inter from the UI package.</summary>
public static class FontLocator
{
    /// <summary>System fonts tried in order (bold first: the game's captions are bold).</summary>
    public static readonly IReadOnlyList<string> SystemCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    ];

    /// <summary>Name of the font embedded in the UI package.</summary>
    public const string EmbeddedName = "Myra.Resources.Inter-Regular.ttf";

    /// <summary>The font bytes and where they came from, or null when no font can be had at all.</summary>
    public static (byte[] Data, string Source)? Find(IEnumerable<string>? candidates = null)
    {
        foreach (var path in candidates ?? SystemCandidates)
        {
            try
            {
                if (File.Exists(path))
                {
                    var data = File.ReadAllBytes(path);
                    if (LooksLikeFont(data))
                    {
                        return (data, path);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Try the next one.
            }
        }
        var embedded = Embedded();
        return embedded is null ? null : (embedded, EmbeddedName);
    }

    /// <summary>The font embedded in the UI package, or null.</summary>
    public static byte[]? Embedded()
    {
        Assembly assembly;
        try
        {
            // Loaded by name, so a missing package costs the fallback, not the start.
            assembly = Assembly.Load(new AssemblyName("Myra"));
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
        using var stream = assembly.GetManifestResourceStream(EmbeddedName);
        if (stream is null)
        {
            return null;
        }
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    // TrueType (0x00010000 or "true") or OpenType with TrueType outlines.
    private static bool LooksLikeFont(byte[] data) =>
        data.Length > 12 && ((data[0] == 0 && data[1] == 1 && data[2] == 0 && data[3] == 0)
            || (data[0] == 't' && data[1] == 'r' && data[2] == 'u' && data[3] == 'e')
            || (data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O'));
}
