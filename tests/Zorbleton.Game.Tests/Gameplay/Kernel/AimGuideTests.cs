using System.Numerics;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay.Kernel;

public sealed class AimGuideTests
{
    private static readonly Vector2 Launcher = PlayField.Catapult;

    /// <summary>Angle from straight up, positive towards the right, in degrees.</summary>
    private static float FromUp(Vector2 v) => MathF.Atan2(v.X, v.Y) * 180f / MathF.PI;

    [Theory]
    [InlineData(-2f)]
    [InlineData(-4f)]
    [InlineData(1f)]
    public void The_guide_mirrors_off_the_right_wall_and_bends_ten_degrees_further_off_the_left(float towardsY)
    {
        foreach (var side in new[] { 1f, -1f })
        {
            var line = AimGuide.Cast(new BallSpace<TestBall>(), new TestGrid(), Vector2.Zero, 100f, Launcher, new Vector2(side * PlayField.WallX, towardsY));
            var contact = Assert.NotNull(line.CollidingPoint);
            Assert.Equal(side * PlayField.WallX, contact.X, 1e-4f);
            var incoming = Vector2.Normalize(contact - Launcher);
            var outgoing = Vector2.Normalize(Assert.NotNull(line.SecondEnd) - contact);
            var mirror = new Vector2(-incoming.X, incoming.Y);
            // Off the right wall the exact mirror; off the left the mirror turned 10° further to the right.
            Assert.Equal(side > 0 ? 0f : 10f, FromUp(outgoing) - FromUp(mirror), 1e-3f);
        }
    }
}
