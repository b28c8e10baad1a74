using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Zorbleton.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the <see cref="Rigidbody2D"/> on the same object; without one it
/// is a static shape that follows its object's transform. Its layer is the object's layer.
/// </summary>
public abstract class Collider2D : Component
{
    private static int nextId;
    private readonly Action onTransformChanged;
    private readonly Action onLayerChanged;
    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;
    private Body? ownBody;
    private Vector2 builtScale;
    private bool transformDirty;

    /// <summary>Makes a collider that follows its object's transform.</summary>
    protected Collider2D()
    {
        onTransformChanged = MarkDirty;
        onLayerChanged = ApplyFilter;
    }

    /// <summary>Stable order among colliders (creation order), for deterministic tie breaks.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    internal Fixture? Fixture { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (Fixture is not null)
            {
                Fixture.IsSensor = value;
            }
        }
    }

    /// <summary>Centre of the shape relative to its object, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction against other shapes (0 is ice).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (Fixture is not null)
            {
                Fixture.Friction = value;
            }
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (full bounce).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            if (Fixture is not null)
            {
                Fixture.Restitution = value;
            }
        }
    }

    /// <summary>The body this shape moves with, or null for a static shape.</summary>
    public Rigidbody2D? AttachedRigidbody { get; private set; }

    /// <summary>The object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>Whether the shape is in its physics world now (enabled on a shown object).</summary>
    public bool IsSimulated => Fixture is not null;

    /// <summary>Centre of the shape in world space.</summary>
    public Vector2 WorldCenter => GameObject.TransformPoint(offset);

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.SyncTransforms();
        var p = point.ToAether();
        return Fixture is not null && Fixture.TestPoint(ref p);
    }

    /// <summary>Builds the library shape for the object's current world scale.</summary>
    internal abstract Shape CreateShape(Vector2 scaledOffset, Vector2 scale);

    /// <summary>Subclasses call this when their size changes.</summary>
    protected void ShapeChanged()
    {
        if (Fixture is not null)
        {
            Rebind();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Bind();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Unbind();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Unbind();

    internal override void OnMovedScene() => Rebind();

    /// <summary>Leaves the current body and joins the right one again (rigidbody added or removed, shape changed).</summary>
    internal void Rebind()
    {
        Unbind();
        if (IsActiveAndEnabled)
        {
            Bind();
        }
    }

    /// <summary>Called by the world before a step or a query when the object moved.</summary>
    internal void SyncOwnBody()
    {
        transformDirty = false;
        if (ownBody is null)
        {
            return;
        }
        if (GameObject.LossyScale != builtScale)
        {
            Rebind();
            return;
        }
        ownBody.SetTransform(GameObject.Position.ToAether(), GameObject.Rotation * AetherMath.DegToRad);
    }

    /// <summary>Sets the collision category of the object's layer and the layers it meets.</summary>
    internal void ApplyFilter()
    {
        if (Fixture is null || World is null)
        {
            return;
        }
        var layer = PhysicsSettings.Clamp(GameObject.Layer);
        Fixture.CollisionCategories = (Category)(1 << layer);
        Fixture.CollidesWith = (Category)(World.Settings.CollisionMask(layer) & int.MaxValue);
    }

    private void Bind()
    {
        if (Fixture is not null || !IsActiveAndEnabled)
        {
            return;
        }
        World = GameObject.Scene.Physics;
        var rb = GameObject.GetComponent<Rigidbody2D>();
        Body body;
        if (rb is { Body: not null } && rb.IsActiveAndEnabled)
        {
            AttachedRigidbody = rb;
            body = rb.Body;
        }
        else
        {
            ownBody = World.CreateStaticBody(GameObject);
            ownBody.Tag = this;
            body = ownBody;
            GameObject.TransformChanged += onTransformChanged;
        }
        builtScale = GameObject.LossyScale;
        var fixture = body.CreateFixture(CreateShape(offset * builtScale, builtScale));
        fixture.Tag = this;
        fixture.IsSensor = isTrigger;
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        Fixture = fixture;
        ApplyFilter();
        GameObject.LayerChanged += onLayerChanged;
        AttachedRigidbody?.ColliderAttached(this);
    }

    private void Unbind()
    {
        if (Fixture is null)
        {
            return;
        }
        var fixture = Fixture;
        Fixture = null;
        GameObject.LayerChanged -= onLayerChanged;
        if (ownBody is not null)
        {
            GameObject.TransformChanged -= onTransformChanged;
            World!.RemoveBody(ownBody);
            ownBody = null;
        }
        else if (AttachedRigidbody is { } rb)
        {
            AttachedRigidbody = null;
            rb.ColliderDetached(this, fixture);
        }
        World!.Forget(this);
    }

    private void MarkDirty()
    {
        if (!transformDirty && World is not null)
        {
            transformDirty = true;
            World.MarkDirty(this);
        }
    }
}

/// <summary>A solid contact between two colliders, as seen from one of them.</summary>
public sealed class Collision2D
{
    /// <summary>A contact between a collider and the other collider it touched.</summary>
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other object's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A contact point in world space (when the contact began).</summary>
    public Vector2 Point { get; init; }

    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; init; }

    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector2 RelativeVelocity { get; init; }
}
