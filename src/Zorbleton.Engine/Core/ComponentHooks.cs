using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Zorbleton.Engine;

/// <summary>The per-frame and per-step hooks a scene calls on its components.</summary>
internal enum FrameHook
{
    Update,
    FixedUpdate,
    LateUpdate,
}

/// <summary>The life-cycle hooks a component is called on once per event.</summary>
internal enum ComponentCall
{
    Awake,
    Start,
    OnEnable,
    OnDisable,
    OnDestroy,
}

/// <summary>Which frame hooks each component type overrides, worked out once per type.</summary>
internal sealed class ComponentHookTable
{
    /// <summary>Number of <see cref="FrameHook"/> values.</summary>
    public const int Count = 3;

    private static readonly string[] Names = [nameof(Component.Update), nameof(Component.FixedUpdate), nameof(Component.LateUpdate)];

    private readonly Dictionary<Type, int> masks = [];

    /// <summary>A bit per <see cref="FrameHook"/> the type overrides.</summary>
    public int MaskOf([DynamicallyAccessedMembers(Component.Hooks)] Type type)
    {
        if (!masks.TryGetValue(type, out var mask))
        {
            mask = Compute(type);
            masks[type] = mask;
        }
        return mask;
    }

    private static int Compute([DynamicallyAccessedMembers(Component.Hooks)] Type type)
    {
        var mask = 0;
        // Inherited methods come back once, as their most derived override; a method merely hiding a hook's name
        // has its own base definition, so it does not count.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var h = Array.IndexOf(Names, m.Name);
            if (h >= 0 && m.IsVirtual && m.DeclaringType != typeof(Component) && m.GetParameters().Length == 0
                && m.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                mask |= 1 << h;
            }
        }
        return mask;
    }
}
