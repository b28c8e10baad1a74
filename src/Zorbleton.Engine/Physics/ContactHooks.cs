/*
 * Works out which contact methods an object's components override, as a bit mask. Reflection finds
 * the mask of a component type once, and a thread-safe static cache keeps it for later objects.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorbleton.Engine.Physics;

/// <summary>Which contact hooks a component type overrides, so contacts nobody listens to cost nothing.</summary>
internal static class ContactHooks
{
    /// <summary>
    /// Each hook has its own bit so masks combine with OR: components overriding OnCollisionEnter
    /// and OnTriggerExit give 1 | 16 = 17.
    /// </summary>
    public const int CollisionEnter = 1;
    public const int CollisionExit = 2;
    public const int TriggerEnter = 4;
    public const int TriggerStay = 8;
    public const int TriggerExit = 16;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    /// <summary>The hooks overridden by any live component of the object.</summary>
    public static int Of(GameObject obj)
    {
        var mask = 0;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            mask |= For(components[i].GetType());
        }
        return mask;
    }

    private static int For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "OnCollisionEnter") ? CollisionEnter : 0)
        | (Overrides(t, "OnCollisionExit") ? CollisionExit : 0)
        | (Overrides(t, "OnTriggerEnter") ? TriggerEnter : 0)
        | (Overrides(t, "OnTriggerStay") ? TriggerStay : 0)
        | (Overrides(t, "OnTriggerExit") ? TriggerExit : 0));

    /// <summary>
    /// The declaring type is the most derived class that overrides the method, so an override
    /// inherited from an intermediate base class counts too.
    /// </summary>
    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
}
