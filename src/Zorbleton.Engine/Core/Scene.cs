using Zorbleton.Engine.Physics;

namespace Zorbleton.Engine;

/// <summary>A loaded scene: its root objects, its components and its physics world.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> components = [];
    private readonly List<Component> pendingStart = [];
    private Component[] buffer = new Component[64];

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Physics = new PhysicsWorld(runtime);
    }

    public string Name { get; }

    /// <summary>The scene's 2D physics world.</summary>
    public PhysicsWorld Physics { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Number of live components (for diagnostics and benchmarks).</summary>
    public int ComponentCount => components.Count;

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void Register(Component c) => components.Add(c);

    internal void Unregister(Component c)
    {
        components.Remove(c);
        pendingStart.Remove(c);
    }

    internal void MarkNeedsStart(Component c)
    {
        if (!c.Started && !pendingStart.Contains(c))
        {
            pendingStart.Add(c);
        }
    }

    internal void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (!c.Started && c.IsActiveAndEnabled)
                {
                    c.Started = true;
                    c.Guard(c.Start);
                }
            }
        }
    }

    /// <summary>Calls a hook on every started, enabled component of a shown object, tolerating changes meanwhile.</summary>
    internal void ForEachActive(Action<Component> hook)
    {
        var n = components.Count;
        if (buffer.Length < n)
        {
            buffer = new Component[Math.Max(n, buffer.Length * 2)];
        }
        components.CopyTo(buffer);
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                c.Runtime.Log.Error($"{c.GetType().Name} on {c.GameObject.Name}: {e}");
            }
        }
    }

    internal void UnloadAll()
    {
        foreach (var root in roots.ToArray())
        {
            root.DestroyImmediate();
        }
        roots.Clear();
        Physics.Clear();
    }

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

    internal void CollectWithTag(string tag, List<GameObject> into)
    {
        foreach (var root in roots)
        {
            CollectTag(root, tag, into);
        }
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
