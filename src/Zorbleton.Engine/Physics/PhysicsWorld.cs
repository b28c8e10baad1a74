using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Zorbleton.Engine.Physics;

/// <summary>A scene's 2D physics world (Aether.Physics2D underneath), stepped at the fixed step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly GameRuntime runtime;
    private readonly AetherWorld world;
    private readonly List<Rigidbody2D> rigidbodies = [];
    private readonly List<Component> dirty = [];
    private int matrixVersion;

    internal PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
        Settings = runtime.PhysicsSettings;
        world = new AetherWorld(Settings.Gravity.ToAether());
        // The library may spread big islands over threads; one thread keeps replays exact.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        matrixVersion = Settings.MatrixVersion;
    }

    internal PhysicsSettings Settings { get; }

    /// <summary>Gravity of the runtime's worlds (shared by all scenes).</summary>
    public Vector2 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    /// <summary>Number of bodies in the world, static shapes included.</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Number of contacts the library tracks (touching or not).</summary>
    public int ContactCount => world.ContactCount;

    /// <summary>Advances the world by one physics step, writes bodies back to their objects, then delivers contacts.</summary>
    internal void Step(float dt)
    {
        SyncTransforms();
        if (matrixVersion != Settings.MatrixVersion)
        {
            matrixVersion = Settings.MatrixVersion;
            RefreshFilters();
        }
        var gravity = Settings.Gravity;
        world.Gravity = gravity.ToAether();
        var n = rigidbodies.Count;
        for (var i = 0; i < n; i++)
        {
            rigidbodies[i].PreStep(gravity, dt);
        }
        world.Step(dt);
        stepCount++;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].WriteBack();
        }
        DeliverContacts();
    }

    /// <summary>Brings bodies of objects moved by code to their objects' places (before steps and queries).</summary>
    internal void SyncTransforms()
    {
        // Syncing can rebuild shapes, which may mark more objects; loop by index over the growing list.
        for (var i = 0; i < dirty.Count; i++)
        {
            switch (dirty[i])
            {
                case Rigidbody2D rb:
                    rb.SyncFromTransform();
                    break;
                case Collider2D c:
                    c.SyncOwnBody();
                    break;
            }
        }
        dirty.Clear();
    }

    internal void MarkDirty(Component owner) => dirty.Add(owner);

    internal Body CreateBody(GameObject obj, BodyType type) =>
        world.CreateBody(obj.Position.ToAether(), obj.Rotation * AetherMath.DegToRad, type);

    internal Body CreateStaticBody(GameObject obj) => CreateBody(obj, BodyType.Static);

    internal void RemoveBody(Body body)
    {
        if (body.World == world)
        {
            world.Remove(body);
        }
    }

    internal void AddRigidbody(Rigidbody2D rb) => rigidbodies.Add(rb);

    internal void RemoveRigidbody(Rigidbody2D rb) => rigidbodies.Remove(rb);

    internal void Clear()
    {
        world.Clear();
        rigidbodies.Clear();
        dirty.Clear();
        touching.Clear();
        events.Clear();
    }

    private void RefreshFilters()
    {
        foreach (var body in world.BodyList)
        {
            foreach (var f in body.FixtureList)
            {
                (f.Tag as Collider2D)?.ApplyFilter();
            }
        }
    }
}
