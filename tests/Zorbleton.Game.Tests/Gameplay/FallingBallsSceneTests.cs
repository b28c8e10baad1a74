/*
 * Plays real game scenes without a window to check what happens to balls that drop off the board.
 * Two tests start a level from text, hand the ball on cell (1,5) to FallBalls and run frames until
 * its object is destroyed, sampling the ball on the way because nothing is left to measure
 * afterwards. The last test lets the automatic player finish level 3 twice with one seed and
 * compares the results.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

public class FallingBallsSceneTests
{
    private const string Row = "0 0 0 0 0 1 0 0 0 1 8";

    [Fact]
    public void A_falling_ball_bounces_off_the_wall_passes_the_board_and_scores_at_the_catcher()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", Row, "0 0 0 0 0 1 0 0 0 0 0"));
        var ball = f.At(1, 5)!;
        var bodies = f.Runtime.Scenes.ActiveScene.Physics.BodyCount;
        f.Main.FallBalls([ball]);
        var fall = ball.GameObject.GetComponent<BallFall>()!;
        // A drop meets only the walls and the catcher: it adds nothing to the physics world.
        Assert.Equal((bodies, GameLayers.Falling), (f.Runtime.Scenes.ActiveScene.Physics.BodyCount, ball.GameObject.Layer));

        // Thrown hard at the left wall: it must come back off it and still land in the catcher.
        fall.Velocity = new Vector2(-40f, 0f);
        // The extreme start value lets the first sampled position replace it.
        var (leftmost, rightward) = (float.MaxValue, false);
        f.RunUntil(() =>
        {
            leftmost = MathF.Min(leftmost, ball.Position.X);
            rightward |= fall.Velocity.X > 0f;
            return ball.GameObject.IsDestroyed;
        }, 5);
        Assert.InRange(leftmost, -PlayField.WallX, -PlayField.BorderX + 0.05f);
        Assert.True(rightward);
        Assert.Equal(10, f.Session.Score);
        // The ball above was not in the list given to FallBalls, so it must still hold its cell.
        Assert.NotNull(f.At(0, 5));
    }

    [Theory]
    [InlineData("ball99", 10, false)]
    // Only objects named like balls are caught; anything else falls on and is cleared away below the field.
    [InlineData("stone", 0, true)]
    public void The_catcher_takes_falling_balls_by_name(string name, int score, bool fellPast)
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", Row, "0 0 0 0 0 1 0 0 0 0 0"));
        var ball = f.At(1, 5)!;
        // Renamed before the fall starts, so the new name is in place whenever the catcher reads
        // it.
        ball.GameObject.Name = name;
        f.Main.FallBalls([ball]);
        var lowest = float.MaxValue;
        f.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, ball.Position.Y);
            return ball.GameObject.IsDestroyed;
        }, 5);
        Assert.Equal(score, f.Session.Score);
        Assert.Equal(fellPast, lowest < BallFall.LostHeight);
    }

    [Fact]
    public void A_seeded_headless_level_plays_out_the_same_every_time()
    {
        static (int score, int shots, long steps) Play()
        {
            using var f = new GameSceneFixture(3, autoplay: true, seed: 11);
            var auto = GameObject.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!;
            // At most 6000 ticks of 0.1, 600 in all: a player that gets stuck fails the Won check
            // instead of looping for ever.
            for (var frame = 0; frame < 6000 && !auto.Done; frame++)
            {
                f.Runtime.Tick(0.1f);
            }
            Assert.True(auto.Won);
            return (f.Session.Score, auto.shots, f.Runtime.Time.fixedStepCount);
        }

        Assert.Equal(Play(), Play());
    }
}
