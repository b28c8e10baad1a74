/*
 * Turns the rows of BenchRun into console tables. PrintPass shows one engine's pass as it was
 * measured. PrintSummary needs all passes of each engine: it reduces every figure to a median,
 * compares the operation ratios with their floors and the transaction tail with its ceiling, and
 * returns whether all of these held. Rows are matched by operation name, and a pass must hold
 * exactly one row per goal, or Single throws.
 */
using System.Globalization;

namespace Zorbleton.Backend.Bench;

/// <summary>Prints one pass in full and the medians of all passes beside the goals, an engine per column.</summary>
internal static class Report
{
    // Operation, the least share of the bare endpoint's rate it should reach.
    private static readonly (string Name, double Floor)[] Goals =
    [
        (BenchRun.Read, 0.5), (BenchRun.Set, 0.1), (BenchRun.Upload, 0.1), (BenchRun.Transaction, 0.01),
    ];

    // The contended transaction's p99 at most this many times an uncontended write's.
    private const double TailCeiling = 5;

    public static void PrintPass(string engine, int pass, IReadOnlyList<BenchRun.Row> rows)
    {
        Console.WriteLine($"-- {engine}, pass {pass}");
        Console.WriteLine($"   {"operation",-40} {"req/s",8} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"fewest",6} | {"bare req/s",10} {"p99 ms",8} | {"ratio",6}");
        foreach (var r in rows)
        {
            Console.WriteLine(Inv($"   {r.Op.Name,-40} {r.Op.PerSecond,8:F0} {r.Op.P50Ms,8:F2} {r.Op.P99Ms,8:F2} {r.Op.MaxMs,8:F0} {r.Op.FewestByOneWorker,6} | {r.Bare.PerSecond,10:F0} {r.Bare.P99Ms,8:F2} | {r.Ratio,6:F3}{(r.Op.Errors > 0 ? $"  ({r.Op.Errors} failed)" : "")}"));
        }
        Console.WriteLine("   fewest = operations completed by the slowest client; far below req/s x seconds / clients, some were kept waiting");
    }

    public static bool PrintSummary(int workers, IReadOnlyList<(string Engine, List<IReadOnlyList<BenchRun.Row>> Passes)> engines)
    {
        var passes = engines.Min(e => e.Passes.Count);
        Console.WriteLine();
        Console.WriteLine($"{workers} concurrent clients on loopback; medians of {passes} interleaved passes; ratio = operation req/s / bare GET /health/live req/s of the same pass");
        var header = $"{"figure",-44}" + string.Concat(engines.Select(e => $" | {e.Engine + " ratio",15} {"req/s",7} {"p99 ms",8}")) + " | goal";
        Console.WriteLine(header);
        // The goal cells are wider than their heading: \">= 0.01x\" has 8 characters against 4 for
        // \"goal\", hence the 4 extra dashes.
        Console.WriteLine(new string('-', header.Length + 4));
        var met = true;
        foreach (var (name, floor) in Goals)
        {
            var line = $"{name,-44}";
            foreach (var (_, list) in engines)
            {
                var rows = list.Select(p => p.Single(r => r.Op.Name == name)).ToList();
                // Each pass is divided by its own bare run before the median is taken, so a slow
                // pass lowers both sides of its ratio.
                var ratio = Median(rows.Select(r => r.Ratio));
                // One miss keeps met false, yet the loop goes on so that the whole table is
                // printed.
                met &= ratio >= floor;
                line += Inv($" | {ratio,14:F3}x {Median(rows.Select(r => r.Op.PerSecond)),7:F0} {Median(rows.Select(r => r.Op.P99Ms)),8:F1}");
            }
            Console.WriteLine(line + Inv($" | >= {floor}x"));
        }
        var tail = $"{"transaction p99 / uncontended PUT p99",-44}";
        foreach (var (_, list) in engines)
        {
            // Here lower is better: 12 ms against 3 ms gives 4 and passes, 18 ms against 3 ms
            // gives 6 and misses.
            var ratio = Median(list.Select(p => p.Single(r => r.Op.Name == BenchRun.Transaction).Op.P99Ms / Math.Max(p.Single(r => r.Op.Name == BenchRun.Set).Op.P99Ms, 1e-9)));
            met &= ratio <= TailCeiling;
            tail += Inv($" | {ratio,14:F2}x {"",7} {"",8}");
        }
        Console.WriteLine(tail + Inv($" | <= {TailCeiling}x"));
        // A client kept waiting finishes few transactions, so few of the samples are its own: the p99 can miss it.
        var share = $"{"slowest client's transactions / mean's",-44}";
        foreach (var (_, list) in engines)
        {
            var tx = list.Select(p => p.Single(r => r.Op.Name == BenchRun.Transaction).Op).ToList();
            // With 16 workers and 1600 transactions the mean is 100, so a slowest client with 40
            // shows 0.40x. This line is informative and leaves met alone.
            share += Inv($" | {Median(tx.Select(t => t.FewestByOneWorker / Math.Max(t.Count / (double)workers, 1e-9))),14:F2}x {"",7} {Median(tx.Select(t => t.MaxMs)),8:F0}");
        }
        Console.WriteLine(share + " | (max ms beside it)");
        Console.WriteLine(met ? "every goal met" : "some goal missed");
        return met;
    }

    private static double Median(IEnumerable<double> values)
    {
        // Sorts a copy, so callers may pass any order. An even count averages the middle two: 1,
        // 3, 5, 9 gives 4. No values give 0.
        var v = values.Order().ToArray();
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
