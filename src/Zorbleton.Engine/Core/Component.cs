using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Engine;

/// <summary>Behaviour attached to a scene object; the runtime calls its hooks.</summary>
/// <remarks>The runtime looks up which hooks a type overrides, so every derived type keeps its methods when trimmed.</remarks>
[DynamicallyAccessedMembers(Hooks)]
public abstract class Component
{
    /// <summary>The members the hook tables read from every component type.</summary>
    internal const DynamicallyAccessedMemberTypes Hooks = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;
    private bool awoken;
    private GameObject? gameObject;
    private int hash;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>True once the component is on an object.</summary>
    internal bool IsAttached => gameObject is not null;

    /// <summary>The runtime this component's object lives in.</summary>
    public GameRuntime Runtime => GameObject.Runtime;

    /// <summary>Shortcut to the runtime's game time.</summary>
    public GameTime Time => Runtime.Time;

    /// <summary>The name of this component's object.</summary>
    public string Name => GameObject.Name;

    /// <summary>The world position of this component's object.</summary>
    public Vector2 Position
    {
        get => GameObject.Position;
        set => GameObject.Position = value;
    }

    /// <summary>True once the component was removed or its object destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool Started { get; set; }

    /// <summary>The scene whose update lists hold this component, or null once removed.</summary>
    internal Scene? RegisteredScene { get; set; }

    /// <summary>A scene whose list still holds this component after its removal, until that list is compacted.</summary>
    internal Scene? StaleIn { get; set; }

    /// <summary>Enabled components get per-frame and per-step calls while their object is shown.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (gameObject is null || !gameObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    /// <summary>Enabled and on a shown object.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    /// <summary>Called once, when the component first becomes part of a shown object.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called before the first frame update after the component is enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every physics step (0.02 s of game time) while enabled.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every frame after all updates, routines and tweens.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called when the component becomes active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called when the component stops being active in the hierarchy.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is removed or its object destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The object moved to another scene (physics shapes move to that scene's world).</summary>
    internal virtual void OnMovedScene() { }

    /// <summary>A solid contact began.</summary>
    protected internal virtual void OnCollisionEnter(Collision2D collision) { }

    /// <summary>A solid contact ended.</summary>
    protected internal virtual void OnCollisionExit(Collision2D collision) { }

    /// <summary>A trigger overlap began.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>A trigger overlap continues (once per physics step).</summary>
    protected internal virtual void OnTriggerStay(Collider2D other) { }

    /// <summary>A trigger overlap ended.</summary>
    protected internal virtual void OnTriggerExit(Collider2D other) { }

    /// <summary>Starts a routine owned by this component; it stops when the object is hidden or removed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component (null does nothing).</summary>
    public void StopCoroutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => gameObject?.Runtime.Routines.StopAll(this);

    /// <summary>Runs an action after a delay in game seconds (dropped if the component is removed first).</summary>
    public void Invoke(Action action, float delay) => Runtime.Routines.Start(this, Delayed(action, delay));

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Adds a new component of type T to the same object.</summary>
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>The order of attaching in its runtime: sets of components iterate the same way on every run.</summary>
    /// <remarks>The default hash comes from a per-thread sequence that other code on the main thread also draws from.</remarks>
    public sealed override int GetHashCode() => hash;

    /// <summary>Reference equality, as for any object.</summary>
    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    internal void Attach(GameObject owner)
    {
        if (gameObject is not null)
        {
            throw new InvalidOperationException("Component is already attached.");
        }
        gameObject = owner;
        hash = owner.Runtime.NextObjectNumber();
    }

    internal void RunAwake()
    {
        if (awoken)
        {
            return;
        }
        awoken = true;
        Call(ComponentCall.Awake);
    }

    internal void RunEnable()
    {
        GameObject.Scene.MarkNeedsStart(this);
        Call(ComponentCall.OnEnable);
    }

    internal void RunDisable() => Call(ComponentCall.OnDisable);

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        StopAllCoroutines();
        Call(ComponentCall.OnDestroy);
        IsDestroyed = true;
        gameObject?.Runtime.InvalidateLayout();
        GameObject.Scene.Unregister(this);
        GameObject.RemoveComponent(this);
    }

    /// <summary>Runs a hook; an exception in game code is logged, never allowed to stop the loop.</summary>
    /// <remarks>A switch rather than a delegate: a method group made into a delegate allocates on every call.</remarks>
    internal void Call(ComponentCall hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentCall.Awake:
                    Awake();
                    break;
                case ComponentCall.Start:
                    Start();
                    break;
                case ComponentCall.OnEnable:
                    OnEnable();
                    break;
                case ComponentCall.OnDisable:
                    OnDisable();
                    break;
                default:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"{GetType().Name} on {gameObject?.Name}: {e}");
        }
    }

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }
}
