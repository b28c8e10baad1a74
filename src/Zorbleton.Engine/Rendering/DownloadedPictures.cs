using System.Collections.Concurrent;

namespace Zorbleton.Engine.Rendering;

/// <summary>
/// Pictures fetched at run time (an avatar), held as encoded image bytes under a sprite name; the host turns them
/// into textures the first time a sprite of that name is drawn. One per runtime, in its services.
/// </summary>
public sealed class DownloadedPictures
{
    private readonly ConcurrentDictionary<string, byte[]> pictures = new(StringComparer.Ordinal);

    /// <summary>Prefix of every downloaded picture's sprite name, so none hides a drawn one.</summary>
    public const string Prefix = "downloaded:";

    /// <summary>Keeps a picture (PNG or JPEG bytes) and gives the sprite name to draw it by.</summary>
    public string Add(string key, byte[] encoded)
    {
        var name = Prefix + key;
        pictures[name] = encoded;
        return name;
    }

    /// <summary>The bytes of a picture kept under a sprite name, or null.</summary>
    public byte[]? Get(string name) => pictures.TryGetValue(name, out var bytes) ? bytes : null;

    /// <summary>The runtime's pictures, made on first use.</summary>
    public static DownloadedPictures Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<DownloadedPictures>() is { } existing)
        {
            return existing;
        }
        var made = new DownloadedPictures();
        runtime.Services.Set(made);
        return made;
    }
}
