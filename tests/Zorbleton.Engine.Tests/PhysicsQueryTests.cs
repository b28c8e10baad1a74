/*
 * Checks raycasts, linecasts and overlap queries against a fixed row of shapes on the x axis,
 * including order, distances and filters. The constructor lays out the row before each test, and
 * tests then add or change shapes or flip the static query switches on Physics2D. No test runs a
 * frame, so queries have to see creation, hiding and scaling straight away.
 */
using System.Numerics;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Engine.Tests;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public PhysicsQueryTests()
    {
        world.Runtime.PhysicsSettings.Define(8, "Ball");
        world.Runtime.PhysicsSettings.Define(9, "Border");
        // Pegs along the x axis at 3, 6, 9 (given out of order) and a border at 12.
        PhysicsFixture.Ball("peg9", new Vector2(9, 0), 0.5f, layer: 8, body: null);
        // The pegs have radius 0.5, so a ray from the origin meets them at 2.5, 5.5 and 8.5. The
        // wall is 1 wide and is met at 11.5.
        PhysicsFixture.Ball("peg3", new Vector2(3, 0), 0.5f, layer: 8, body: null);
        PhysicsFixture.Ball("peg6", new Vector2(6, 0), 0.5f, layer: 8, body: null);
        PhysicsFixture.Box("wall", new Vector2(12, 0), new Vector2(1, 4), layer: 9);
        // The zone shares the pegs' layer, so a mask cannot separate it from them; only the
        // trigger switch can.
        PhysicsFixture.Box("zone", new Vector2(4.5f, 0), new Vector2(1, 1), layer: 8, trigger: true);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Raycasts_return_every_hit_nearest_first_with_points_normals_and_distances()
    {
        // Left on, this would put the zone between peg3 and peg6, since its near side is at x = 4.
        Physics2D.QueriesHitTriggers = false;
        var hits = Physics2D.RaycastAll(Vector2.Zero, new Vector2(1, 0), 100f, Layers.GetMask("Ball", "Border"));

        Assert.Equal(["peg3", "peg6", "peg9", "wall"], hits.Select(h => h.Collider!.Name));
        Assert.Equal([2.5f, 5.5f, 8.5f, 11.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector2(2.5f, 0), hits[0].Point);
        Assert.Equal(-1f, hits[0].Normal.X, 0.001f);
        // Fraction is the distance over the length of the cast: 2.5 / 100 = 0.025.
        Assert.Equal(0.025f, hits[0].Fraction, 0.0001f);
        Assert.Equal("peg3", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, Layers.GetMask("Ball")).Collider!.Name);
    }

    [Theory]
    [InlineData("Ball", true, "peg3,zone,peg6,peg9")]
    [InlineData("Ball", false, "peg3,peg6,peg9")]
    [InlineData("Border", true, "wall")]
    [InlineData("Default", true, "")]
    public void Casts_are_filtered_by_layer_mask_and_trigger_flag(string layer, bool triggers, string expected)
    {
        Physics2D.QueriesHitTriggers = triggers;
        var names = Physics2D.LinecastAll(Vector2.Zero, new Vector2(20, 0), Layers.GetMask(layer)).Select(h => h.Collider!.Name);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void Far_casts_and_infinite_rays_keep_exact_distances()
    {
        var far = PhysicsFixture.Ball("far", new Vector2(5000, 0), 0.5f, layer: 9, body: null);
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, Layers.GetMask("Border"));
        // The wall is on the same layer and nearer, so it is the first hit and is skipped.
        Assert.Equal([far.Name], hits.Skip(1).Select(h => h.Collider!.Name));
        Assert.Equal(4999.5f, hits[1].Distance, 0.001f);
    }

    [Fact]
    public void A_cast_starting_inside_a_shape_reports_it_at_distance_zero()
    {
        // The start is the centre of peg3, and the ray reaches x = 7, so it also meets peg6.
        var hits = Physics2D.RaycastAll(new Vector2(3, 0), Vector2.UnitX, 4f, Layers.GetMask("Ball"));
        Assert.Equal("peg3", hits[0].Collider!.Name);
        Assert.Equal(0f, hits[0].Distance);
        Physics2D.QueriesStartInColliders = false;
        Assert.DoesNotContain(Physics2D.RaycastAll(new Vector2(3, 0), Vector2.UnitX, 4f, Layers.GetMask("Ball")), h => h.Collider!.Name == "peg3");
    }

    [Fact]
    public void Overlap_circle_finds_shapes_touching_the_circle_on_the_mask_nearest_first()
    {
        var found = Physics2D.OverlapCircleAll(new Vector2(5.2f, 0), 1.0f, Layers.GetMask("Ball"));
        // The circle spans 4.2 to 6.2. The zone's edge is 0.2 from its centre and peg6's is 0.3,
        // so the zone comes first.
        Assert.Equal(["zone", "peg6"], found.Select(c => c.Name));
        // The gap between peg6 and peg9 runs from 6.5 to 8.5; a circle from 6.6 to 8.4 fits
        // without touching either.
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(7.5f, 0), 0.9f, Layers.GetMask("Ball")));
        // The nearest wall point is its corner at (11.5, 2), about 0.42 away, which is inside the
        // radius of 0.5.
        Assert.Equal(["wall"], Physics2D.OverlapCircleAll(new Vector2(11.2f, 2.3f), 0.5f).Select(c => c.Name));
        Physics2D.QueriesHitTriggers = false;
        Assert.Equal(["peg6"], Physics2D.OverlapCircleAll(new Vector2(5.2f, 0), 1.0f, Layers.GetMask("Ball")).Select(c => c.Name));
    }

    [Fact]
    public void Hidden_objects_and_disabled_colliders_are_not_found()
    {
        GameObject.Find("peg3")!.SetActive(false);
        GameObject.Find("peg6")!.GetComponent<Collider2D>()!.Enabled = false;

        // The zone lies on the same layer and still answers, so it is filtered out by name.
        Assert.Equal(["peg9"], Physics2D.LinecastAll(Vector2.Zero, new Vector2(10, 0), Layers.GetMask("Ball")).Select(h => h.Collider!.Name).Where(n => n != "zone"));

        GameObject.Find("peg6")!.GetComponent<Collider2D>()!.Enabled = true;
        // The object is inactive at this point, so it is looked up by the search that includes
        // hidden ones. peg6 only had its collider off.
        GameObject.FindIncludingInactive("peg3")!.SetActive(true);
        Assert.Equal(3, Physics2D.LinecastAll(Vector2.Zero, new Vector2(10, 0), Layers.GetMask("Ball")).Count(h => h.Collider!.Name.StartsWith("peg", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shapes_follow_offsets_and_scale()
    {
        var obj = PhysicsFixture.Ball("scaled", new Vector2(0, 10), 0.5f, body: null);
        obj.GetComponent<CircleCollider2D>()!.Offset = new Vector2(1, 0);
        obj.LocalScale = new Vector2(2, 2);
        // Scale doubles both offset and radius, giving a circle at (2, 10) with radius 1. The
        // point is 0.9 from that centre and would be missed if either were left unscaled.
        Assert.Same(obj.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(2.9f, 10)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 11.5f)));
    }
}
