/*
 * Runs the day jobs once at start and again on each timer tick until the host stops, logging what
 * each run paid or cleared.
 */
using Zorbleton.Backend;

namespace Zorbleton.Server.Hosting;

/// <summary>Runs the day jobs at start and then every few seconds.</summary>
internal sealed class JobService(CloudService cloud, ILogger<JobService> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(cloud.Options.JobInterval);
        // The body comes before the first wait, so a restart does not delay due work, and runs
        // never overlap.
        do
        {
            try
            {
                var report = await cloud.Jobs.RunOnceAsync(stoppingToken);
                foreach (var day in report.PaidDays)
                {
                    log.LogInformation("Gem race of {Day} paid: {Winners} winners", day, report.Prizes.Count);
                }
                if (report.ClearedList is not null)
                {
                    log.LogInformation("Cleared {List} for today's race", report.ClearedList);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // Swallowing the fault keeps the loop alive; cancellation passes the filter so
                // that stopping ends it.
                log.LogError(e, "Day jobs failed; next try at the next tick");
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
