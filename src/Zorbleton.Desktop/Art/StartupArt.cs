namespace Zorbleton.Desktop.Art;

/// <summary>The start-up sprites, whether they came from the cache, and why a cache file was passed over (if so).</summary>
public sealed record StartupArt(IReadOnlyDictionary<string, PackedSprite> Sprites, bool FromCache, string? Problem,
    ArtCache Cache, byte[] Key)
{
    /// <summary>Stores freshly painted sprites for the next start; a problem line, or null (also when nothing was to
    /// be stored).</summary>
    public string? Store() => FromCache ? null : Cache.Write(Key, Sprites);
}
