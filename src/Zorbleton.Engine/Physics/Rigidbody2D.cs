using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Zorbleton.Engine.Physics;

/// <summary>How a body moves: under forces, only by its velocity and by code, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or by code; contacts do not push it.</summary>
    Kinematic,
    /// <summary>Never moves.</summary>
    Static,
}

/// <summary>
/// A physics body for the colliders on the same object. Dynamic and kinematic bodies write their position back to
/// the object after each physics step; moving the object by code carries the body along (a teleport).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private readonly List<Collider2D> colliders = [];
    private readonly Action onTransformChanged;
    private RigidbodyType2D bodyType;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isBullet;
    private bool simulated = true;
    private bool freezeRotation;
    private bool writingBack;
    private bool transformDirty;
    private Vector2 builtScale;

    /// <summary>Makes a dynamic body that follows moves of its object made by code.</summary>
    public Rigidbody2D() => onTransformChanged = MarkDirty;

    internal Body? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Dynamic, kinematic or static.</summary>
    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                ApplyGravityMode();
                ApplyMass();
            }
        }
    }

    /// <summary>True for a kinematic body; setting false makes it dynamic.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? velocity;
        set
        {
            velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity * AetherMath.RadToDeg;
        set
        {
            angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value * AetherMath.DegToRad;
            }
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, 1 falls normally).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            ApplyGravityMode();
        }
    }

    /// <summary>Mass in kilograms, whatever the size of the shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 0.0001f);
            ApplyMass();
        }
    }

    /// <summary>Linear damping.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            if (Body is not null)
            {
                Body.LinearDamping = value;
            }
        }
    }

    /// <summary>Angular damping.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            if (Body is not null)
            {
                Body.AngularDamping = value;
            }
        }
    }

    /// <summary>Continuous collision against other moving bodies, for fast small objects.</summary>
    public bool IsBullet
    {
        get => isBullet;
        set
        {
            isBullet = value;
            if (Body is not null)
            {
                Body.IsBullet = value;
            }
        }
    }

    /// <summary>Whether the body takes part in the simulation; false keeps it and its shapes out.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            if (Body is not null)
            {
                Body.Enabled = value;
            }
        }
    }

    /// <summary>Keeps the object's rotation fixed under contacts.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>Whether the library has put the body to sleep (resting).</summary>
    public bool IsSleeping => Body is { Awake: false };

    /// <summary>The colliders that move with this body.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>Position of the body (the object's world position).</summary>
    public Vector2 BodyPosition => Body?.Position.ToNumerics() ?? GameObject.Position;

    /// <summary>Adds a force for the next physics step (newtons).</summary>
    public void AddForce(Vector2 force) => Body?.ApplyForce(force.ToAether());

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse) => Body?.ApplyLinearImpulse(impulse.ToAether());

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        World = GameObject.Scene.Physics;
        var body = World.CreateBody(GameObject, ToAether(bodyType));
        body.Tag = this;
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angularVelocity * AetherMath.DegToRad;
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.IsBullet = isBullet;
        body.FixedRotation = freezeRotation;
        body.Enabled = simulated;
        Body = body;
        builtScale = GameObject.LossyScale;
        ApplyGravityMode();
        World.AddRigidbody(this);
        GameObject.TransformChanged += onTransformChanged;
        // Shapes already on the object leave their static bodies and join this one.
        foreach (var c in GameObject.Components)
        {
            if (c is Collider2D collider && collider.IsActiveAndEnabled)
            {
                collider.Rebind();
            }
        }
        ApplyMass();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Teardown();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Teardown();

    internal override void OnMovedScene()
    {
        if (Body is not null)
        {
            Teardown();
            if (IsActiveAndEnabled)
            {
                OnEnable();
            }
        }
    }

    internal void ColliderAttached(Collider2D c)
    {
        colliders.Add(c);
        ApplyMass();
    }

    internal void ColliderDetached(Collider2D c, Fixture fixture)
    {
        colliders.Remove(c);
        if (Body is not null)
        {
            Body.Remove(fixture);
            ApplyMass();
        }
    }

    /// <summary>Gravity with a scale other than 0 or 1: the library has no scale, so the velocity gets it here.</summary>
    internal void PreStep(Vector2 gravity, float dt)
    {
        if (Body is { Enabled: true, Awake: true, BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic }
            && gravityScale != 0f && gravityScale != 1f)
        {
            Body.LinearVelocity += (gravity * (gravityScale * dt)).ToAether();
        }
    }

    /// <summary>Called by the world before a step or a query when the object was moved by code.</summary>
    internal void SyncFromTransform()
    {
        transformDirty = false;
        if (Body is null)
        {
            return;
        }
        Body.SetTransform(GameObject.Position.ToAether(), GameObject.Rotation * AetherMath.DegToRad);
        // A resting body moved by code must not hang where it was put.
        if (Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            Body.Awake = true;
        }
        if (GameObject.LossyScale != builtScale)
        {
            builtScale = GameObject.LossyScale;
            foreach (var c in colliders.ToArray())
            {
                c.Rebind();
            }
        }
    }

    /// <summary>Copies the body's new place to the object after a step.</summary>
    internal void WriteBack()
    {
        if (Body is not { Enabled: true } body || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            return;
        }
        // Sleeping bodies have not moved; the step that put a body to sleep still gets written.
        var position = body.Position.ToNumerics();
        var rotation = body.Rotation * AetherMath.RadToDeg;
        var obj = GameObject;
        var moved = obj.Position != position;
        var turned = !freezeRotation && obj.Rotation != rotation;
        if (!moved && !turned)
        {
            return;
        }
        writingBack = true;
        try
        {
            if (moved)
            {
                obj.Position = position;
            }
            if (turned)
            {
                obj.Rotation = rotation;
            }
        }
        finally
        {
            writingBack = false;
        }
    }

    private void Teardown()
    {
        if (Body is null)
        {
            return;
        }
        velocity = Body.LinearVelocity.ToNumerics();
        angularVelocity = Body.AngularVelocity * AetherMath.RadToDeg;
        GameObject.TransformChanged -= onTransformChanged;
        var world = World!;
        var body = Body;
        Body = null;
        world.RemoveRigidbody(this);
        var attached = colliders.ToArray();
        colliders.Clear();
        // Shapes stay where they are: without this body they become static ones (if still enabled).
        foreach (var c in attached)
        {
            c.Rebind();
        }
        world.RemoveBody(body);
    }

    private void ApplyGravityMode()
    {
        if (Body is not null)
        {
            Body.IgnoreGravity = gravityScale != 1f;
        }
    }

    private void ApplyMass()
    {
        if (Body is null || Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            return;
        }
        Body.ResetMassData();
        var baseMass = Body.Mass;
        var baseInertia = Body.Inertia;
        Body.Mass = mass;
        if (baseMass > 0f && !freezeRotation)
        {
            Body.Inertia = baseInertia * (mass / baseMass);
        }
    }

    private void MarkDirty()
    {
        if (!writingBack && !transformDirty && World is not null)
        {
            transformDirty = true;
            World.MarkDirty(this);
        }
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
