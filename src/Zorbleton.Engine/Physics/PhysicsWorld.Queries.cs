/*
 * Answers overlap and cast queries through the library's world and appends the colliders or hits
 * to the caller's list. Overlaps take two stages: Candidates gathers fixtures near a search box,
 * then an exact test on each decides. Casts collect the library's hits in castHits, refine them
 * when the cast is long, and let StartInside add shapes that contain the start. Both routes call
 * SyncTransforms first, so objects moved by code are found at their new place. The filter fields
 * and scratch lists are shared between queries, so one must finish before the next begins.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zorbleton.Engine.Physics;

/// <summary>Overlap and cast queries over one world; results are filtered by layer mask and trigger flag.</summary>
public sealed partial class PhysicsWorld
{
    // Casts longer than this are refined per hit, so far hits keep their precision.
    private const float RefineLength = 1000f;
    private const float MaxCastLength = 1e6f;

    private readonly CircleShape probeCircle = new(1f, 0f);
    private readonly List<Fixture> candidates = [];
    private readonly List<RaycastHit2D> castHits = [];
    private QueryReportFixtureDelegate? collectCandidate;
    private RayCastReportFixtureDelegate? collectCastHit;
    /// <summary>
    /// Inputs of the running query, kept in fields because the library fixes the callbacks'
    /// signatures.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;
    private AVector2 castFrom;
    private AVector2 castTo;

    /// <summary>Adds the colliders whose shapes overlap the circle to the list (in no set order).</summary>
    public void OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        probeCircle.Radius = MathF.Max(radius, 0.0001f);
        var r = new AVector2(probeCircle.Radius, probeCircle.Radius);
        OverlapShape(probeCircle, center, r, layerMask, results);
    }

    /// <summary>Adds the colliders whose shapes contain the point to the list.</summary>
    public void OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        var p = point.ToAether();
        // Only widens the search box; TestPoint below still decides on the exact point.
        var e = new AVector2(0.001f, 0.001f);
        Candidates(p - e, p + e, layerMask);
        foreach (var f in candidates)
        {
            if (f.TestPoint(ref p))
            {
                results.Add((Collider2D)f.Tag);
            }
        }
    }

    /// <summary>Adds the colliders overlapping an axis-aligned box (centre, size) to the list.</summary>
    public void OverlapBox(Vector2 center, Vector2 size, int layerMask, List<Collider2D> results)
    {
        // Keeps the polygon from collapsing: size (2, 0) gives half sizes (1, 0.001), a thin
        // strip.
        var half = new AVector2(MathF.Max(size.X / 2f, 0.001f), MathF.Max(size.Y / 2f, 0.001f));
        OverlapShape(new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 0f), center, half, layerMask, results);
    }

    private void OverlapShape(Shape probe, Vector2 center, AVector2 half, int layerMask, List<Collider2D> results)
    {
        var probeXf = new Transform(center.ToAether(), 0f);
        Candidates(center.ToAether() - half, center.ToAether() + half, layerMask);
        foreach (var f in candidates)
        {
            f.Body.GetTransform(out var xf);
            if (Collision.TestOverlap(f.Shape, 0, probe, 0, ref xf, ref probeXf))
            {
                results.Add((Collider2D)f.Tag);
            }
        }
    }

    /// <summary>Adds every hit of a segment cast from a to b to the list (unsorted; distances from a).</summary>
    public void Linecast(Vector2 a, Vector2 b, int layerMask, List<RaycastHit2D> results)
    {
        var length = Vector2.Distance(a, b);
        if (length <= 1e-6f)
        {
            // Too short to yield a direction, so it becomes a point test: hits get a zero normal,
            // and there are none when QueriesStartInColliders is off.
            StartInside(a, Vector2.Zero, layerMask, results);
            return;
        }
        Cast(a, (b - a) / length, length, layerMask, results);
    }

    /// <summary>Adds every hit of a ray to the list (unsorted).</summary>
    public void Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        // The direction's length does not matter: (0, 5) with distance 2 reaches 2 units up. An
        // infinite or NaN distance becomes MaxCastLength, because the cast needs a finite end
        // point.
        var length = float.IsFinite(distance) ? MathF.Min(distance, MaxCastLength) : MaxCastLength;
        if (length <= 0f)
        {
            return;
        }
        Cast(origin, Vector2.Normalize(direction), length, layerMask, results);
    }

    /// <summary>
    /// Needs a unit dir and a positive length, which both callers ensure.
    /// </summary>
    private void Cast(Vector2 origin, Vector2 dir, float length, int layerMask, List<RaycastHit2D> results)
    {
        SyncTransforms();
        queryMask = layerMask;
        queryTriggers = Settings.QueriesHitTriggers;
        castFrom = origin.ToAether();
        castTo = (origin + (dir * length)).ToAether();
        castHits.Clear();
        collectCastHit ??= CollectCastHit;
        world.RayCast(collectCastHit, castFrom, castTo);
        foreach (var hit in castHits)
        {
            var h = hit;
            // Floats hold about seven digits, so near the end of a cast of 1e6 units a distance
            // taken from the fraction can be off by hundredths.
            if (length > RefineLength)
            {
                h = Refine(h, origin, dir, length);
            }
            results.Add(h);
        }
        // Runs last, so Contains sees this cast's own hits and a collider is not added twice.
        StartInside(origin, dir, layerMask, results);
    }

    private float CollectCastHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accept(f))
        {
            // -1 tells the library to ignore this fixture and go on; the 1 below keeps the full
            // ray, so farther hits are reported too, where returning the fraction would cut it
            // short.
            return -1f;
        }
        var length = (castTo - castFrom).Length();
        castHits.Add(new RaycastHit2D((Collider2D)f.Tag, point.ToNumerics(), normal.ToNumerics(), fraction * length, fraction));
        return 1f;
    }

    /// <summary>Recasts one far hit over a short segment just past it, for a precise point and distance.</summary>
    private static RaycastHit2D Refine(RaycastHit2D hit, Vector2 origin, Vector2 dir, float length)
    {
        var fixture = hit.Collider!.Fixture;
        if (fixture is null)
        {
            return hit;
        }
        // The window reaches 1 unit either side of the rough hit, cut to the cast: at distance
        // 5000 it starts at 4999 with span 2, and a new fraction of 0.5 gives d = 5000.
        var start = MathF.Max(hit.Distance - 1f, 0f);
        var span = MathF.Min(hit.Distance + 1f, length) - start;
        var input = new RayCastInput
        {
            Point1 = (origin + (dir * start)).ToAether(),
            Point2 = (origin + (dir * (start + span))).ToAether(),
            MaxFraction = 1f,
        };
        if (!fixture.RayCast(out var output, ref input, 0))
        {
            return hit;
        }
        var d = start + (output.Fraction * span);
        return hit with { Point = origin + (dir * d), Normal = output.Normal.ToNumerics(), Distance = d, Fraction = d / length };
    }

    /// <summary>Shapes that contain the cast's start are hit at distance 0, facing back along the cast.</summary>
    private void StartInside(Vector2 origin, Vector2 dir, int layerMask, List<RaycastHit2D> results)
    {
        if (!Settings.QueriesStartInColliders)
        {
            return;
        }
        var p = origin.ToAether();
        var e = new AVector2(0.001f, 0.001f);
        Candidates(p - e, p + e, layerMask);
        foreach (var f in candidates)
        {
            if (f.TestPoint(ref p) && !Contains(results, (Collider2D)f.Tag))
            {
                results.Add(new RaycastHit2D((Collider2D)f.Tag, origin, -dir, 0f, 0f));
            }
        }
    }

    private static bool Contains(List<RaycastHit2D> hits, Collider2D c)
    {
        foreach (var h in hits)
        {
            if (h.Collider == c)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Broad phase only: the library compares bounding boxes, so callers must still test the exact
    /// shape. It clears candidates, so read them before the next query.
    /// </summary>
    private void Candidates(AVector2 min, AVector2 max, int layerMask)
    {
        SyncTransforms();
        queryMask = layerMask;
        queryTriggers = Settings.QueriesHitTriggers;
        candidates.Clear();
        collectCandidate ??= CollectCandidate;
        var box = new AABB(min, max);
        world.QueryAABB(collectCandidate, ref box);
    }

    private bool CollectCandidate(Fixture f)
    {
        if (Accept(f))
        {
            candidates.Add(f);
        }
        return true;
    }

    /// <summary>
    /// The tag test comes first because later ones need c, and it makes the callers' casts to
    /// Collider2D hold. Layers are clamped as in the collision matrix: layer 40 is matched by bit
    /// 30.
    /// </summary>
    private bool Accept(Fixture f) =>
        f.Tag is Collider2D c
        && (queryTriggers || !f.IsSensor)
        && (queryMask & (1 << PhysicsSettings.Clamp(c.GameObject.Layer))) != 0
        && !c.GameObject.IsDestroyed;
}
