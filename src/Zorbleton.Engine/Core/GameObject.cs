using System.Numerics;

namespace Zorbleton.Engine;

/// <summary>A scene object: name, tag, layer, shown flag, place in the hierarchy, local transform and components.</summary>
public sealed partial class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private readonly int hash;
    private bool activeSelf = true;
    private Vector2 localPosition;
    private Vector2 localScale = Vector2.One;
    private float localRotation;
    private int layer;
    private bool dying;

    /// <summary>Creates an object in the runtime's current scene (or under a parent).</summary>
    public GameObject(string name, GameObject? parent = null)
    {
        Name = name;
        Runtime = GameRuntime.Current ?? throw new InvalidOperationException("No runtime is running.");
        hash = Runtime.NextObjectNumber();
        if (parent is not null)
        {
            Scene = parent.Scene;
            parent.children.Add(this);
            Parent = parent;
        }
        else
        {
            Scene = Runtime.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
    }

    /// <summary>The object's name; scene code finds objects by it.</summary>
    public string Name { get; set; }

    /// <summary>The order of creation in its runtime: sets of objects iterate the same way on every run.</summary>
    public override int GetHashCode() => hash;

    /// <summary>Reference equality, as for any object.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>The object's tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and query layer (see <see cref="Physics.Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer != value)
            {
                layer = value;
                LayerChanged?.Invoke();
            }
        }
    }

    /// <summary>Drawing order among sprites; higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Depth offset used to break drawing-order ties; higher draws later.</summary>
    public float LocalZ { get; set; }

    /// <summary>The runtime the object belongs to.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The scene that holds this object (the persistent scene for objects that outlive loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The parent object, or null for a root object.</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>The child objects in sibling order.</summary>
    public IReadOnlyList<GameObject> Children => children;

    /// <summary>Number of child objects.</summary>
    public int ChildCount => children.Count;

    /// <summary>True once the object was destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own shown flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown and every ancestor shown.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && !dying && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>The object's components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Raised after the local transform changes (physics bodies follow it).</summary>
    internal event Action? TransformChanged;

    /// <summary>Raised after <see cref="Layer"/> changes (collision filters follow it).</summary>
    internal event Action? LayerChanged;

    /// <summary>Position relative to the parent (world position for a root object).</summary>
    public Vector2 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            NotifyTransform();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector2 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                Runtime.InvalidateLayout();
            }
            localScale = value;
            NotifyTransform();
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            NotifyTransform();
        }
    }

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + localRotation;
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale (component-wise product of the chain).</summary>
    public Vector2 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Maps a local point of this object to world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = Rotate(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Rotate(p - localPosition, -localRotation);
        return new Vector2(localScale.X == 0 ? 0 : p.X / localScale.X, localScale.Y == 0 ? 0 : p.Y / localScale.Y);
    }

    /// <summary>Shows or hides the object; components hear OnEnable/OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActive(isActive);
        }
    }

    /// <summary>Adds a component; it wakes at once when the object is shown.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Runtime.InvalidateLayout();
        Scene.Register(component);
        if (ActiveInHierarchy)
        {
            component.RunAwake();
            if (component.Enabled)
            {
                component.RunEnable();
            }
        }
        return component;
    }

    /// <summary>The first live component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Finds the first live component of type T on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>First component of the type on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    /// <summary>The first component of type T on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class => GetComponent<T>() ?? Parent?.GetComponentInParent<T>();

    /// <summary>The child at a sibling index.</summary>
    public GameObject GetChild(int index) => children[index];

    /// <summary>Direct child by name, or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Descendant by a '/'-separated path of names, or null.</summary>
    public GameObject? FindPath(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>Moves the object under another parent (null: a root of its scene), keeping its world position.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("An object cannot become its own descendant.");
            }
        }
        var world = Position;
        var wasActive = ActiveInHierarchy;
        Runtime.InvalidateLayout();
        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            if (parent.Scene != Scene)
            {
                MoveToScene(parent.Scene);
            }
        }
        else
        {
            Scene.AddRoot(this);
        }
        if (keepWorldPosition)
        {
            Position = world;
        }
        else
        {
            NotifyTransform();
        }
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActive(isActive);
        }
    }

    /// <summary>This object's index among its siblings.</summary>
    public int GetSiblingIndex() =>
        Parent is not null ? Parent.children.IndexOf(this) : Scene.RootIndexOf(this);

    /// <summary>Moves the object to a place among its siblings (child order decides drawing order of widgets).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Scene.MoveRoot(this, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>Moves the object to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object to the start of its siblings (drawn first).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Removes the object at the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        obj.Runtime.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        component?.GameObject.Runtime.ScheduleDestroy(component);
    }

    /// <summary>Removes the object now; used by scene unloads and the destroy queue.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed || dying)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        // From here the object and its descendants read as hidden, so children are not disabled a second time.
        dying = true;
        if (wasActive)
        {
            PropagateActive(false);
        }
        using (var kids = Borrowed<GameObject>.Copy(children))
        {
            foreach (var child in kids.Span)
            {
                child.DestroyImmediate();
            }
        }
        using (var own = Borrowed<Component>.Copy(components))
        {
            foreach (var c in own.Span)
            {
                c.RunDestroy();
            }
        }
        IsDestroyed = true;
        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.Scene.RemoveRoot(root);
        root.MoveToScene(root.Runtime.Scenes.PersistentScene);
        root.Scene.AddRoot(root);
    }

    /// <summary>First shown object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => Current().Scenes.Find(name, includeInactive: false);

    /// <summary>First object with this name in the loaded scenes, shown or hidden, or null.</summary>
    public static GameObject? FindIncludingInactive(string name) => Current().Scenes.Find(name, includeInactive: true);

    /// <summary>First shown object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Current().Scenes.FindAllWithTag(tag).FirstOrDefault();

    /// <summary>Every shown object with this tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Current().Scenes.FindAllWithTag(tag).ToArray();

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void RemoveComponent(Component c) => components.Remove(c);

    private static GameRuntime Current() =>
        GameRuntime.Current ?? throw new InvalidOperationException("No runtime is running.");

    private void NotifyTransform()
    {
        TransformChanged?.Invoke();
        foreach (var child in children)
        {
            child.NotifyTransform();
        }
    }

    private void MoveToScene(Scene scene)
    {
        foreach (var c in components)
        {
            Scene.Unregister(c);
            scene.Register(c);
        }
        Scene = scene;
        using (var own = Borrowed<Component>.Copy(components))
        {
            foreach (var c in own.Span)
            {
                // A component still waiting for its start would otherwise be forgotten by the old scene and never start.
                if (!c.Started && c.IsActiveAndEnabled)
                {
                    scene.MarkNeedsStart(c);
                }
                c.OnMovedScene();
            }
        }
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    private void PropagateActive(bool nowActive)
    {
        // Children whose own flag is off do not change state.
        using (var own = Borrowed<Component>.Copy(components))
        {
            foreach (var c in own.Span)
            {
                if (nowActive)
                {
                    c.RunAwake();
                    if (c.Enabled)
                    {
                        c.RunEnable();
                    }
                }
                else
                {
                    if (c.Enabled)
                    {
                        c.RunDisable();
                    }
                    c.StopAllCoroutines();
                }
            }
        }
        using var kids = Borrowed<GameObject>.Copy(children);
        foreach (var child in kids.Span)
        {
            if (child.activeSelf)
            {
                child.PropagateActive(nowActive);
            }
        }
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in children)
        {
            child.CollectComponents(list, includeInactive);
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }
}
