using System.Globalization;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Functions;
using Zorbleton.Backend.Rules;

namespace Zorbleton.Backend.Jobs;

/// <summary>The day jobs on the service's clock: the day and month in "info", the gem-race payout, clearing a day's list before reuse.</summary>
public sealed class DailyJobs(Databases db, TimeProvider clock)
{
    // A day number repeats after 28 days at the earliest; older missed days share their list with a later one.
    private const int MaxCatchUpDays = 27;

    /// <summary>What one run did.</summary>
    public sealed record RunReport(IReadOnlyList<string> PaidDays, IReadOnlyDictionary<string, double> Prizes, string? ClearedList);

    /// <summary>Brings everything up to the clock's current UTC day; each step happens once, in one atomic write.</summary>
    public Task<RunReport> RunOnceAsync(CancellationToken ct = default)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        return db.WriteAsync(async w =>
        {
            // The operator may have moved the service's day ahead of the clock ("admin day next").
            var shift = (await w.ReadAsync(Databases.System, DayShiftPath).ConfigureAwait(false))?.AsInteger() ?? 0;
            var today = DateOnly.FromDateTime(now).AddDays((int)Math.Clamp(shift, 0, 3650));
            var info = DbPath.Parse("info");
            var infoNode = await w.ReadAsync(Databases.Primary, info).ConfigureAwait(false);
            var infoChanges = InfoDefaults.Missing(infoNode);
            if (infoNode?.Child("day")?.AsInteger() != today.Day || infoNode?.Child("month")?.AsInteger() != today.Month)
            {
                infoChanges.Add(new(DbPath.Parse("day"), TreeNode.FromNumber(today.Day)));
                infoChanges.Add(new(DbPath.Parse("month"), TreeNode.FromNumber(today.Month)));
            }
            if (infoChanges.Count > 0)
            {
                await w.UpdateAsync(Databases.Primary, info, infoChanges).ConfigureAwait(false);
                infoNode = await w.ReadAsync(Databases.Primary, info).ConfigureAwait(false);
            }
            var lastPath = DbPath.Parse("jobs/lastDay");
            var lastText = (await w.ReadAsync(Databases.System, lastPath).ConfigureAwait(false))?.AsString();
            var paid = new List<string>();
            var prizes = new Dictionary<string, double>(StringComparer.Ordinal);
            string? cleared = null;
            if (lastText is not null && DateOnly.TryParseExact(lastText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var last) && last < today)
            {
                var from = last < today.AddDays(-MaxCatchUpDays) ? today.AddDays(-MaxCatchUpDays) : last;
                for (var d = from; d < today; d = d.AddDays(1))
                {
                    if (await PayDayAsync(w, d, infoNode, prizes).ConfigureAwait(false))
                    {
                        paid.Add(Key(d));
                    }
                }
                cleared = await ClearForTodayAsync(w, today).ConfigureAwait(false);
            }
            if (lastText != Key(today))
            {
                await w.SetAsync(Databases.System, lastPath, TreeNode.FromString(Key(today))).ConfigureAwait(false);
            }
            return new RunReport(paid, prizes, cleared);
        }, ct);
    }

    /// <summary>Moves the service's day one ahead of its clock and runs the day change now, exactly as at midnight.</summary>
    public async Task<RunReport> AdvanceDayAsync(CancellationToken ct = default)
    {
        await db.WriteAsync(async w =>
        {
            var shift = (await w.ReadAsync(Databases.System, DayShiftPath).ConfigureAwait(false))?.AsInteger() ?? 0;
            await w.SetAsync(Databases.System, DayShiftPath, TreeNode.FromNumber(shift + 1)).ConfigureAwait(false);
            return true;
        }, ct).ConfigureAwait(false);
        return await RunOnceAsync(ct).ConfigureAwait(false);
    }

    private static readonly DbPath DayShiftPath = DbPath.Parse("jobs/dayShift");

    /// <summary>The list node of a day number.</summary>
    public static DbPath GemListPath(int day) => DbPath.Parse("leaderboards").Child("gem_leaderboard_day_" + day.ToString(CultureInfo.InvariantCulture));

    private static string Key(DateOnly d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static async Task<bool> PayDayAsync(WriteContext w, DateOnly day, TreeNode? info, Dictionary<string, double> prizes)
    {
        var marker = DbPath.Parse("payouts").Child(Key(day));
        if (await w.ReadAsync(Databases.System, marker).ConfigureAwait(false) is not null)
        {
            return false;
        }
        var list = await w.ReadAsync(Databases.Leaderboard, GemListPath(day.Day)).ConfigureAwait(false);
        foreach (var (uid, amount) in PrizeTiers.FromInfo(info).Winners(list))
        {
            if (await w.ReadAsync(Databases.System, DbPath.Parse("accounts").Child(uid)).ConfigureAwait(false) is null)
            {
                continue;
            }
            await PendingCredits.RaiseAsync(w, uid, "pendingCash", amount).ConfigureAwait(false);
            prizes[uid] = prizes.GetValueOrDefault(uid) + amount;
        }
        await w.SetAsync(Databases.System, marker, TreeNode.FromBool(true)).ConfigureAwait(false);
        return true;
    }

    private static async Task<string?> ClearForTodayAsync(WriteContext w, DateOnly today)
    {
        var marker = DbPath.Parse("cleared").Child(Key(today));
        if (await w.ReadAsync(Databases.System, marker).ConfigureAwait(false) is not null)
        {
            return null;
        }
        // The node still holds the race of the same day number a month ago, paid back then.
        var path = GemListPath(today.Day);
        await w.SetAsync(Databases.Leaderboard, path, null).ConfigureAwait(false);
        await w.SetAsync(Databases.System, marker, TreeNode.FromBool(true)).ConfigureAwait(false);
        return path.Text;
    }
}

/// <summary>The gem race's prize tiers from "info": consecutive rank ranges gold, silver, bronze, extra1, extra2, and the minimum score.</summary>
public sealed record PrizeTiers(IReadOnlyList<(int Places, double Amount)> Tiers, long Minimum)
{
    /// <summary>Reads the tiers; a missing value counts as 0.</summary>
    public static PrizeTiers FromInfo(TreeNode? info)
    {
        double F(string k) => info?.Child(k)?.AsNumber() ?? 0;
        int I(string k) => (int)Math.Clamp(info?.Child(k)?.AsInteger() ?? 0, 0, TopListRule.Capacity);
        string[] names = ["gold", "silver", "bronze", "extra1", "extra2"];
        return new PrizeTiers(names.Select(n => (I("win_" + n), F(n))).ToList(), info?.Child("minimum")?.AsInteger() ?? 0);
    }

    /// <summary>Prize of a 1-based rank for a score, 0 when none.</summary>
    public double PrizeFor(int rank, long score)
    {
        if (score < Minimum)
        {
            return 0;
        }
        var upTo = 0;
        foreach (var (places, amount) in Tiers)
        {
            upTo += places;
            if (rank <= upTo)
            {
                return amount;
            }
        }
        return 0;
    }

    /// <summary>Each winner of a list once (its best rank) with its prize; unreadable entries take no rank.</summary>
    public IEnumerable<(string Uid, double Amount)> Winners(TreeNode? list)
    {
        var entries = new List<(string Id, long Score)>();
        foreach (var e in list?.Children?.Values ?? Enumerable.Empty<TreeNode>())
        {
            if (e.Child("id")?.AsString() is { } id && DbPath.IsValidKey(id) && e.Child("score")?.AsInteger() is long s)
            {
                entries.Add((id, s));
            }
        }
        var ranked = entries.Select((e, i) => (e.Id, e.Score, i)).OrderByDescending(e => e.Score).ThenBy(e => e.i).ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var r = 0; r < ranked.Count; r++)
        {
            var amount = PrizeFor(r + 1, ranked[r].Score);
            if (amount > 0 && seen.Add(ranked[r].Id))
            {
                yield return (ranked[r].Id, amount);
            }
        }
    }
}
