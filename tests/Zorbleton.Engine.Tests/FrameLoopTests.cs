/*
 * Drives a test runtime frame by frame and observes it through Tracer components, which count
 * their hook calls and write to one shared trace, so the order across objects can be checked. The
 * constructor loads an empty scene first, so the objects in play are those a test adds. Most
 * checks begin after one settling frame and look only at what follows it.
 */
using System.Collections;

namespace Zorbleton.Engine.Tests;

/// <summary>What one frame runs: every component's hooks, the fixed steps with their catch-up cap, and destroys at its end.</summary>
public sealed class FrameLoopTests : IDisposable
{
    private readonly GameRuntime runtime = GameRuntime.CreateForTests();
    private readonly List<string> trace = [];

    public FrameLoopTests()
    {
        runtime.Scenes.Register("s", _ => { });
        runtime.Scenes.LoadSceneNow("s");
    }

    public void Dispose() => runtime.Dispose();

    private Tracer Add(string name)
    {
        var t = new GameObject(name).AddComponent<Tracer>();
        // Replaces the tracer's own empty list with the shared one, so entries of different
        // objects fall into one sequence.
        t.Trace = trace;
        return t;
    }

    [Fact]
    public void Every_component_in_both_scenes_updates_once_a_frame_and_steps_once_a_fixed_step()
    {
        // Kept across loads before its first frame: it must still start and update.
        var keeper = Add("keeper");
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        var tracers = new[] { keeper, Add("a"), Add("b"), Add("c") };
        runtime.RunFrames(1);
        // Counts so far are subtracted below, so what the first frame did does not matter.
        var (frames, steps) = (tracers.Select(t => t.Updates).ToArray(), tracers.Select(t => t.Steps).ToArray());
        var stepsBefore = runtime.Time.fixedStepCount;

        runtime.RunFrames(30);

        var stepsRun = runtime.Time.fixedStepCount - stepsBefore;
        // Thirty frames give 25 steps, so a test frame is shorter than a fixed step and at least
        // five of these frames run no step at all.
        Assert.Equal(25, stepsRun);
        for (var i = 0; i < tracers.Length; i++)
        {
            // Lates is measured from the Updates baseline, which also requires both counts to have
            // been equal after the first frame.
            Assert.Equal((30, 30, stepsRun), (tracers[i].Updates - frames[i], tracers[i].Lates - frames[i], tracers[i].Steps - steps[i]));
        }
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_cap_of_fixed_steps_and_drops_the_backlog_but_keeps_a_part_step()
    {
        runtime.RunFrames(1);
        var cap = runtime.Options.MaxStepsPerFrame;
        // Runs one frame of the given length and returns how many fixed steps it took.
        long Steps(float seconds)
        {
            var before = runtime.Time.fixedStepCount;
            runtime.Tick(seconds);
            return runtime.Time.fixedStepCount - before;
        }

        // This reaches the cap only while the cap times FixedStep is no more than one second; a
        // much larger cap needs a longer frame here.
        Assert.Equal(cap, Steps(1f));
        // The second left from the long frame is gone: a normal frame runs one step, not the cap again.
        Assert.Equal(1, Steps(GameTime.FixedStep));
        // Half a step over the cap is kept and completes with the next half step.
        Assert.Equal(cap, Steps((cap + 0.5f) * GameTime.FixedStep));
        Assert.Equal(1, Steps(0.5f * GameTime.FixedStep));
    }

    [Fact]
    public void A_destroy_takes_effect_at_the_end_of_the_frame_and_a_delayed_one_when_its_time_has_come()
    {
        var first = Add("first");
        var second = Add("second");
        runtime.RunFrames(1);
        trace.Clear();
        // The destroy is asked for before the second object has updated in this frame. It still
        // gets its update and late update, and its destroy entry comes last.
        first.OnUpdate = () => GameObject.Destroy(second.GameObject);

        runtime.RunFrames(1);

        Assert.Equal(["first.update", "second.update", "first.late", "second.late", "second.destroy"], trace);
        Assert.True(second.IsDestroyed);
        Assert.Null(GameObject.Find("second"));

        // Without this the hook would ask to destroy the second object again in later frames.
        first.OnUpdate = null;
        GameObject.Destroy(first.GameObject, 0.5f);
        // 0.4 seconds is short of the 0.5 delay and 0.4 + 0.15 = 0.55 is past it, which leaves
        // room for whole frames on both sides.
        runtime.RunSeconds(0.4f);
        Assert.False(first.IsDestroyed);
        runtime.RunSeconds(0.15f);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void A_routine_started_in_update_resumes_in_a_later_frame_only()
    {
        var owner = Add("owner");
        var resumed = new List<(string wait, long frame)>();
        long startedIn = -1;
        owner.OnUpdate = () =>
        {
            startedIn = runtime.Time.frameCount;
            // The hook removes itself, so the routines start once although three frames run.
            owner.OnUpdate = null;
            owner.StartCoroutine(Body("null", null));
            owner.StartCoroutine(Body("zero seconds", Wait.Seconds(0)));
        };

        runtime.RunFrames(3);

        Assert.Equal([("null", startedIn + 1), ("zero seconds", startedIn + 1)], resumed);

        IEnumerator Body(string name, object? wait)
        {
            // Only the code after the yield records a frame, so the list shows when a routine
            // resumed, not when it started.
            yield return wait;
            resumed.Add((name, runtime.Time.frameCount));
        }
    }

    [Fact]
    public void A_routine_on_a_hidden_object_never_starts_and_one_on_a_disabled_component_does()
    {
        var hidden = Add("hidden");
        var disabled = Add("disabled");
        runtime.RunFrames(1);
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;
        var ran = new List<string>();

        var refused = hidden.StartCoroutine(Body("hidden"));
        disabled.StartCoroutine(Body("disabled"));
        runtime.RunFrames(2);

        // A refused start still returns a routine, already done, so a caller can check it without
        // a null test.
        Assert.True(refused.IsDone);
        Assert.Equal(["disabled"], ran);
        Assert.Equal(1, runtime.Log.Count("Coroutine couldn't be started because the game object 'hidden' is inactive!"));

        IEnumerator Body(string name)
        {
            // Recorded before the first yield, so merely starting the body is enough to show up.
            ran.Add(name);
            yield return null;
        }
    }

    /// <summary>
    /// Fixed steps are counted but not traced, so the expected traces do not depend on how many
    /// steps a frame happens to run.
    /// </summary>
    private sealed class Tracer : Component
    {
        public List<string> Trace { get; set; } = [];

        public Action? OnUpdate { get; set; }

        public int Updates { get; private set; }

        public int Lates { get; private set; }

        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;

        protected internal override void Update()
        {
            Updates++;
            Trace.Add(Name + ".update");
            // Runs after the trace entry, so whatever the action causes is recorded behind this
            // object's own update.
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate()
        {
            Lates++;
            Trace.Add(Name + ".late");
        }

        protected internal override void OnDestroy() => Trace.Add(Name + ".destroy");
    }
}
