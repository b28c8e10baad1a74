/*
 * Keeps a fixed number of workers calling an operation back to back and turns the timings into a
 * Result. RunAsync first runs an unrecorded warm-up phase, then a recorded one, both through
 * RunPhaseAsync. Workers must be at least one, because the smallest per-worker count is taken at
 * the end.
 */
using System.Diagnostics;

namespace Zorbleton.Backend.Bench;

/// <summary>Runs one operation from many concurrent workers for a while and reports throughput and latency.</summary>
internal static class LoadRunner
{
    /// <summary>Throughput and latency; <paramref name="FewestByOneWorker"/> shows a worker kept waiting, which a percentile over all samples can hide.</summary>
    public sealed record Result(string Name, double PerSecond, double P50Ms, double P99Ms, double MaxMs, long Count, long FewestByOneWorker, long Errors);

    public static async Task<Result> RunAsync(string name, int workers, TimeSpan warmup, TimeSpan duration, Func<int, Task<bool>> op)
    {
        await RunPhaseAsync(workers, warmup, op, null);
        var samples = new List<double>[workers];
        var errors = new long[workers];
        for (var i = 0; i < workers; i++)
        {
            // Room is reserved up front so that list growth rarely disturbs the timings.
            samples[i] = new List<double>(100_000);
        }
        var wall = Stopwatch.StartNew();
        // Each worker touches only its own list and error slot, so no lock is needed; failed
        // operations count in the rate and percentiles too.
        await RunPhaseAsync(workers, duration, op, (w, ms, ok) =>
        {
            samples[w].Add(ms);
            if (!ok)
            {
                errors[w]++;
            }
        });
        // The deadline stops new operations but lets started ones finish, so the rate divides by
        // the time really taken, not the requested duration.
        var elapsed = wall.Elapsed.TotalSeconds;
        var all = samples.SelectMany(s => s).Order().ToArray();
        return new Result(name, all.Length / elapsed, Percentile(all, 0.50), Percentile(all, 0.99), all.Length == 0 ? 0 : all[^1], all.Length, samples.Min(s => s.Count), errors.Sum());
    }

    private static async Task RunPhaseAsync(int workers, TimeSpan duration, Func<int, Task<bool>> op, Action<int, double, bool>? record)
    {
        var end = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        // Task.Run starts every worker on the thread pool, so an operation that completes
        // synchronously can't hold back the start of the others.
        await Task.WhenAll(Enumerable.Range(0, workers).Select(w => Task.Run(async () =>
        {
            while (Stopwatch.GetTimestamp() < end)
            {
                var t0 = Stopwatch.GetTimestamp();
                var ok = await op(w);
                record?.Invoke(w, Stopwatch.GetElapsedTime(t0).TotalMilliseconds, ok);
            }
        })));
    }

    /// <summary>
    /// Takes the sample at the truncated index: with 200 samples, 0.99 gives index 198. The Min
    /// keeps a quantile of 1 inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
