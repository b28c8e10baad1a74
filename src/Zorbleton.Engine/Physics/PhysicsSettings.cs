using System.Numerics;

namespace Zorbleton.Engine.Physics;

/// <summary>Physics set-up shared by every scene of a runtime: layer names, the layer collision matrix, gravity and query flags.</summary>
public sealed class PhysicsSettings
{
    /// <summary>Number of usable layers (0 to 30): each maps to one collision category of the library.</summary>
    public const int LayerCount = 31;

    private readonly string[] names = new string[LayerCount];
    private readonly int[] collides = new int[LayerCount];

    internal PhysicsSettings()
    {
        Array.Fill(names, "");
        Array.Fill(collides, -1);
        names[Layers.Default] = "Default";
        names[1] = "TransparentFX";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[Layers.UI] = "UI";
    }

    /// <summary>Gravity of every physics world, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Whether queries (overlaps, casts) report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a cast that starts inside a collider reports it (at distance 0).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Bumped whenever the collision matrix changes, so worlds refilter their shapes.</summary>
    internal int MatrixVersion { get; private set; }

    /// <summary>Names a layer (0 to 30).</summary>
    public void Define(int layer, string name)
    {
        Check(layer);
        ArgumentNullException.ThrowIfNull(name);
        names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < LayerCount; i++)
        {
            if (names[i].Length > 0 && names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < LayerCount ? names[layer] : "";

    /// <summary>Mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>Makes two layers pass through each other (or collide again with ignore = false).</summary>
    public void Ignore(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            collides[a] &= ~(1 << b);
            collides[b] &= ~(1 << a);
        }
        else
        {
            collides[a] |= 1 << b;
            collides[b] |= 1 << a;
        }
        MatrixVersion++;
    }

    /// <summary>Whether two layers ignore each other.</summary>
    public bool IsIgnored(int a, int b) => (CollisionMask(a) & (1 << Clamp(b))) == 0;

    /// <summary>The layers a layer collides with, as a bit mask.</summary>
    public int CollisionMask(int layer) => collides[Clamp(layer)];

    /// <summary>Layers outside 0..30 share the last one rather than failing inside the physics step.</summary>
    internal static int Clamp(int layer) => Math.Clamp(layer, 0, LayerCount - 1);

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 30.");
        }
    }
}
