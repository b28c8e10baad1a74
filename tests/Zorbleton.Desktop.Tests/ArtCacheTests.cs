/*
 * Checks that packed start-up art comes back from a cache folder unchanged, and that an unusable
 * cache file costs only a repaint. One uncached painting is the reference for the whole class,
 * while each test case works in its own temporary folder. PaintAllPacked with a cache returns the
 * sprites, whether they were read from the cache, and any problem met while reading. Painted art
 * is saved by a separate Store call on that result, so the tests paint, store, paint again and
 * compare with AssertSame.
 */
using Zorbleton.Desktop.Art;

namespace Zorbleton.Desktop.Tests;

public sealed class ArtCacheTests : IDisposable
{
    private const float Scale = 1f;
    private static readonly IReadOnlyDictionary<string, PackedSprite> Painted = ArtCatalog.PaintAllPacked(Scale);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an empty folder, while
    /// the static reference is painted just once.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("zorbleton-art-cache-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_start_after_a_painted_one_reads_the_same_bytes_from_the_cache()
    {
        var cache = new ArtCache(Path.Combine(root, "art"));
        var first = ArtCatalog.PaintAllPacked(cache, Scale);
        Assert.False(first.FromCache);
        Assert.Null(first.Problem);
        Assert.Null(first.Store());

        var second = ArtCatalog.PaintAllPacked(cache, Scale);
        Assert.True(second.FromCache);
        Assert.Null(second.Problem);
        AssertSame(Painted, second.Sprites);
        Assert.Single(Directory.GetFiles(cache.Folder));
    }

    /// <summary>
    /// Each name needs its own arm in the switch below: without one the file stays good, and the
    /// FromCache check fails.
    /// </summary>
    public static TheoryData<string> Damages => new() { "missing", "empty", "truncated", "header only", "wrong key", "other scale", "garbage", "flipped pixel", "longer" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_broken_cache_file_is_passed_over_once_and_the_art_painted_with_the_same_pixels(string damage)
    {
        var cache = new ArtCache(Path.Combine(root, "art"));
        var names = ArtCatalog.StartupNames();
        // Names and scale together make the key, so this must match what PaintAllPacked asks for,
        // or the damage would land in a file it does not open.
        var key = ArtCache.KeyOf(names, Scale);
        var path = cache.PathOf(key);
        Assert.Null(cache.Write(key, Painted));
        var good = File.ReadAllBytes(path);
        switch (damage)
        {
            case "missing":
                File.Delete(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                File.WriteAllBytes(path, good[..(good.Length - 1000)]);
                break;
            case "header only":
                File.WriteAllBytes(path, good[..80]);
                break;
            case "wrong key":
                // The sprites inside are the right ones and the file is well formed, so only the
                // key it was written with can give it away.
                var other = ArtCache.KeyOf(names.Append("another"), Scale);
                Assert.Null(cache.Write(other, Painted));
                File.Move(cache.PathOf(other), path, overwrite: true);
                break;
            case "other scale":
                // The same names painted for a high-DPI window: the right sprites at the wrong size.
                var large = ArtCache.KeyOf(names, 2f);
                Assert.Null(cache.Write(large, ArtCatalog.PaintAllPacked(2f)));
                File.Move(cache.PathOf(large), path, overwrite: true);
                break;
            case "garbage":
                var noise = new byte[good.Length];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "flipped pixel":
                // One bit of the middle byte changes (0x00 would become 0x40) and the length stays
                // the same, so a length check alone would not notice.
                good[good.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, good);
                break;
            case "longer":
                // The good bytes are all still there, so a reader that ignored what follows them
                // would accept this file.
                File.WriteAllBytes(path, [.. good, 0, 0, 0, 0]);
                break;
        }

        var art = ArtCatalog.PaintAllPacked(cache, Scale);
        Assert.False(art.FromCache);
        // A missing file is just a first start and reports nothing; the other eight damages must
        // each leave a problem to report.
        Assert.Equal(damage == "missing", art.Problem is null);
        AssertSame(Painted, art.Sprites);

        // Storing the painted art mends the file for the next start.
        Assert.Null(art.Store());
        var next = ArtCatalog.PaintAllPacked(cache, Scale);
        Assert.True(next.FromCache);
        AssertSame(Painted, next.Sprites);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_skips_the_cache_and_still_paints()
    {
        // A plain file in the place of the parent folder makes creating the cache folder fail
        // whatever rights the user has. Reading then only finds no file, so the trouble first
        // shows in the text Store returns.
        var blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "not a folder");
        var cache = new ArtCache(Path.Combine(blocker, "art"));
        var art = ArtCatalog.PaintAllPacked(cache, Scale);
        Assert.False(art.FromCache);
        Assert.Null(art.Problem);
        Assert.Contains("not stored", art.Store());
        Assert.Equal(["file"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_replaces_older_versions_and_leaves_no_temporary_file()
    {
        var cache = new ArtCache(root);
        var names = ArtCatalog.StartupNames();
        // The extra name gives another key and so another path; the second write has to delete
        // this file rather than overwrite it.
        var old = ArtCache.KeyOf(names.Append("older"), Scale);
        Assert.Null(cache.Write(old, Painted));
        var key = ArtCache.KeyOf(names, Scale);
        Assert.Null(cache.Write(key, Painted));
        Assert.Equal([cache.PathOf(key)], Directory.GetFiles(root));
    }

    private static void AssertSame(IReadOnlyDictionary<string, PackedSprite> expected, IReadOnlyDictionary<string, PackedSprite> actual)
    {
        // Both key lists are sorted, since a dictionary promises no order.
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), actual.Keys.Order(StringComparer.Ordinal));
        Assert.All(expected.Values, e =>
        {
            var a = actual[e.Name];
            Assert.Equal((e.Width, e.Height, e.Border, e.Caption), (a.Width, a.Height, a.Border, a.Caption));
            Assert.True(e.Pixels.AsSpan().SequenceEqual(a.Pixels), $"{e.Name}: pixels differ");
            // A null array turns into an empty span, so without this check a missing overlay would
            // pass as equal to an empty one.
            Assert.Equal(e.Overlay is null, a.Overlay is null);
            Assert.True(e.Overlay is null || e.Overlay.AsSpan().SequenceEqual(a.Overlay), $"{e.Name}: overlay differs");
        });
    }
}
