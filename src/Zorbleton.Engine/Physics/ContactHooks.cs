/*
 * Works out, as a bit mask, which contact callbacks an object's components override. Of combines
 * the masks of the components, and For finds each type's mask by reflection, then keeps it in a
 * cache shared by all objects.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Zorbleton.Engine.Physics;

/// <summary>Which contact hooks a component type overrides, so contacts nobody listens to cost nothing.</summary>
internal static class ContactHooks
{
    /// <summary>
    /// Each hook has its own bit, so masks combine with OR: overriding OnCollisionEnter and
    /// OnTriggerExit gives 1 | 16 = 17.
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

    private static int For([DynamicallyAccessedMembers(Component.Hooks)] Type type)
    {
        if (!Cache.TryGetValue(type, out var mask))
        {
            mask = (Overrides(type, "OnCollisionEnter") ? CollisionEnter : 0)
                | (Overrides(type, "OnCollisionExit") ? CollisionExit : 0)
                | (Overrides(type, "OnTriggerEnter") ? TriggerEnter : 0)
                | (Overrides(type, "OnTriggerStay") ? TriggerStay : 0)
                | (Overrides(type, "OnTriggerExit") ? TriggerExit : 0);
            // If two threads miss together, both compute the same mask, so a failed add loses
            // nothing.
            Cache.TryAdd(type, mask);
        }
        return mask;
    }

    /// <summary>
    /// Reflection returns the most derived method, so Component is the declaring type only when no
    /// subclass redeclares it. A name not found gives null and counts as overridden.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(Component.Hooks)] Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
}
