using System.Numerics;

namespace Zorbleton.Engine.Physics;

/// <summary>Physics queries over the loaded scenes of the current runtime; casts return hits nearest first.</summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    [ThreadStatic]
    private static List<Collider2D>? colliderBuffer;

    [ThreadStatic]
    private static List<RaycastHit2D>? hitBuffer;

    /// <summary>Gravity of every world, units per second squared (default 0, -9.81).</summary>
    public static Vector2 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    /// <summary>Whether queries report triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>Whether casts starting inside a shape report it at distance 0 (default true).</summary>
    public static bool QueriesStartInColliders
    {
        get => Settings.QueriesStartInColliders;
        set => Settings.QueriesStartInColliders = value;
    }

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Settings.Ignore(a, b, ignore);

    /// <summary>Whether two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b) => Settings.IsIgnored(a, b);

    /// <summary>Colliders overlapping a circle, nearest shape centre first.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        var list = Colliders();
        foreach (var w in Worlds())
        {
            w.OverlapCircle(center, radius, layerMask, list);
        }
        return SortedByCentre(list, center);
    }

    /// <summary>The collider overlapping a circle whose centre is nearest, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        var all = OverlapCircleAll(center, radius, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Colliders overlapping an axis-aligned box, nearest shape centre first.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, int layerMask = DefaultRaycastLayers)
    {
        var list = Colliders();
        foreach (var w in Worlds())
        {
            w.OverlapBox(center, size, layerMask, list);
        }
        return SortedByCentre(list, center);
    }

    /// <summary>Colliders containing a point, nearest shape centre first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = Colliders();
        foreach (var w in Worlds())
        {
            w.OverlapPoint(point, layerMask, list);
        }
        return SortedByCentre(list, point);
    }

    /// <summary>A collider containing a point (the one whose centre is nearest), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var all = OverlapPointAll(point, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every hit of a ray, nearest first; an infinite distance casts as far as the worlds reach.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        var list = Hits();
        foreach (var w in Worlds())
        {
            w.Raycast(origin, direction, distance, layerMask, list);
        }
        return SortedByDistance(list);
    }

    /// <summary>The nearest hit of a ray, or a default (no hit) value.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        var all = RaycastAll(origin, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    /// <summary>Every hit of the segment from a to b, nearest to a first.</summary>
    public static RaycastHit2D[] LinecastAll(Vector2 a, Vector2 b, int layerMask = DefaultRaycastLayers)
    {
        var list = Hits();
        foreach (var w in Worlds())
        {
            w.Linecast(a, b, layerMask, list);
        }
        return SortedByDistance(list);
    }

    /// <summary>The hit of the segment nearest to a, or a default (no hit) value.</summary>
    public static RaycastHit2D Linecast(Vector2 a, Vector2 b, int layerMask = DefaultRaycastLayers)
    {
        var all = LinecastAll(a, b, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    private static GameRuntime Runtime =>
        GameRuntime.Current ?? throw new InvalidOperationException("No runtime is running.");

    private static PhysicsSettings Settings => Runtime.PhysicsSettings;

    private static PhysicsWorld[] Worlds()
    {
        var scenes = Runtime.Scenes;
        return [scenes.ActiveScene.Physics, scenes.PersistentScene.Physics];
    }

    private static List<Collider2D> Colliders()
    {
        var list = colliderBuffer ??= [];
        list.Clear();
        return list;
    }

    private static List<RaycastHit2D> Hits()
    {
        var list = hitBuffer ??= [];
        list.Clear();
        return list;
    }

    private static Collider2D[] SortedByCentre(List<Collider2D> list, Vector2 from)
    {
        var result = list.ToArray();
        if (result.Length > 1)
        {
            Array.Sort(result, (x, y) =>
            {
                var d = Vector2.DistanceSquared(x.WorldCenter, from).CompareTo(Vector2.DistanceSquared(y.WorldCenter, from));
                return d != 0 ? d : x.Id.CompareTo(y.Id);
            });
        }
        list.Clear();
        return result;
    }

    private static RaycastHit2D[] SortedByDistance(List<RaycastHit2D> list)
    {
        var result = list.ToArray();
        Array.Sort(result, static (x, y) =>
        {
            var d = x.Distance.CompareTo(y.Distance);
            return d != 0 ? d : x.Collider!.Id.CompareTo(y.Collider!.Id);
        });
        list.Clear();
        return result;
    }
}
