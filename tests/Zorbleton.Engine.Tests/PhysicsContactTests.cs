/*
 * Follows contacts from the physics step to the component hooks: collisions, triggers, layer
 * filtering, disabled colliders and handlers that alter the world. Tests attach ContactLog to one
 * or both partners, run the runtime for a while and compare the recorded lines with where the ball
 * ended up. The usual floor is 1 high and centred at y = -2, so its top is at -1.5 and a ball of
 * radius 0.5 rests at about -1.
 */
using System.Numerics;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Engine.Tests;

public sealed class PhysicsContactTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_falling_ball_lands_on_a_floor_and_both_hear_the_contact_after_the_step()
    {
        var floor = PhysicsFixture.Box("floor", new Vector2(0, -2), new Vector2(10, 1));
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball("ball", new Vector2(0, 2), 0.5f);
        var ballLog = ball.AddComponent<ContactLog>();

        world.Runtime.RunSeconds(2f);

        // Resting on the floor's top (y = -1.5) with its radius of 0.5.
        Assert.InRange(ball.Position.Y, -1.05f, -0.95f);
        // A single enter line also shows that contact did not break and begin again while the ball
        // settled.
        Assert.Equal(["CollisionEnter:floor"], ballLog.Lines);
        Assert.Equal(["CollisionEnter:ball"], floorLog.Lines);
    }

    [Fact]
    public void A_trigger_reports_enter_stay_and_exit_and_never_pushes()
    {
        var zone = PhysicsFixture.Box("zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball("ball", new Vector2(0, 3), 0.25f);
        var ballLog = ball.AddComponent<ContactLog>();

        world.Runtime.RunSeconds(2f);

        // Two seconds of free fall cover almost 20 units, so a ball that was not held up is far
        // below -3.
        Assert.True(ball.Position.Y < -3f, "the ball fell through the trigger");
        Assert.Equal(1, ballLog.Count("TriggerEnter:zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit:zone"));
        // The ball touches the zone while its centre is between y = 0.75 and -0.75. It moves
        // roughly 0.15 units a step there, so several steps pass between enter and exit.
        Assert.True(ballLog.Count("TriggerStay:zone") >= 1);
        // The zone hears the same contact from its side, with enter as its first line and exit as
        // its last.
        Assert.Equal("TriggerEnter:ball", zoneLog.Lines[0]);
        Assert.Equal("TriggerExit:ball", zoneLog.Lines[^1]);
        Assert.DoesNotContain(ballLog.Lines, l => l.StartsWith("Collision", StringComparison.Ordinal));
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_and_layer_changes_take_effect()
    {
        world.Runtime.PhysicsSettings.Define(8, "Ghost");
        // The floor is built on layer 0, so this pair decides whether the balls below meet it.
        Layers.Ignore(8, 0);
        PhysicsFixture.Box("floor", new Vector2(0, -2), new Vector2(10, 1));
        var ghost = PhysicsFixture.Ball("ghost", new Vector2(-2, 0), layer: Layers.NameToLayer("Ghost"));
        var solid = PhysicsFixture.Ball("solid", new Vector2(2, 0), layer: 8);
        // The ball is created on the ignored layer and moved before the first step. It must land,
        // so the filter has to use the current layer and not the one at creation.
        solid.Layer = 0;

        world.Runtime.RunSeconds(1.5f);

        Assert.True(ghost.Position.Y < -3f);
        Assert.InRange(solid.Position.Y, -1.05f, -0.95f);
    }

    [Fact]
    public void Moving_a_resting_ball_to_an_ignored_layer_drops_it_through_the_floor()
    {
        Layers.Ignore(9, 0);
        PhysicsFixture.Box("floor", new Vector2(0, -2), new Vector2(10, 1));
        var ball = PhysicsFixture.Ball("ball", Vector2.Zero);
        var log = ball.AddComponent<ContactLog>();
        world.Runtime.RunSeconds(1.5f);
        Assert.InRange(ball.Position.Y, -1.05f, -0.95f);

        // Here the contact already exists when the layer changes. It must end with an exit line,
        // and the ball must drop past the floor's underside at -2.5.
        ball.Layer = 9;
        world.Runtime.RunSeconds(1f);

        Assert.True(ball.Position.Y < -2.5f);
        Assert.Equal(["CollisionEnter:floor", "CollisionExit:floor"], log.Lines);
    }

    [Fact]
    public void A_disabled_collider_stops_reporting_and_its_partner_hears_the_exit()
    {
        var zone = PhysicsFixture.Box("zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball("ball", Vector2.Zero, 0.25f);
        // Without gravity the ball stays inside the zone, so an exit can only come from disabling
        // its collider.
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var ballLog = ball.AddComponent<ContactLog>();
        world.Runtime.RunFrames(3);
        Assert.Equal(1, ballLog.Count("TriggerEnter:zone"));

        ball.GetComponent<CircleCollider2D>()!.Enabled = false;
        // Taken after the disabling, so the comparison below catches only hooks that reach the
        // ball during later frames.
        var heardBefore = ballLog.Lines.Count;
        world.Runtime.RunFrames(5);

        Assert.Equal(heardBefore, ballLog.Lines.Count);
        Assert.Equal(1, zoneLog.Count("TriggerExit:ball"));
        // Skips to the exit line and counts the stays from there on; stays recorded before the
        // exit are legitimate.
        var staysAfterExit = zoneLog.Lines.SkipWhile(l => l != "TriggerExit:ball").Count(l => l.StartsWith("TriggerStay", StringComparison.Ordinal));
        Assert.Equal(0, staysAfterExit);

        GameObject.Destroy(zone);
        world.Runtime.RunFrames(2);
        // Destroying one partner must also clear the record of touching pairs, or a dead collider
        // would stay listed.
        Assert.Equal(0, world.Runtime.Physics.TouchingPairCount);
    }

    [Fact]
    public void Contacts_are_delivered_outside_the_library_step_so_handlers_may_change_the_world()
    {
        PhysicsFixture.Box("floor", new Vector2(0, -2), new Vector2(10, 1));
        var ball = PhysicsFixture.Ball("ball", new Vector2(0, 0));
        ball.AddComponent<DestroyOnContact>();

        world.Runtime.RunSeconds(1.5f);

        Assert.True(ball.IsDestroyed);
        // The ball could end up destroyed even if delivery had logged an error, so the log is
        // checked as well.
        Assert.DoesNotContain(world.Runtime.Log.Snapshot(), l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Changes the physics world from within its own hook, first by switching off the shape in
    /// contact and then by destroying the whole object.
    /// </summary>
    private sealed class DestroyOnContact : Component
    {
        protected internal override void OnCollisionEnter(Collision2D collision)
        {
            // Removing shapes at once would throw inside the library's step.
            GetComponent<CircleCollider2D>()!.Enabled = false;
            GameObject.Destroy(GameObject);
        }
    }
}
