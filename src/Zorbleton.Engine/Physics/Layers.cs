namespace Zorbleton.Engine.Physics;

/// <summary>Named layers of the running game (the current runtime's <see cref="PhysicsSettings"/>).</summary>
public static class Layers
{
    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by casts that use the default mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The interface layer.</summary>
    public const int UI = 5;

    /// <summary>Names a layer (0 to 30).</summary>
    public static void Define(int layer, string name) => Settings.Define(layer, name);

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Settings.NameToLayer(name);

    /// <summary>The name of a layer, or "".</summary>
    public static string LayerToName(int layer) => Settings.LayerToName(layer);

    /// <summary>Mask with the bits of the named layers.</summary>
    public static int GetMask(params string[] names) => Settings.GetMask(names);

    /// <summary>Makes two layers pass through each other (or collide again with ignore = false).</summary>
    public static void Ignore(int a, int b, bool ignore = true) => Settings.Ignore(a, b, ignore);

    /// <summary>Whether two layers ignore each other.</summary>
    public static bool IsIgnored(int a, int b) => Settings.IsIgnored(a, b);

    private static PhysicsSettings Settings =>
        (GameRuntime.Current ?? throw new InvalidOperationException("No runtime is running.")).PhysicsSettings;
}
