/*
 * Queues presses, text and scroll on a test runtime, advances it one frame at a time and compares
 * what polling code would read. Queued events show up once RunFrames has run, so reads follow it.
 */
using System.Numerics;

namespace Zorbleton.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly GameRuntime runtime = GameRuntime.CreateForTests();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_tap_queued_at_once_reads_as_a_press_frame_then_a_release_frame()
    {
        var input = runtime.Input;
        input.QueuePress(new Vector2(10, 20));
        input.QueueRelease(new Vector2(30, 40));
        // Back is queued behind the release, so it waits with it: frame one shows only the press,
        // frame two shows the release and Back together.
        input.QueueBack();

        var frames = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            runtime.RunFrames(1);
            frames.Add($"{input.GetMouseButtonDown(0)} {input.GetMouseButton(0)} {input.GetMouseButtonUp(0)} {input.MousePosition} {input.BackPressed}");
        }

        Assert.Equal(
        [
            "True True False <10, 20> False",
            "False False True <30, 40> True",
            "False False False <30, 40> False",
        ], frames);
    }

    [Fact]
    public void Typed_text_and_the_wheel_last_one_frame()
    {
        runtime.Input.QueueText("ab");
        // The backspace is delivered as a character after "ab"; it does not erase the "b".
        runtime.Input.QueueText("\b");
        runtime.Input.QueueScroll(2);
        runtime.RunFrames(1);
        Assert.Equal("ab\b", runtime.Input.InputString);
        Assert.Equal(2, runtime.Input.ScrollDelta);
        runtime.RunFrames(1);
        Assert.Equal("", runtime.Input.InputString);
        Assert.Equal(0, runtime.Input.ScrollDelta);
    }
}
