using Zorbleton.Desktop.Art;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// Sprites painted only when wanted: a wanted sprite is painted on a worker thread, made a texture on the thread
/// that owns the device, and freed once no frame has drawn or wanted it for <see cref="KeepFrames"/> frames.
/// </summary>
/// <typeparam name="TTexture">What a painted sprite becomes on the device.</typeparam>
internal sealed class ArtOnDemand<TTexture>(IReadOnlyDictionary<string, Func<PackedSprite>> recipes,
    Func<PackedSprite, TTexture> upload, Action<TTexture> free) : IDisposable
    where TTexture : class
{
    /// <summary>Frames a texture is kept after the last frame that drew or wanted it.</summary>
    public const int KeepFrames = 90;

    private readonly Dictionary<string, Resident> resident = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<PackedSprite>> painting = new(StringComparer.Ordinal);
    private readonly List<string> done = [];
    private int frame;

    /// <summary>Whether a name is one of the sprites painted on demand.</summary>
    public bool Knows(string name) => recipes.ContainsKey(name);

    /// <summary>Textures on the device now.</summary>
    public int ResidentCount => resident.Count;

    /// <summary>Whether a sprite is a texture now.</summary>
    public bool IsResident(string name) => resident.ContainsKey(name);

    /// <summary>Asks for a sprite that will soon be drawn: it is painted in the background if it is not a texture yet.</summary>
    public void Want(string name)
    {
        if (resident.TryGetValue(name, out var r))
        {
            r.LastUsed = frame;
        }
        else if (!painting.ContainsKey(name) && recipes.TryGetValue(name, out var paint))
        {
            painting[name] = Task.Run(paint);
        }
    }

    /// <summary>The texture of a sprite drawn now, painted on the spot if no worker has finished it (sprites wanted
    /// together before their first draw are painted side by side).</summary>
    public TTexture Get(string name)
    {
        if (resident.TryGetValue(name, out var r))
        {
            r.LastUsed = frame;
            return r.Texture;
        }
        Want(name);
        var sprite = painting[name].GetAwaiter().GetResult();
        painting.Remove(name);
        return Keep(name, sprite).Texture;
    }

    /// <summary>Ends a frame: finished paintings become textures, and textures unused for a while are freed.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (name, task) in painting)
        {
            if (task.IsCompleted)
            {
                done.Add(name);
            }
        }
        foreach (var name in done)
        {
            var task = painting[name];
            painting.Remove(name);
            // A painting that failed is tried again by the draw that needs it, which then reports the fault.
            if (task.IsCompletedSuccessfully)
            {
                Keep(name, task.Result);
            }
        }
        done.Clear();
        foreach (var (name, r) in resident)
        {
            if (frame - r.LastUsed > KeepFrames)
            {
                done.Add(name);
            }
        }
        foreach (var name in done)
        {
            free(resident[name].Texture);
            resident.Remove(name);
        }
        done.Clear();
    }

    public void Dispose()
    {
        foreach (var r in resident.Values)
        {
            free(r.Texture);
        }
        resident.Clear();
    }

    private Resident Keep(string name, PackedSprite sprite)
    {
        var r = new Resident(upload(sprite)) { LastUsed = frame };
        resident[name] = r;
        return r;
    }

    private sealed class Resident(TTexture texture)
    {
        public TTexture Texture { get; } = texture;

        public int LastUsed { get; set; }
    }
}
