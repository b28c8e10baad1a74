/*
 * Turns the library's contact callbacks into hook calls on components, in two phases. While
 * world.Step runs, OnBeginContact and OnEndContact only append to events, so no component code
 * runs inside the library's step. Once bodies are written back, Step calls DeliverContacts, which
 * replays that queue in order, updates touching and reaches components through Send. A begin for a
 * pair already in touching, or an end for a pair not in it, is dropped. Forget queues ends for a
 * collider that leaves.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Zorbleton.Engine.Physics;

/// <summary>Contacts: recorded inside the library's step, delivered to components after it.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> events = [];
    private readonly Dictionary<ColliderPair, PairState> touching = [];
    private readonly List<ColliderPair> stayBuffer = [];
    private long stepCount;

    /// <summary>Colliders touching now (solid) or overlapping (trigger); for diagnostics and tests.</summary>
    public int TouchingPairCount => touching.Count;

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            var e = new ContactEvent(a, b, true, trigger);
            if (!trigger && (Listens(a, Hook.CollisionEnter) || Listens(b, Hook.CollisionEnter)))
            {
                // Read here and not at delivery, because the contact and the bodies' velocities
                // belong to the library and can change before the step ends.
                contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
                e.Normal = normal.ToNumerics();
                e.Point = contact.Manifold.PointCount > 0 ? points[0].ToNumerics() : Vector2.Zero;
                var va = contact.FixtureA.Body.LinearVelocity.ToNumerics();
                var vb = contact.FixtureB.Body.LinearVelocity.ToNumerics();
                // Velocity of B as seen from A: with A at (3, 0) and B at rest it is (-3, 0), and
                // delivery flips the sign for B.
                e.RelativeVelocity = vb - va;
            }
            events.Add(e);
        }
        // Returning false would make the library disable the contact.
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            // The trigger flag of an end is not read: delivery takes the kind from the stored
            // PairState.
            events.Add(new ContactEvent(a, b, false, false));
        }
    }

    /// <summary>A collider left the world: its partners hear an exit at the next delivery, it hears nothing more.</summary>
    internal void Forget(Collider2D c)
    {
        // touching is left alone here; DeliverContacts removes the pair, so if the library queues
        // an end for it as well, the second finds nothing and sends nothing.
        foreach (var pair in touching.Keys)
        {
            if (pair.A == c || pair.B == c)
            {
                events.Add(new ContactEvent(pair.A, pair.B, false, false));
            }
        }
    }

    private void DeliverContacts()
    {
        // Handlers may disable colliders, which queues more exits: those go out in this pass too.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // The key is sorted by id, but e.A and e.B keep the library's order, which the sign of
            // the normal depends on.
            var pair = new ColliderPair(e.A, e.B);
            if (e.Begin)
            {
                // A handler earlier in the pass may have taken a collider out; dropping the begin
                // leaves no entry, so its end sends no exit either.
                if (!e.A.IsSimulated || !e.B.IsSimulated || touching.ContainsKey(pair))
                {
                    continue;
                }
                // Stored before the hooks run, so that if one of them removes a collider, Forget
                // finds the pair and queues its exit.
                touching[pair] = new PairState(e.Trigger, stepCount);
                if (e.Trigger)
                {
                    Send(e.A, e.B, Hook.TriggerEnter, null);
                    Send(e.B, e.A, Hook.TriggerEnter, null);
                }
                else
                {
                    // The library's normal points from A to B.
                    if (Listens(e.A, Hook.CollisionEnter))
                    {
                        // Each side gets a normal pointing towards itself: if A rests on B, the
                        // stored normal is (0, -1), A receives (0, 1) and B receives (0, -1).
                        Send(e.A, e.B, Hook.CollisionEnter, new Collision2D(e.B, e.A)
                        {
                            Point = e.Point, Normal = -e.Normal, RelativeVelocity = e.RelativeVelocity,
                        });
                    }
                    if (Listens(e.B, Hook.CollisionEnter))
                    {
                        Send(e.B, e.A, Hook.CollisionEnter, new Collision2D(e.A, e.B)
                        {
                            Point = e.Point, Normal = e.Normal, RelativeVelocity = -e.RelativeVelocity,
                        });
                    }
                }
            }
            else if (touching.Remove(pair, out var state))
            {
                // The kind stored at the begin picks the hook, so an exit matches its enter even
                // if IsSensor changed in between.
                if (state.Trigger)
                {
                    Send(e.A, e.B, Hook.TriggerExit, null);
                    Send(e.B, e.A, Hook.TriggerExit, null);
                }
                else
                {
                    if (Listens(e.A, Hook.CollisionExit))
                    {
                        Send(e.A, e.B, Hook.CollisionExit, new Collision2D(e.B, e.A));
                    }
                    if (Listens(e.B, Hook.CollisionExit))
                    {
                        Send(e.B, e.A, Hook.CollisionExit, new Collision2D(e.A, e.B));
                    }
                }
            }
        }
        // Ends queued by the TriggerStay hooks below wait for the next step's delivery.
        events.Clear();

        stayBuffer.Clear();
        foreach (var (pair, state) in touching)
        {
            // Step raises stepCount just before delivery, so a pair that begins in step 5 has
            // Since 5 and gets its first TriggerStay in step 6.
            if (state.Trigger && state.Since < stepCount)
            {
                stayBuffer.Add(pair);
            }
        }
        foreach (var pair in stayBuffer)
        {
            Send(pair.A, pair.B, Hook.TriggerStay, null);
            Send(pair.B, pair.A, Hook.TriggerStay, null);
        }
    }

    /// <summary>
    /// Calls a contact hook on every component of the receiving object. As players of such engines expect, a
    /// disabled script still hears contacts (so it can enable itself); a collider out of the world hears nothing.
    /// </summary>
    private static void Send(Collider2D self, Collider2D other, Hook hook, Collision2D? collision)
    {
        if (!self.IsSimulated)
        {
            return;
        }
        var obj = self.GameObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (hook)
                {
                    case Hook.CollisionEnter:
                        c.OnCollisionEnter(collision!);
                        break;
                    case Hook.CollisionExit:
                        c.OnCollisionExit(collision!);
                        break;
                    case Hook.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case Hook.TriggerStay:
                        c.OnTriggerStay(other);
                        break;
                    case Hook.TriggerExit:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                obj.Runtime.Log.Error($"{c.GetType().Name} on {obj.Name}: {e}");
            }
            // Checked after each hook, which may have destroyed the object or taken the collider
            // out.
            if (obj.IsDestroyed || !self.IsSimulated)
            {
                return;
            }
        }
    }

    private enum Hook
    {
        CollisionEnter = ContactHooks.CollisionEnter,
        CollisionExit = ContactHooks.CollisionExit,
        TriggerEnter = ContactHooks.TriggerEnter,
        TriggerStay = ContactHooks.TriggerStay,
        TriggerExit = ContactHooks.TriggerExit,
    }

    private static bool Listens(Collider2D c, Hook hook) => (ContactHooks.Of(c.GameObject) & (int)hook) != 0;

    /// <summary>
    /// Fill in the vectors before adding it to events, since the list holds a copy.
    /// </summary>
    private struct ContactEvent(Collider2D a, Collider2D b, bool begin, bool trigger)
    {
        public readonly Collider2D A = a;
        public readonly Collider2D B = b;
        public readonly bool Begin = begin;
        public readonly bool Trigger = trigger;
        public Vector2 Point;
        public Vector2 Normal;
        public Vector2 RelativeVelocity;
    }

    private readonly record struct PairState(bool Trigger, long Since);

    /// <summary>An unordered pair of colliders (lower id first).</summary>
    private readonly record struct ColliderPair
    {
        /// <summary>
        /// Ordering by id gives (7, 3) and (3, 7) the same key, so begin and end match whichever
        /// way round the library names the fixtures.
        /// </summary>
        public ColliderPair(Collider2D x, Collider2D y)
        {
            (A, B) = x.Id < y.Id ? (x, y) : (y, x);
        }

        public Collider2D A { get; }

        public Collider2D B { get; }
    }
}
