using System.Security.Cryptography;
using System.Text;

namespace Zorbleton.Desktop.Art;

/// <summary>
/// The painted start-up sprites kept on disk between runs, one file per version of the art. A file is trusted only
/// when its header, key, length and checksum all match; anything else is a miss and the art is painted again.
/// </summary>
/// <remarks>Reads and writes report a problem as a line instead of throwing: the cache may only ever save time.</remarks>
public sealed class ArtCache(string folder)
{
    private const string Prefix = "art-";
    private const string Suffix = ".bin";
    private static readonly byte[] Magic = "ZBART\u0001\r\n"u8.ToArray();
    private const int HeaderSize = 8 + 32 + 8 + 32;
    // Any sprite is far smaller; a bigger size in a file is damage, not a picture to allocate.
    private const int MaxSide = 4096;

    /// <summary>The folder the files live in.</summary>
    public string Folder => folder;

    /// <summary>The file that holds the art of this key.</summary>
    public string PathOf(byte[] key) => Path.Combine(folder, Prefix + Convert.ToHexStringLower(key.AsSpan(0, 16)) + Suffix);

    /// <summary>
    /// A key naming one version of the art: the painting code's builds (each build of an assembly has its own id),
    /// the sprites' names and the UI scale they were sized for, so a changed painter, catalogue or scale never reads
    /// an old file.
    /// </summary>
    public static byte[] KeyOf(IEnumerable<string> names, float scale)
    {
        var text = new StringBuilder("art 2\n");
        text.Append(scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        text.Append(typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        text.Append(typeof(Zorbleton.Game.Gameplay.MapChapters).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        foreach (var name in names.Order(StringComparer.Ordinal))
        {
            text.Append(name).Append('\n');
        }
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The sprites stored under the key, exactly the expected names; null with a reason when there are none
    /// usable (a missing file gives no reason: that is an ordinary first start).</summary>
    public (IReadOnlyDictionary<string, PackedSprite>? Sprites, string? Problem) Read(byte[] key, IReadOnlySet<string> names)
    {
        var path = PathOf(key);
        try
        {
            if (!File.Exists(path))
            {
                return (null, null);
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var sprites = ArtCacheFormat.Read(stream, key, names, MaxSide, HeaderSize, Magic);
            return (sprites, null);
        }
        catch (InvalidDataException e)
        {
            return (null, $"Art cache: {path} is not usable ({e.Message}); the art is painted again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"Art cache: {path} cannot be read ({e.Message}); the art is painted again");
        }
    }

    /// <summary>Stores the sprites under the key through a temporary file renamed into place, so a reader sees the old
    /// file or the whole new one; files of other versions are removed. Returns a problem line, or null.</summary>
    public string? Write(byte[] key, IReadOnlyDictionary<string, PackedSprite> sprites)
    {
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                ArtCacheFormat.Write(stream, key, sprites, HeaderSize, Magic);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return $"Art cache: not stored in {folder} ({e.Message}); the art is painted at each start";
        }
        RemoveOthers(path);
        return null;
    }

    // Old versions only take room; a temporary file is left to the run writing it unless that run is long gone.
    private void RemoveOthers(string keep)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, Prefix + "*"))
            {
                var stale = file.EndsWith(Suffix, StringComparison.Ordinal)
                    || (file.EndsWith(".tmp", StringComparison.Ordinal) && File.GetLastWriteTimeUtc(file) < DateTime.UtcNow.AddHours(-1));
                if (stale && !string.Equals(file, keep, StringComparison.Ordinal))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new file is in place; old ones wait for the next write.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind: the next successful write tries again.
        }
    }
}
