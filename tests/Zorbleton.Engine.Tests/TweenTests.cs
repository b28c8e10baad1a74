/*
 * Checks that tweens move positions, scales and plain values in step with game time. The
 * constructor loads a scene with one owner component, on which the tweens are started, and the
 * tests advance the runtime and compare the state partway and after the end. Completion callbacks
 * are counted to show that they come once.
 */
using System.Numerics;

namespace Zorbleton.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly GameRuntime runtime = GameRuntime.CreateForTests();
    private readonly Mover owner;

    public TweenTests()
    {
        runtime.Scenes.Register("s", _ => new GameObject("owner").AddComponent<Mover>());
        runtime.Scenes.LoadSceneNow("s");
        owner = GameObject.Find("owner")!.GetComponent<Mover>()!;
        runtime.RunFrames(1);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_move_runs_linearly_on_game_time_and_ends_exactly_on_the_target_once()
    {
        var target = new GameObject("target") { Position = new Vector2(1, 2) };
        var done = 0;
        Tween.MoveTo(owner, target, new Vector2(5, -2), 1f, () => done++);

        runtime.RunSeconds(0.5f);
        // Half the time, half the way (within the frame that just ran).
        Assert.Equal(3f, target.Position.X, 0.1f);
        // Y goes from 2 to -2, so it crosses 0 at half time. At 4 units a second one frame moves
        // about 0.07, which the tolerance of 0.1 covers.
        Assert.Equal(0f, target.Position.Y, 0.1f);
        Assert.Equal(0, done);

        // Paused game time holds it where it is.
        var held = target.Position;
        runtime.Time.timeScale = 0;
        runtime.RunSeconds(2f);
        Assert.Equal(held, target.Position);
        runtime.Time.timeScale = 1;

        // With the first half second this makes 1.1 of the 1 second needed. Comparing without
        // tolerance shows that the end lands on the target itself, not on the last interpolated
        // point.
        runtime.RunSeconds(0.6f);
        Assert.Equal(new Vector2(5, -2), target.Position);
        Assert.Equal(1, done);
        runtime.RunSeconds(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Local_moves_scales_and_values_reach_their_targets_and_zero_seconds_applies_at_once()
    {
        var parent = new GameObject("parent") { Position = new Vector2(10, 10) };
        var child = new GameObject("child", parent);
        var value = 0f;
        Tween.MoveLocalTo(owner, child, new Vector2(1, 1), 0.5f);
        Tween.ScaleTo(owner, child, new Vector2(2, 3), 0.5f);
        Tween.Value(owner, 4f, 8f, 0.5f, v => value = v);
        runtime.RunSeconds(0.25f);
        // Half of the way from 4 to 8 is 6; a frame adds about 0.13, well inside the range.
        Assert.InRange(value, 5.5f, 6.5f);

        runtime.RunSeconds(0.3f);
        // The world position is the parent's (10, 10) plus the local (1, 1).
        Assert.Equal((new Vector2(1, 1), new Vector2(11, 11), new Vector2(2, 3), 8f), (child.LocalPosition, child.Position, child.LocalScale, value));

        var now = 0;
        var instant = Tween.Value(owner, 0f, 7f, 0f, v => value = v, () => now++);
        // No frame has run since the call, so a duration of zero must set the value, call back and
        // finish inside Tween.Value.
        Assert.Equal((7f, 1, true), (value, now, instant.IsDone));
    }

    private sealed class Mover : Component;
}
