using Microsoft.Xna.Framework.Graphics;
using Zorbleton.Desktop.Art;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Window;

/// <summary>The code-drawn art as textures, looked up by sprite name: most made at start-up, the big pictures only
/// some screens show made when a frame comes near them.</summary>
internal sealed class ArtTextures : IDisposable
{
    private readonly Dictionary<string, (Texture2D Texture, int Border, string? Caption, Texture2D? Overlay)> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly GraphicsDevice device;

    private readonly ArtOnDemand<Uploaded> onDemand;

    /// <summary>Uploads sprites painted beforehand (see <see cref="ArtCatalog.PaintAllPacked"/>, which may run on
    /// another thread); those in <paramref name="later"/> are painted when first wanted.</summary>
    public ArtTextures(GraphicsDevice device, Log log, IReadOnlyDictionary<string, PackedSprite> painted,
        IReadOnlyDictionary<string, Func<PackedSprite>>? later = null)
    {
        this.log = log;
        this.device = device;
        foreach (var (name, sprite) in painted)
        {
            var u = Upload(device, sprite);
            textures[name] = (u.Texture, u.Border, u.Caption, u.Overlay);
        }
        onDemand = new ArtOnDemand<Uploaded>(later ?? new Dictionary<string, Func<PackedSprite>>(), s => Upload(device, s),
            u =>
            {
                u.Texture.Dispose();
                u.Overlay?.Dispose();
            });
        // A white disc for rounded rectangles: corners are cut from its quarters.
        Disc = MakeDisc(device);
    }

    /// <summary>Every sprite name drawn in code.</summary>
    public IEnumerable<string> Names => textures.Keys;

    /// <summary>A white anti-aliased disc, 128 px across.</summary>
    public Texture2D Disc { get; }

    /// <summary>Whether balls are drawn with their colour's mark (the colour-blind mode).</summary>
    public bool Marked { get; set; }

    /// <summary>The texture for a name; unknown names give the placeholder and are logged once.</summary>
    /// <remarks>A picture the game downloaded is decoded on its first draw; one that does not decode draws the placeholder.</remarks>
    public (Texture2D Texture, int Border, string? Caption, Texture2D? Overlay) Get(string name, GameRuntime? runtime = null)
    {
        if (Marked && textures.TryGetValue(name + SymbolPainter.MarkedSuffix, out var marked))
        {
            return marked;
        }
        if (textures.TryGetValue(name, out var t))
        {
            return t;
        }
        if (onDemand.Knows(name))
        {
            var u = onDemand.Get(name);
            return (u.Texture, u.Border, u.Caption, u.Overlay);
        }
        if (runtime is not null && name.StartsWith(Zorbleton.Engine.Rendering.DownloadedPictures.Prefix, StringComparison.Ordinal)
            && Zorbleton.Engine.Rendering.DownloadedPictures.Of(runtime).Get(name) is { } bytes && !reported.Contains(name))
        {
            try
            {
                using var stream = new MemoryStream(bytes);
                var texture = Texture2D.FromStream(device, stream);
                textures[name] = (texture, 0, null, null);
                return textures[name];
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or NotSupportedException)
            {
                log.Error($"Art: the picture \"{name}\" does not decode: {e.Message}");
            }
        }
        if (reported.Add(name))
        {
            log.Info($"Art: no sprite named \"{name}\"; a placeholder is drawn");
        }
        return textures[ArtCatalog.PlaceholderName];
    }

    /// <summary>Asks for a sprite a frame will soon draw, so it is painted in the background before it is needed.</summary>
    public void Want(string name)
    {
        if (!textures.ContainsKey(name))
        {
            onDemand.Want(name);
        }
    }

    /// <summary>Ends a recorded frame: sprites painted since become textures, long unused ones are freed.</summary>
    public void EndFrame() => onDemand.EndFrame();

    public void Dispose()
    {
        onDemand.Dispose();
        foreach (var (texture, _, _, overlay) in textures.Values)
        {
            texture.Dispose();
            overlay?.Dispose();
        }
        Disc.Dispose();
    }

    /// <summary>A white anti-aliased disc, 128 px across, as a texture.</summary>
    public static Texture2D MakeDisc(GraphicsDevice device) => ToTexture(device, Disc128());

    private static Uploaded Upload(GraphicsDevice device, PackedSprite sprite) =>
        new(ToTexture(device, sprite.Width, sprite.Height, sprite.Pixels), sprite.Border, sprite.Caption,
            sprite.Overlay is null ? null : ToTexture(device, sprite.Width, sprite.Height, sprite.Overlay));

    private sealed record Uploaded(Texture2D Texture, int Border, string? Caption, Texture2D? Overlay);

    private static Texture2D ToTexture(GraphicsDevice device, Pixmap image) =>
        ToTexture(device, image.Width, image.Height, image.ToBytes());

    private static Texture2D ToTexture(GraphicsDevice device, int width, int height, byte[] pixels)
    {
        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return texture;
    }

    private static Pixmap Disc128()
    {
        var p = new Pixmap(128, 128);
        p.Fill(Sdf.Circle(64, 64, 63), Rgba.White);
        return p;
    }
}
