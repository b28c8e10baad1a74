/*
 * Compares two game executables by running each headless as a child process and timing it by wall
 * clock. Run collects one autoplay figure and one idle figure per build per round, with Seconds
 * timing each launch. Every figure has the time of a one-frame run subtracted, taken from the same
 * build in the same round. Row then reduces the rounds to medians and prints table lines to
 * standard output, while progress goes to standard error.
 */
using System.Diagnostics;
using System.Globalization;

namespace Zorbleton.Benchmarks;

/// <summary>
/// Headless play of two builds taken in turn: the same autoplayed levels and a stretch of idle level frames, timed
/// beyond each process's own start-up, so the ratio is how much faster one build runs the same frames.
/// </summary>
public static class ReplayThroughput
{
    private static readonly (int Level, int Seed)[] Games = [(40, 5), (80, 5), (250, 5), (400, 5), (500, 5), (80, 9), (400, 9)];
    private const int IdleFrames = 30000;

    public static void Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: replay BEFORE_EXECUTABLE AFTER_EXECUTABLE [ROUNDS]");
            // Exit does not return, so both paths exist below.
            Environment.Exit(2);
        }
        var builds = new[] { args[0], args[1] };
        var rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        // Index 0 holds the before build and index 1 the after build, whichever runs first.
        var play = new List<double>[] { [], [] };
        var idle = new List<double>[] { [], [] };
        for (var round = 0; round < rounds; round++)
        {
            // Each round swaps which build goes first, so a load that comes and goes falls on both.
            for (var k = 0; k < 2; k++)
            {
                var b = (round + k) % 2;
                var start = Seconds(builds[b], "--level", "1", "--frames", "1");
                var games = 0.0;
                foreach (var (level, seed) in Games)
                {
                    games += Seconds(builds[b], "--level", $"{level}", "--seed", $"{seed}", "--autoplay") - start;
                }
                var frames = Seconds(builds[b], "--level", "1", "--frames", $"{IdleFrames}") - start;
                play[b].Add(games);
                idle[b].Add(frames);
                Console.Error.WriteLine($"round {round + 1} build {b + 1}: autoplay {games:0.000} s, {IdleFrames} idle level frames {frames:0.000} s");
            }
        }
        Console.WriteLine($"Medians of {rounds} rounds, builds in turn; time beyond start-up; ratio = after / before (lower is faster)");
        Console.WriteLine("| Figure | Before (s) | After (s) | Ratio |");
        Console.WriteLine("|---|---|---|---|");
        Row($"Autoplay of {Games.Length} levels", play);
        Row($"{IdleFrames} frames of an idle level", idle);
    }

    private static void Row(string label, List<double>[] v)
    {
        var (a, b) = (Median(v[0]), Median(v[1]));
        Console.WriteLine($"| {label} | {a:0.000} | {b:0.000} | {b / a:0.00}x |");
    }

    private static double Median(List<double> v)
    {
        // Sorts into a copy, so the list keeps its round order. An even count averages the middle
        // two: 1, 2, 4, 8 gives (2 + 4) / 2 = 3. The list must not be empty.
        var s = v.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[(s.Length / 2) - 1] + s[s.Length / 2]) / 2;
    }

    private static double Seconds(string exe, params string[] extra)
    {
        // A new data folder per launch keeps one run's saved state out of the next.
        var data = Directory.CreateTempSubdirectory("zorbleton-replay-");
        try
        {
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--headless", "--offline", "--data-dir", data.FullName })
            {
                info.ArgumentList.Add(a);
            }
            foreach (var a in extra)
            {
                info.ArgumentList.Add(a);
            }
            var watch = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            // Both pipes are drained while the child runs; otherwise a full pipe would block it
            // and WaitForExit would never return.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            watch.Stop();
            // A failed run stops the whole benchmark, so its time never reaches a median.
            if (p.ExitCode != 0)
            {
                throw new InvalidOperationException($"{exe} {string.Join(' ', extra)} ended with exit code {p.ExitCode}");
            }
            // Waits for the end of the output after the watch has stopped, so this wait is not
            // timed.
            _ = output.Result;
            return watch.Elapsed.TotalSeconds;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
