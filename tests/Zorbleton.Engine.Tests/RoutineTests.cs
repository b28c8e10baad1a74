/*
 * Checks when coroutines resume, in what order, and what ends them, by stepping a test runtime by
 * hand. The constructor loads a scene with one probe object; a test starts iterators on that
 * probe, advances a chosen number of frames and compares what they wrote into captured locals or
 * the probe's trace. Frame counts are therefore part of what is tested. xUnit builds the class
 * anew for every case, so no probe state carries over.
 */
using System.Collections;

namespace Zorbleton.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly GameRuntime runtime = GameRuntime.CreateForTests();
    private readonly Probe probe;

    public RoutineTests()
    {
        runtime.Scenes.Register("s", _ => new GameObject("probe").AddComponent<Probe>());
        runtime.Scenes.LoadSceneNow("s");
        probe = GameObject.Find("probe")!.GetComponent<Probe>()!;
        runtime.RunFrames(1);
    }

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Seconds_are_game_seconds_and_follow_the_time_scale(float seconds, float timeScale)
    {
        runtime.Time.timeScale = timeScale;
        var start = runtime.Time.time;
        // -1 stands for never resumed: the difference to start would then be negative and fail the
        // range check.
        var resumedAt = -1f;
        long frames = 0;
        var startFrame = runtime.Time.frameCount;
        probe.StartCoroutine(Body());
        // The slowest case needs 1 / 0.25 = 4 unscaled seconds, about 240 frames at 60 a second,
        // so 400 leaves room for all three.
        runtime.RunFrames(400);

        // A wait may end up to one frame late, and a frame is worth timeScale / 60 game seconds;
        // the last term absorbs float rounding.
        Assert.InRange(resumedAt - start, seconds, seconds + (timeScale / 60f) + 1e-4f);
        Assert.InRange(frames, (long)(seconds / timeScale * 60f) - 1, (long)(seconds / timeScale * 60f) + 1);

        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = runtime.Time.time;
            frames = runtime.Time.frameCount - startFrame;
        }
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_and_fixed_step_after_the_next_physics_step()
    {
        // IndexOf finds the first match, so entries left from the constructor's frame would spoil
        // the positions compared below.
        probe.Trace.Clear();
        probe.StartCoroutine(Body());
        runtime.RunFrames(3);

        var frame = probe.Trace.IndexOf("late");
        Assert.True(frame >= 0 && probe.Trace.IndexOf("eof") == frame + 1, string.Join(",", probe.Trace));
        var fixedAt = probe.Trace.IndexOf("after-step");
        Assert.True(fixedAt > 0 && probe.Trace[fixedAt - 1] == "fixed", string.Join(",", probe.Trace));

        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            probe.Trace.Add("eof");
            yield return Wait.FixedStep;
            // The runtime logs an exception thrown in a routine, so a failure here doesn't reach
            // xUnit directly. It still shows, because "after-step" is then never added and the
            // index check above fails.
            Assert.True(runtime.Time.inFixedStep);
            probe.Trace.Add("after-step");
        }
    }

    [Fact]
    public void Until_nested_routines_and_null_resume_in_order()
    {
        var flag = false;
        var log = new List<string>();
        probe.StartCoroutine(Outer());
        runtime.RunFrames(5);
        // The log stops at the condition while flag is false, and the outer routine waits for the
        // whole inner one.
        Assert.Equal(["outer", "inner", "inner-next-frame"], log);
        flag = true;
        // One frame is enough for both last entries: the outer routine goes on in the same frame
        // in which the inner one ends.
        runtime.RunFrames(1);
        Assert.Equal(["outer", "inner", "inner-next-frame", "until", "outer-done"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer-done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-next-frame");
            yield return Wait.Until(() => flag);
            log.Add("until");
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_hidden_or_destroyed_and_invokes_with_them()
    {
        var ticks = 0;
        var invoked = 0;
        probe.StartCoroutine(Forever());
        probe.Invoke(() => invoked++, 0.5f);
        runtime.RunFrames(3);
        var before = ticks;

        probe.GameObject.SetActive(false);
        // One second outlasts the 0.5 second delay, so an invoke that survived hiding would have
        // fired by now.
        runtime.RunSeconds(1f);
        probe.GameObject.SetActive(true);
        runtime.RunFrames(3);

        Assert.Equal(before, ticks);
        Assert.Equal(0, invoked);
        Assert.Equal(0, runtime.Routines.Count);
        // After being shown again the object accepts new routines; this endless one gives Destroy
        // something to stop.
        Assert.True(probe.StartCoroutine(Forever()) is { IsDone: false });
        GameObject.Destroy(probe.GameObject);
        runtime.RunFrames(2);
        Assert.Equal(0, runtime.Routines.Count);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_loop_goes_on()
    {
        probe.StartCoroutine(Failing());
        runtime.RunFrames(3);
        // Exactly one entry over three frames shows that the routine isn't resumed after it
        // throws.
        Assert.Equal(1, runtime.Log.Count("Routine on probe failed"));

        static IEnumerator Failing()
        {
            // Yielding first moves the throw into a later frame, so it happens inside the
            // runtime's loop.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Probe : Component
    {
        public List<string> Trace { get; } = [];

        protected internal override void FixedUpdate() => Trace.Add("fixed");

        protected internal override void Update() => Trace.Add("update");

        protected internal override void LateUpdate() => Trace.Add("late");
    }
}
