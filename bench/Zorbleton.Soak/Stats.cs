/*
 * Collects request outcomes from concurrent callers in thread-safe collections and interlocked
 * counters, so recording takes no lock of its own. Done stores the time of failed requests too;
 * Failed and Retried feed separate tallies that Done does not touch.
 */
using System.Collections.Concurrent;

namespace Zorbleton.Soak;

/// <summary>Client-seen outcomes of logical requests (retries included in their time).</summary>
internal sealed class Stats
{
    private readonly ConcurrentBag<double> _ms = [];
    private readonly ConcurrentDictionary<string, int> _failures = new(StringComparer.Ordinal);
    private long _errors;
    private long _retries;

    public long Count => _ms.Count;

    public long Errors => Interlocked.Read(ref _errors);

    public long Retries => Interlocked.Read(ref _retries);

    public void Done(double ms, bool ok)
    {
        _ms.Add(ms);
        if (!ok)
        {
            Interlocked.Increment(ref _errors);
        }
    }

    /// <summary>Failed requests by operation and last answer.</summary>
    public IReadOnlyDictionary<string, int> Failures => _failures;

    public void Failed(string why) => _failures.AddOrUpdate(why, 1, (_, n) => n + 1);

    public void Retried() => Interlocked.Increment(ref _retries);

    public (double P50, double P99) Percentiles()
    {
        var all = _ms.Order().ToArray();
        // The index is q times the count, cut to a whole number: with 10 sorted times, 0.50 reads
        // index 5 and 0.99 reads index 9, the largest. No samples give 0.
        double At(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        return (At(0.50), At(0.99));
    }
}
