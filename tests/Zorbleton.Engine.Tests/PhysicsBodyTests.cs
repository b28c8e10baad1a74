/*
 * Checks how Rigidbody2D, colliders and game objects stay in step: falling, kinematic motion,
 * impulses, moves made by code, hiding, removal and scene loads. Tests build shapes through
 * PhysicsFixture, advance its runtime and read positions, velocities or Physics2D queries. Physics
 * runs in fixed steps of 0.02 s while frames last 1/60 s, so 60 frames hold 50 steps. Some queries
 * run before any frame on purpose, to show that a change reaches the physics world without a step.
 */
using System.Numerics;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Engine.Tests;

public sealed class PhysicsBodyTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var ball = PhysicsFixture.Ball("ball", Vector2.Zero);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = scale;

        // 50 steps of 0.02 s: one second of game time.
        world.Runtime.RunFrames(60);

        // The step integrates velocity first, then position: after n steps y = -g s dt² n (n + 1) / 2.
        var n = world.Runtime.Time.fixedStepCount;
        // The expected values below depend on the step count, so it is pinned first.
        Assert.Equal(50, n);
        var v = ball.GetComponent<Rigidbody2D>()!.Velocity;
        // With scale 1, 50 steps give a speed of -9.81 * 50 * 0.02 = -9.81 and a height of -9.81 *
        // 0.0004 * 1275, about -5.003. Scale 0 must leave both at zero.
        Assert.Equal(-9.81f * scale * n * 0.02f, v.Y, 0.001f);
        Assert.Equal(-9.81f * scale * 0.0004f * n * (n + 1) / 2f, ball.Position.Y, 0.001f);
    }

    [Fact]
    public void Kinematic_bodies_move_by_velocity_ignore_gravity_and_push_dynamic_ones()
    {
        var paddle = new GameObject("paddle") { LocalPosition = new Vector2(-3, 0) };
        var rb = paddle.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = new Vector2(2, 0);
        paddle.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var ball = PhysicsFixture.Ball("ball", new Vector2(0, 0), 0.4f);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;

        // 90 frames are 1.5 s, so at speed 2 the paddle travels 3 units, from x = -3 to 0. Its
        // right edge ends at 0.5, past the ball's first left edge at -0.4, so the ball has to give
        // way.
        world.Runtime.RunFrames(90);

        Assert.Equal(RigidbodyType2D.Kinematic, rb.BodyType);
        Assert.Equal(new Vector2(2, 0), rb.Velocity);
        // One step moves the paddle 0.04, so the tolerance of 0.05 allows for a step more or less.
        Assert.Equal(0f, paddle.Position.X, 0.05f);
        Assert.Equal(0f, paddle.Position.Y, 0.001f);
        Assert.True(ball.Position.X > 0.1f, "the kinematic body pushed the ball");
    }

    [Fact]
    public void Objects_moved_by_code_carry_their_bodies_for_queries_and_steps()
    {
        var parent = new GameObject("launcher");
        var child = PhysicsFixture.Ball("held", Vector2.Zero, body: RigidbodyType2D.Kinematic);
        child.SetParent(parent);
        var wall = PhysicsFixture.Box("wall", new Vector2(5, 0), new Vector2(1, 1));

        // Only the parent is moved; the held ball has to follow through the hierarchy, and its
        // body with it.
        parent.Position = new Vector2(10, 10);
        wall.Position = new Vector2(-5, 0);

        Assert.Same(child.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(10, 10)));
        Assert.Same(wall.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-5, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 0)));
        // Running frames must not write an older body position back over the one set by code.
        world.Runtime.RunFrames(2);
        Assert.Equal(new Vector2(10, 10), child.Position);
    }

    [Fact]
    public void A_body_added_after_its_collider_takes_it_and_hiding_the_object_keeps_them_together()
    {
        // A null body builds the collider alone, so the Rigidbody2D added next has to adopt a
        // shape that already exists.
        var ball = PhysicsFixture.Ball("ball", Vector2.Zero, body: null);
        var rb = ball.AddComponent<Rigidbody2D>();
        Assert.Same(rb, ball.GetComponent<Collider2D>()!.AttachedRigidbody);
        world.Runtime.RunFrames(30);
        var fallen = ball.Position.Y;
        Assert.True(fallen < -0.3f);

        // While hidden, the ball must vanish from queries and stop falling; the exact comparison
        // below allows no drift at all.
        ball.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(ball.Position));
        world.Runtime.RunFrames(30);
        Assert.Equal(fallen, ball.Position.Y);
        ball.SetActive(true);
        world.Runtime.RunFrames(30);

        Assert.Same(rb, ball.GetComponent<Collider2D>()!.AttachedRigidbody);
        Assert.True(ball.Position.Y < fallen - 0.3f);
        // Hiding and showing again must not leave a second body behind in the physics world.
        Assert.Equal(1, world.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void A_resting_body_moved_by_code_wakes_and_falls_again()
    {
        PhysicsFixture.Box("floor", new Vector2(0, -2), new Vector2(10, 1));
        var ball = PhysicsFixture.Ball("ball", new Vector2(0, -1));
        // The ball starts with its underside at -1.5, exactly on the floor's top, so three seconds
        // are ample for it to fall asleep.
        world.Runtime.RunSeconds(3f);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.IsSleeping);

        // The new place is still above the floor. Half a second of free fall covers about 1.3
        // units, which takes the ball from 2 to well under 1.5, but only if the move woke it.
        ball.Position = new Vector2(3, 2);
        world.Runtime.RunSeconds(0.5f);

        Assert.True(ball.Position.Y < 1.5f);
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_a_static_shape_where_the_object_stands()
    {
        var ball = PhysicsFixture.Ball("ball", Vector2.Zero);
        world.Runtime.RunFrames(30);
        var rest = ball.Position;

        // Destruction happens at the end of a frame, so the frames that follow both carry it out
        // and show that the ball no longer falls.
        GameObject.Destroy(ball.GetComponent<Rigidbody2D>());
        world.Runtime.RunFrames(30);

        Assert.Equal(rest, ball.Position);
        Assert.Same(ball.GetComponent<Collider2D>(), Physics2D.OverlapPoint(rest));
        Assert.Null(ball.GetComponent<Collider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void Mass_sets_how_hard_a_body_is_to_push()
    {
        var light = PhysicsFixture.Ball("light", new Vector2(-5, 0));
        var heavy = PhysicsFixture.Ball("heavy", new Vector2(5, 0));
        foreach (var (obj, m) in new[] { (light, 1f), (heavy, 4f) })
        {
            var rb = obj.GetComponent<Rigidbody2D>()!;
            rb.GravityScale = 0;
            rb.Mass = m;
            // An impulse changes velocity by impulse / mass: 4 / 1 = 4 for the light ball and 4 /
            // 4 = 1 for the heavy one. With gravity off, nothing else adds to Y.
            rb.AddImpulse(new Vector2(0, 4));
        }
        world.Runtime.RunFrames(2);

        Assert.Equal(4f, light.GetComponent<Rigidbody2D>()!.Velocity.Y, 0.01f);
        Assert.Equal(1f, heavy.GetComponent<Rigidbody2D>()!.Velocity.Y, 0.01f);
    }

    [Fact]
    public void Objects_that_outlive_a_scene_load_keep_their_bodies_and_the_rest_are_dropped()
    {
        world.Runtime.Scenes.Register("next", _ => { });
        var kept = PhysicsFixture.Ball("kept", new Vector2(3, 3), body: RigidbodyType2D.Static);
        GameObject.DontDestroyOnLoad(kept);
        PhysicsFixture.Ball("dropped", new Vector2(-3, 3), body: RigidbodyType2D.Static);

        world.Runtime.Scenes.LoadScene("next");
        world.Runtime.RunFrames(1);

        Assert.Same(kept.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(3, 3)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-3, 3)));
        // The kept object still has its static body, as the query shows, so BodyCount leaves
        // static bodies out.
        Assert.Equal(0, world.Runtime.Physics.BodyCount);
    }
}
