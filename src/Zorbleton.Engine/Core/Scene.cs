using Zorbleton.Engine.Physics;

namespace Zorbleton.Engine;

/// <summary>A loaded scene: its root objects, its components and its physics world.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> components = [];
    // Per hook, only the components whose type overrides it, in the order of the main list.
    private readonly List<Component>[] hooked = [[], [], []];
    private readonly ComponentHookTable hookTable;
    private List<Component> pendingStart = [];
    private List<Component> startBatch = [];
    /// <summary>
    /// Decides which queued components still want a start; pendingStart only keeps their order and
    /// may hold entries already withdrawn.
    /// </summary>
    private readonly HashSet<Component> pendingSet = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Number of entries in components whose StaleIn is this scene; Register, Unregister and
    /// Compact must keep it exact, since Compact does nothing at zero.
    /// </summary>
    private int removed;
    private Component[] buffer = new Component[64];

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        hookTable = runtime.HookTable;
        Physics = new PhysicsWorld(runtime);
    }

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string Name { get; }

    /// <summary>State owned by this scene for its life (for example the level being played).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The scene's 2D physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The scene's objects without a parent.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Number of live components (for diagnostics and benchmarks).</summary>
    public int ComponentCount => components.Count - removed;

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    /// <summary>
    /// The index counts positions after the removal and is clamped: with roots A, B, C, moving A to
    /// 2 or to 9 gives B, C, A.
    /// </summary>
    internal void MoveRoot(GameObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void Register(Component c)
    {
        if (c.StaleIn == this)
        {
            // Still listed here from before its last removal: mark it live again rather than list it twice.
            c.StaleIn = null;
            removed--;
        }
        else
        {
            c.StaleIn?.Compact();
            components.Add(c);
            var mask = hookTable.MaskOf(c.GetType());
            for (var h = 0; h < ComponentHookTable.Count; h++)
            {
                if ((mask & (1 << h)) != 0)
                {
                    hooked[h].Add(c);
                }
            }
        }
        c.RegisteredScene = this;
    }

    // Removal only unmarks; the list is compacted once per frame, so removing many objects stays linear.
    internal void Unregister(Component c)
    {
        if (c.RegisteredScene == this)
        {
            c.RegisteredScene = null;
            c.StaleIn = this;
            removed++;
        }
        // The entry in pendingStart stays behind, and RunStarts passes over it.
        pendingSet.Remove(c);
    }

    internal void Compact()
    {
        if (removed == 0)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c.StaleIn == this)
            {
                c.StaleIn = null;
            }
        }
        Trim(components);
        foreach (var list in hooked)
        {
            Trim(list);
        }
        removed = 0;
    }

    /// <summary>The components listed for one hook (for tests).</summary>
    internal IReadOnlyList<Component> HookedFor(FrameHook hook) => hooked[(int)hook];

    internal void MarkNeedsStart(Component c)
    {
        if (!c.Started && pendingSet.Add(c))
        {
            pendingStart.Add(c);
        }
    }

    internal void RunStarts()
    {
        Compact();
        while (pendingStart.Count > 0)
        {
            // Starts may ask for more starts: they land in the emptied list while this batch runs.
            (startBatch, pendingStart) = (pendingStart, startBatch);
            foreach (var c in startBatch)
            {
                if (!pendingSet.Remove(c))
                {
                    continue;
                }
                if (!c.Started && c.IsActiveAndEnabled)
                {
                    c.Started = true;
                    c.Call(ComponentCall.Start);
                }
            }
            startBatch.Clear();
        }
    }

    /// <summary>Calls a hook on every started, enabled component of a shown object, tolerating changes meanwhile.</summary>
    internal void RunHook(FrameHook hook)
    {
        var list = hooked[(int)hook];
        var n = list.Count;
        if (n == 0)
        {
            return;
        }
        if (buffer.Length < n)
        {
            buffer = new Component[Math.Max(n, buffer.Length * 2)];
        }
        list.CopyTo(buffer);
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c.RegisteredScene != this || !c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (hook)
                {
                    case FrameHook.Update:
                        c.Update();
                        break;
                    case FrameHook.FixedUpdate:
                        c.FixedUpdate();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                c.Runtime.Log.Error($"{c.GetType().Name} on {c.GameObject.Name}: {e}");
            }
        }
    }

    internal void UnloadAll()
    {
        using (var all = Borrowed<GameObject>.Copy(roots))
        {
            foreach (var root in all.Span)
            {
                root.DestroyImmediate();
            }
        }
        roots.Clear();
        Physics.Clear();
    }

    /// <summary>
    /// Depth first, a parent before its children and roots in list order; the first match wins,
    /// null if there is none.
    /// </summary>
    internal GameObject? Find(string name, bool includeInactive)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends matches without clearing the list passed in.
    /// </summary>
    internal void CollectWithTag(string tag, List<GameObject> into)
    {
        foreach (var root in roots)
        {
            CollectTag(root, tag, into);
        }
    }

    // Keeps the order; a component is dropped once it is registered elsewhere or removed.
    private void Trim(List<Component> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.RegisteredScene == this)
            {
                list[kept++] = c;
            }
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static GameObject? FindIn(GameObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (var child in obj.Children)
        {
            var found = FindIn(child, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectTag(GameObject obj, string tag, List<GameObject> into)
    {
        // An inactive object hides its whole subtree from the search.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.Tag == tag)
        {
            into.Add(obj);
        }
        foreach (var child in obj.Children)
        {
            CollectTag(child, tag, into);
        }
    }
}
