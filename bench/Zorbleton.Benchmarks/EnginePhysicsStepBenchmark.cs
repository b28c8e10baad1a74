using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorbleton.Engine;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Benchmarks;

/// <summary>
/// One physics step (one 0.02 s frame) with 800 dynamic balls bouncing in a closed box without gravity: a keeper
/// holds every speed near 6 units/s (as the flight control does for a shot ball), so the balls never rest nor gain
/// energy over a long run, and every step pays for moving bodies and live contacts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
public class EnginePhysicsStepBenchmark
{
    private const int Balls = 800;
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = GameRuntime.CreateForTests();
        runtime.Scenes.Register("box", _ => new GameObject("Keeper").AddComponent<SpeedKeeper>().Bodies = Build(runtime.Random));
        runtime.Scenes.LoadSceneNow("box");
        Physics2D.Gravity = Vector2.Zero;
        runtime.RunSeconds(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void EnginePhysicsStep800() => runtime.Tick(GameTime.FixedStep);

    private static List<Rigidbody2D> Build(IRandomSource random)
    {
        var bodies = new List<Rigidbody2D>();
        Wall(new Vector2(0, -21), new Vector2(42, 2));
        Wall(new Vector2(0, 21), new Vector2(42, 2));
        Wall(new Vector2(-21, 0), new Vector2(2, 42));
        Wall(new Vector2(21, 0), new Vector2(2, 42));
        for (var i = 0; i < Balls; i++)
        {
            var ball = new GameObject("ball" + i) { LocalPosition = new Vector2(-19 + (i % 40), -19 + (i / 40 * 1.9f)) };
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.Velocity = new Vector2(random.Range(-8f, 8f), random.Range(-8f, 8f));
            rb.FreezeRotation = true;
            var c = ball.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.Friction = 0f;
            c.Bounciness = 1f;
            bodies.Add(rb);
        }
        return bodies;
    }

    private static void Wall(Vector2 at, Vector2 size)
    {
        var w = new GameObject("wall") { LocalPosition = at };
        var c = w.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.Friction = 0f;
        c.Bounciness = 1f;
    }

    private sealed class SpeedKeeper : Component
    {
        public List<Rigidbody2D> Bodies { get; set; } = [];

        protected override void FixedUpdate()
        {
            foreach (var b in Bodies)
            {
                var v = b.Velocity;
                var speed = v.Length();
                if (speed > 0.01f && MathF.Abs(speed - 6f) > 0.5f)
                {
                    b.Velocity = v * (6f / speed);
                }
            }
        }
    }
}
