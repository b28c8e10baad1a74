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
    private readonly ArtOnDemand<Uploaded> larger;
    // Each ball name with a colour-blind variant, to that variant's name (no string is made per draw).
    private readonly Dictionary<string, string> markedNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> aliases = new(StringComparer.Ordinal);

    /// <summary>Uploads sprites painted beforehand (see <see cref="ArtCatalog.PaintAllPacked(float)"/>, which may run
    /// on another thread); those in <paramref name="later"/> are painted when first wanted, and those in
    /// <paramref name="full"/> at their full size while a frame draws them larger than they were painted.</summary>
    public ArtTextures(GraphicsDevice device, Log log, IReadOnlyDictionary<string, PackedSprite> painted,
        IReadOnlyDictionary<string, Func<PackedSprite>>? later = null, IReadOnlyDictionary<string, Func<PackedSprite>>? full = null)
    {
        this.log = log;
        this.device = device;
        foreach (var (name, sprite) in painted)
        {
            var u = Upload(device, sprite);
            textures[name] = (u.Texture, u.Border, u.Caption, u.Overlay);
        }
        foreach (var (alias, of) in ArtCatalog.Aliases)
        {
            if (textures.TryGetValue(of, out var shared) && aliases.Add(alias))
            {
                textures[alias] = shared;
            }
        }
        later ??= new Dictionary<string, Func<PackedSprite>>();
        foreach (var name in later.Keys.Concat(painted.Keys))
        {
            if (name.EndsWith(SymbolPainter.MarkedSuffix, StringComparison.Ordinal))
            {
                markedNames[name[..^SymbolPainter.MarkedSuffix.Length]] = name;
            }
        }
        onDemand = new ArtOnDemand<Uploaded>(later, s => Upload(device, s), Free);
        larger = new ArtOnDemand<Uploaded>(full ?? new Dictionary<string, Func<PackedSprite>>(), s => Upload(device, s), Free);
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
        name = Shown(name);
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

    /// <summary>
    /// The texture to draw a sprite from at a size on screen (its longest side in pixels): the one painted at start
    /// unless the frame draws it larger than that, then its full-size painting (painted on the spot the first time,
    /// freed like the map's art once no frame has drawn it large for a while).
    /// </summary>
    public (Texture2D Texture, int Border, string? Caption, Texture2D? Overlay) AtSize(string name,
        (Texture2D Texture, int Border, string? Caption, Texture2D? Overlay) painted, float side)
    {
        // A pixel of slack: a sprite drawn at its own size now and then lands a fraction above it.
        if (side <= Math.Max(painted.Texture.Width, painted.Texture.Height) + 1f)
        {
            return painted;
        }
        name = Shown(name);
        if (!larger.Knows(name))
        {
            return painted;
        }
        var u = larger.Get(name);
        return (u.Texture, u.Border, u.Caption, u.Overlay);
    }

    /// <summary>Asks for a sprite a frame will soon draw, so it is painted in the background before it is needed.</summary>
    public void Want(string name)
    {
        name = Shown(name);
        if (!textures.ContainsKey(name))
        {
            onDemand.Want(name);
        }
    }

    /// <summary>Ends a recorded frame: sprites painted since become textures, long unused ones are freed.</summary>
    public void EndFrame()
    {
        onDemand.EndFrame();
        larger.EndFrame();
    }

    public void Dispose()
    {
        onDemand.Dispose();
        larger.Dispose();
        foreach (var (name, (texture, _, _, overlay)) in textures)
        {
            if (!aliases.Contains(name))
            {
                texture.Dispose();
                overlay?.Dispose();
            }
        }
        Disc.Dispose();
    }

    // The name whose picture is drawn for a name: a ball's colour-blind variant while that mode is on.
    private string Shown(string name) => Marked && markedNames.TryGetValue(name, out var marked) ? marked : name;

    private static void Free(Uploaded u)
    {
        u.Texture.Dispose();
        u.Overlay?.Dispose();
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
