/*
 * Sets up a runtime for physics tests, builds balls and boxes as game objects and records contact
 * hooks as text. A test creates the fixture first, then calls the static builders, which take no
 * runtime argument, and disposes the fixture at the end. ContactLog is added to objects whose
 * hooks matter.
 */
using System.Numerics;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Engine.Tests;

/// <summary>A runtime with an empty active scene and helpers to put shapes in it.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Runtime = GameRuntime.CreateForTests();
        Runtime.Scenes.Register("test", _ => { });
        // Loads at once, without waiting for a frame, so the scene is active before a test creates
        // its first object.
        Runtime.Scenes.LoadSceneNow("test");
    }

    public GameRuntime Runtime { get; }

    public static GameObject Ball(string name, Vector2 at, float radius = 0.5f, int layer = 0, bool trigger = false,
        RigidbodyType2D? body = RigidbodyType2D.Dynamic)
    {
        var obj = new GameObject(name) { Layer = layer, LocalPosition = at };
        // Null means no Rigidbody2D, which leaves an immovable shape. Otherwise the body is added
        // before the collider.
        if (body is { } type)
        {
            obj.AddComponent<Rigidbody2D>().BodyType = type;
        }
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return obj;
    }

    public static GameObject Box(string name, Vector2 at, Vector2 size, int layer = 0, bool trigger = false)
    {
        var obj = new GameObject(name) { Layer = layer, LocalPosition = at };
        var c = obj.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return obj;
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Records every contact hook it hears, as "Enter:other" lines.</summary>
public sealed class ContactLog : Component
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Counts whole-line matches, so the argument needs the prefix and the name, as in
    /// "TriggerEnter:zone".
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);

    protected internal override void OnCollisionEnter(Collision2D collision) => Lines.Add("CollisionEnter:" + collision.GameObject.Name);

    protected internal override void OnCollisionExit(Collision2D collision) => Lines.Add("CollisionExit:" + collision.GameObject.Name);

    protected internal override void OnTriggerEnter(Collider2D other) => Lines.Add("TriggerEnter:" + other.Name);

    protected internal override void OnTriggerStay(Collider2D other) => Lines.Add("TriggerStay:" + other.Name);

    protected internal override void OnTriggerExit(Collider2D other) => Lines.Add("TriggerExit:" + other.Name);
}
