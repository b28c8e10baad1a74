using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorbleton.Engine;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Benchmarks;

/// <summary>
/// A frame in which a board of 800 static shapes (balls and cell boxes, no bodies) slides down under its parent,
/// as the board does when it scrolls: every shape follows its moved object before the step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
public class EngineBoardScrollBenchmark
{
    private GameRuntime runtime = null!;
    private GameObject board = null!;
    private float y;

    [GlobalSetup]
    public void Setup()
    {
        runtime = GameRuntime.CreateForTests();
        runtime.Scenes.Register("board", _ =>
        {
            board = new GameObject("Board");
            for (var i = 0; i < 400; i++)
            {
                var at = new Vector2((i % 11) - 5f, -(i / 11) * 0.87f);
                var cell = new GameObject("cell" + i, board) { LocalPosition = at };
                var box = cell.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(0.6f, 0.6f);
                box.IsTrigger = true;
                var ball = new GameObject("ball" + i, board) { LocalPosition = at };
                ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
            }
        });
        runtime.Scenes.LoadSceneNow("board");
        runtime.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void EngineBoardScrollFrame()
    {
        y -= 0.01f;
        board.LocalPosition = new Vector2(0, y);
        runtime.Tick(GameTime.FixedStep);
    }
}
