/*
 * Steps a ShotFlight by hand against a BallSpace of TestBall objects, without a scene or runtime,
 * to pin down wall bounces, the speed band and the contacts that end a flight. Each test launches
 * from the catapult position, then either takes a single step or lets Fly repeat steps until an
 * event other than None comes back. The flight carries its own position, velocity and touched
 * ball, so the assertions read those from it afterwards.
 */
using System.Numerics;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay.Kernel;

public sealed class ShotFlightTests
{
    private const float Dt = 0.02f;
    private static readonly Vector2 Launcher = PlayField.Catapult;

    /// <summary>
    /// Gives up after 500 steps, 500 × 0.02 = 10 units of time, so a flight that does not end comes
    /// back as None and fails the caller's check instead of hanging. The callback runs after the
    /// final step too, so it also sees the state in which the flight ended.
    /// </summary>
    private static FlightEvent Fly(ShotFlight<TestBall> flight, BallSpace<TestBall> space, float ceiling = 100f, Action? eachStep = null)
    {
        var ev = FlightEvent.None;
        for (var i = 0; i < 500 && ev == FlightEvent.None; i++)
        {
            ev = flight.Step(Dt, space, Vector2.Zero, ceiling);
            eachStep?.Invoke();
        }
        return ev;
    }

    [Fact]
    public void The_ball_turns_back_at_each_side_wall_keeping_its_speed()
    {
        var flight = ShotFlight<TestBall>.Launch(Launcher, new Vector2(3.5f, -3f), null, false, false, Vector2.Zero);
        var turns = new List<(float x, Vector2 velocity)>();
        // Holds the velocity of the step before, since a bounce shows as a change of sign in X
        // between two steps. Comparing with the launch velocity would not do, because the first
        // step may rescale the speed.
        var last = flight.Velocity;
        var widest = 0f;
        Fly(flight, new BallSpace<TestBall>(), ceiling: 7f, () =>
        {
            if (MathF.Sign(flight.Velocity.X) != MathF.Sign(last.X))
            {
                turns.Add((flight.Position.X, flight.Velocity));
                Assert.Equal(last.Y, flight.Velocity.Y, 1e-4f);
                Assert.Equal(MathF.Abs(last.X), MathF.Abs(flight.Velocity.X), 1e-4f);
            }
            last = flight.Velocity;
            widest = MathF.Max(widest, MathF.Abs(flight.Position.X));
        });

        Assert.True(turns.Count >= 2, $"turns: {turns.Count}");
        Assert.True(turns[0].x > 0 && turns[0].velocity.X < 0, $"first turn at {turns[0].x}");
        Assert.True(turns[1].x < 0 && turns[1].velocity.X > 0, $"second turn at {turns[1].x}");
        // The centre has to come within 0.5 of the border and may pass it by no more than 0.01, so
        // turning too early fails as well as turning too late.
        Assert.InRange(widest, PlayField.BorderX - 0.5f, PlayField.BorderX + 0.01f);
    }

    /// <summary>
    /// NaN marks the quantity a row does not check: the first two rows compare the speed, the third
    /// just the upward part of the velocity.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Speeds => new()
    {
        { "a fast push is capped", 3.5f, -3f, ShotFlight<TestBall>.MaxSpeed, float.NaN },
        { "a slow push is raised to the floor", 0.3f, -5f, ShotFlight<TestBall>.MinSpeed, float.NaN },
        { "a shallow climb is steepened", 3f, -5.5f, float.NaN, 1.7f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_first_step_applies_the_speed_band(string why, float aimX, float aimY, float speed, float climb)
    {
        var flight = ShotFlight<TestBall>.Launch(Launcher, new Vector2(aimX, aimY), null, false, false, Vector2.Zero);
        flight.Step(Dt, new BallSpace<TestBall>(), Vector2.Zero, 100f);
        if (!float.IsNaN(speed))
        {
            Assert.True(MathF.Abs(flight.Velocity.Length() - speed) < 1e-3f, $"{why}: {flight.Velocity.Length()}");
        }
        if (!float.IsNaN(climb))
        {
            Assert.True(MathF.Abs(flight.Velocity.Y - climb) < 1e-5f, $"{why}: {flight.Velocity.Y}");
        }
    }

    /// <summary>
    /// The near ball at (0, 0) is met before the far one at (0, 2), and the ceiling at 4 is reached
    /// when both are flown through, so the event and the touched ball together show which contact
    /// counted.
    /// </summary>
    [Theory]
    [InlineData("no predicted ball: the first ball met stops it", false, false, false, FlightEvent.HitBall, "near")]
    [InlineData("a predicted ball: others are flown through", true, false, false, FlightEvent.HitBall, "far")]
    [InlineData("a black hole stops it whatever was predicted", true, true, false, FlightEvent.BlackHole, "near")]
    [InlineData("a predicted top cell: every ball is flown through", false, false, true, FlightEvent.HitCeiling, "")]
    public void Contacts_end_the_flight_only_on_the_balls_the_shot_may_touch(string why, bool predictFar, bool nearIsBlackHole, bool ignoreBalls, FlightEvent expected, string touched)
    {
        var near = new TestBall(Vector2.Zero, tag: nearIsBlackHole ? "black_hole" : "Ball");
        var far = new TestBall(new Vector2(0f, 2f));
        var space = new BallSpace<TestBall>();
        space.Add(near);
        space.Add(far);
        var flight = ShotFlight<TestBall>.Launch(Launcher, new Vector2(0f, 5f), predictFar ? far : null, false, ignoreBalls, Vector2.Zero);

        var ev = Fly(flight, space, ceiling: 4f);

        Assert.True(expected == ev, $"{why}: {ev}");
        // An empty name maps to null, so a flight ended by the ceiling must have no touched ball.
        Assert.Same(touched switch { "near" => near, "far" => far, _ => null }, flight.Touched);
    }
}
