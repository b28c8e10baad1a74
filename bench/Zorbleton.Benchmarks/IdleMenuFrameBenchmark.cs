using BenchmarkDotNet.Attributes;
using Zorbleton.Engine;
using Zorbleton.Game;

namespace Zorbleton.Benchmarks;

/// <summary>One frame of the menu scene with nothing happening: the start-up loop's per-frame cost plus the interface.</summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
public class IdleMenuFrameBenchmark
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = OfflineGame.StartInMenu();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void IdleMenuFrame() => runtime.Tick(1f / 60f);
}
