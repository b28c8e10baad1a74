using System.Globalization;
using Zorbleton.Backend.Bench;

// Drives the cloud service on loopback, SQLite and (when ZORBLETON_BENCH_PG names a server) PostgreSQL in turn,
// each operation beside the bare health endpoint of the same server in the same pass.
var seconds = ArgValue("--seconds", 3.0);
var workers = (int)ArgValue("--concurrency", 16);
var passes = (int)ArgValue("--runs", 3);
var pg = Environment.GetEnvironmentVariable("ZORBLETON_BENCH_PG");
var engines = new List<(string Engine, string? Connection, List<IReadOnlyList<BenchRun.Row>> Passes)> { ("sqlite", null, []) };
if (!string.IsNullOrWhiteSpace(pg))
{
    engines.Add(("postgres", pg, []));
}
Console.WriteLine($"Zorbleton backend bench: {string.Join(" and ", engines.Select(e => e.Engine))}, {workers} concurrent clients, {seconds} s per measurement, {passes} passes, {Environment.ProcessorCount} cores");
for (var pass = 1; pass <= passes; pass++)
{
    foreach (var (engine, connection, results) in engines)
    {
        var rows = await BenchRun.RunAsync(connection, workers, TimeSpan.FromSeconds(seconds));
        results.Add(rows);
        Report.PrintPass(engine, pass, rows);
    }
}
Report.PrintSummary(workers, engines.Select(e => (e.Engine, e.Passes)).ToList());
return 0;

static double ArgValue(string name, double fallback)
{
    var args = Environment.GetCommandLineArgs();
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}
