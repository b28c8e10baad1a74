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
    public int MaskOf(Type type)
    {
        if (!masks.TryGetValue(type, out var mask))
        {
            mask = Compute(type);
            masks[type] = mask;
        }
        return mask;
    }

    private static int Compute(Type type)
    {
        var mask = 0;
        // Walks each class up to Component: a method merely hiding a hook's name does not count as its override.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var h = Array.IndexOf(Names, m.Name);
                if (h >= 0 && m.IsVirtual && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    mask |= 1 << h;
                }
            }
        }
        return mask;
    }
}
