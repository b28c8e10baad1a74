/*
 * Runs one of four hand-written harnesses when the first argument names it, and otherwise hands
 * all arguments to BenchmarkDotNet.
 */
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

if (args.Length > 0 && args[0] == "replay")
{
    Zorbleton.Benchmarks.ReplayThroughput.Run(args[1..]);
    return;
}

if (args.Length > 0 && args[0] == "frames")
{
    // Four rounds by default: FrameFigures drops the first, so three count.
    Zorbleton.Benchmarks.FrameFigures.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
