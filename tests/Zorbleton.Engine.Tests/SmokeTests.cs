/*
 * Runs one component for 120 frames, two seconds of game time, and checks that updates, physics
 * steps and a one-second coroutine wait agree on that time. The component counts its own callbacks
 * and notes when its routine starts and resumes.
 */
using System.Collections;

namespace Zorbleton.Engine.Tests;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public int Steps;
        public float StartedAt = -1;
        public float ResumedAt = -1;

        protected internal override void Start() => StartCoroutine(Body());

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => Steps++;

        private IEnumerator Body()
        {
            StartedAt = Time.time;
            yield return Wait.Seconds(1f);
            ResumedAt = Time.time;
        }
    }

    [Fact]
    public void Frames_run_updates_steps_and_routines_on_game_time()
    {
        using var rt = new GameRuntime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        rt.Scenes.Register("s", _ => new GameObject("a").AddComponent<Counter>());
        rt.Scenes.LoadSceneNow("s");
        rt.RunFrames(120);
        var c = GameObject.Find("a")!.GetComponent<Counter>()!;
        Assert.Equal(120, c.Updates);
        // Two seconds at 50 steps a second make 100; the range allows the last step to be still
        // pending through rounding.
        Assert.InRange(c.Steps, 99, 100);
        // If the routine never resumed, ResumedAt would still be -1 and the difference negative; a
        // late resume may cost one frame at most.
        Assert.InRange(c.ResumedAt - c.StartedAt, 1f, 1f + (1f / 60f) + 1e-4f);
    }
}
