using BenchmarkDotNet.Attributes;
using Zorbleton.Engine;
using Zorbleton.Game;

namespace Zorbleton.Benchmarks;

/// <summary>The level map: building the scene with its 500 levels, and one idle frame of it.</summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
public class MapSceneBenchmark
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = OfflineGame.StartInMenu();
        runtime.Scenes.LoadSceneNow("map");
        runtime.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void IdleMapFrame() => runtime.Tick(1f / 60f);

    [Benchmark]
    public void BuildMapScene()
    {
        runtime.Scenes.LoadSceneNow("map");
        runtime.Tick(1f / 60f);
    }
}
