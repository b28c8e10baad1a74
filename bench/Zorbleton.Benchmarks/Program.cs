using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "puzzle-calibrate")
{
    Zorbleton.Benchmarks.Puzzle.LevelPlays.Run(args[1..]);
    return;
}

if (args.Length > 0 && args[0] == "puzzle")
{
    Zorbleton.Benchmarks.Puzzle.PuzzleTimings.Run(args[1..]);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
