/*
 * Brings the cluster up, signs the players in, and puts two kinds of load on the balancer. In the
 * comparison a fixed number of workers each start an action when their last one ends, while
 * servers 2 and 3 go in and out of rotation. In the soak, actions start on a timetable whether or
 * not earlier ones have ended, beside the beat writer, the listeners and the fault task, which
 * share soakClock. Then the stored data is compared with the acknowledgements; the exit code is 0
 * only if nothing counts as lost and the listeners all hold the last beat.
 */
using System.Diagnostics;
using System.Globalization;
using Zorbleton.Soak;

// Soak and fault run of the cluster (scripts/cluster.sh): throughput of one server against three, then simulated
// players at a steady rate while a server is killed and restarted and PostgreSQL is restarted; then every
// acknowledged write is looked for.
var seconds = Arg("--seconds", 60);
var rate = Arg("--rate", 100);
var playerCount = (int)Arg("--players", 40);
var listenerCount = (int)Arg("--listeners", 20);
var phaseSeconds = Arg("--phase-seconds", 5);
var rounds = (int)Arg("--rounds", 3);
var concurrency = (int)Arg("--concurrency", 32);
var stateDir = Environment.GetEnvironmentVariable("ZORBLETON_CLUSTER_DIR") ?? Path.Combine(Path.GetTempPath(), "zorbleton-cluster");
var script = FindScript();
// Goes into the player names and database paths, which keeps this run's data apart from that of a
// run started in another second.
var run = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

var cluster = new Cluster(script, stateDir);
Console.WriteLine("Starting the cluster…");
await cluster.UpAsync();
// The balancer may hold a server out of rotation from before, so each one is put in explicitly.
for (var n = 1; n <= cluster.Servers.Count; n++)
{
    await cluster.SetInRotationAsync(n, true);
}
Console.WriteLine($"balancer {cluster.Balancer}; servers {string.Join(", ", cluster.Servers)}; {Environment.ProcessorCount} cores");
// Connections are not reused past 20 s, so the load does not stay on those opened at the start.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = TimeSpan.FromSeconds(20) })
{
    BaseAddress = new Uri(cluster.Balancer + "/"),
    Timeout = TimeSpan.FromSeconds(15),
};
var setup = new Stats();
var setupClient = new Players(http, cluster.OperatorKey, run, setup);
var players = Enumerable.Range(0, playerCount).Select(i => new Player($"soak {run} {i}")).ToList();
// Leaves each player with tokens and an acknowledged upload, which the requests and the final
// check rely on.
foreach (var p in players)
{
    if (!await setupClient.SignInAsync(p) || !await setupClient.UploadAsync(p))
    {
        throw new InvalidOperationException("A player could not sign in before the run.");
    }
}

// One server against three, through the same balancer: the other two are taken out of its rotation.
// The game's mix, where every player's transaction meets the others' on one top list; the same without that list; reads only.
string[] mixes = ["game mix", "no shared list", "reads only"];
var perSecond = mixes.ToDictionary(m => m, _ => new Dictionary<int, List<double>> { [1] = [], [3] = [] });
for (var r = 0; r < rounds; r++)
{
    foreach (var (mix, servers) in mixes.SelectMany(m => new[] { 1, 3 }.Select(n => (m, n))))
    {
        for (var n = 2; n <= 3; n++)
        {
            await cluster.SetInRotationAsync(n, servers == 3);
        }
        var phase = new Stats();
        var client = new Players(http, cluster.OperatorKey, run, phase);
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromSeconds(phaseSeconds);
        // At most this many actions are in flight, so the rate shows what the servers can bear.
        // With more workers than players some share one: with 40 players, worker 40 gets player 0
        // and the two take turns.
        await Task.WhenAll(Enumerable.Range(0, concurrency).Select(w => Task.Run(async () =>
        {
            // Seeded by worker number, so a worker draws the same sequence in each phase and the
            // phases compare like with like.
            var random = new Random(w);
            while (clock.Elapsed < end)
            {
                await OneAsync(client, players[w % players.Count], random, Array.IndexOf(mixes, mix));
            }
        })));
        // Workers finish the action they are in after the end has passed, so the rate divides by
        // the measured time and not by phaseSeconds.
        perSecond[mix][servers].Add(phase.Count / clock.Elapsed.TotalSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  round {r + 1}, {mix}, {servers} server(s): {phase.Count / clock.Elapsed.TotalSeconds:F0} requests/s ({phase.Errors} failed)"));
    }
}
for (var n = 2; n <= 3; n++)
{
    await cluster.SetInRotationAsync(n, true);
}

// The soak: a steady rate of requests, listeners on one value, and the faults on a timetable.
var stats = new Stats();
var soak = new Players(http, cluster.OperatorKey, run, stats);
using var stopListening = new CancellationTokenSource();
// The open streams have their own client, so they take no connections from the pool the measured
// requests use.
using var streams = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1024 }) { BaseAddress = http.BaseAddress, Timeout = Timeout.InfiniteTimeSpan };
var listeners = Enumerable.Range(0, listenerCount).Select(_ => new Listener(streams, $"db/primary/soak/{run}/beat.json?auth={cluster.OperatorKey}")).ToList();
var listening = listeners.Select(l => Task.Run(() => l.RunAsync(stopListening.Token))).ToList();
var soakClock = Stopwatch.StartNew();
var duration = TimeSpan.FromSeconds(seconds);
(double At, string What, Func<Task> Do)[] faults =
[
    (0.2, "kill -9 server 2", () => cluster.KillServerAsync(2)),
    (0.4, "start server 2 again", () => cluster.StartServerAsync(2)),
    (0.6, "restart PostgreSQL", () => cluster.RestartPostgresAsync()),
];
var faulting = Task.Run(async () =>
{
    foreach (var (at, what, act) in faults)
    {
        // Times are fractions of the soak: with 60 s the faults fall due at 12, 24 and 36 s. They
        // run one after another, so if one overruns, the next has a negative wait and starts at
        // once.
        var due = TimeSpan.FromSeconds(seconds * at) - soakClock.Elapsed;
        if (due > TimeSpan.Zero)
        {
            await Task.Delay(due);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {soakClock.Elapsed.TotalSeconds,5:F1} s: {what}"));
        await act();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {soakClock.Elapsed.TotalSeconds,5:F1} s: done"));
    }
});
long lastBeat = 0;
var beating = Task.Run(async () =>
{
    for (long n = 1; soakClock.Elapsed < duration; n++)
    {
        // Each beat is awaited before the next, and only an acknowledged one moves lastBeat, which
        // is read after this task has been awaited.
        if (await soak.BeatAsync(n))
        {
            lastBeat = n;
        }
        await Task.Delay(250);
    }
});
var inFlight = new List<Task>();
var random = new Random(1);
var interval = TimeSpan.FromSeconds(1 / rate);
for (long i = 0; soakClock.Elapsed < duration; i++)
{
    // Due times count from the start, so delays do not add up: at 100 requests/s action 250 is due
    // at 2.5 s. A loop that has fallen behind starts the overdue actions without waiting.
    var due = interval * i - soakClock.Elapsed;
    if (due > TimeSpan.Zero)
    {
        await Task.Delay(due);
    }
    var p = players[random.Next(players.Count)];
    // Random is not thread-safe, so this loop alone uses the shared one and each task gets its
    // own, seeded from here.
    var seed = random.Next();
    inFlight.Add(Task.Run(() => OneAsync(soak, p, new Random(seed), 0)));
}
// Actions started before the end may still be retrying; the checks below need their
// acknowledgements settled and the faults finished.
await Task.WhenAll(inFlight);
await Task.WhenAll(beating, faulting);
var elapsed = soakClock.Elapsed.TotalSeconds;

// Every listener must come to the last value written, whichever server it ended up on.
var catchUp = Stopwatch.StartNew();
// 40 s is longer than a listener's longest wait of 30 s, so one that is between attempts still has
// time to reconnect.
while (listeners.Any(l => l.Value != lastBeat) && catchUp.Elapsed < TimeSpan.FromSeconds(40))
{
    await Task.Delay(100);
}
var caughtUp = listeners.Count(l => l.Value == lastBeat);
await stopListening.CancelAsync();
// RunAsync returns on cancellation instead of throwing, so this completes normally.
await Task.WhenAll(listening);

// Every acknowledged write must be there.
var stored = (await setupClient.OperatorReadAsync($"primary/soak/{run}"))?.AsObject();
// A null here means nothing is stored under the run's path, so each acknowledged write counts as
// lost.
var lostWrites = soak.AckedWrites.Concat(setupClient.AckedWrites).Count(i => stored is null || !stored.ContainsKey("w" + i.ToString(CultureInfo.InvariantCulture)));
var lostUploads = 0;
foreach (var p in players)
{
    var id = (await setupClient.OperatorReadAsync($"primary/users/{p.Uid}/login_id/id"))?.GetValue<string>() ?? "";
    // A stored counter above Acked is no loss, since an upload can land while its answer goes
    // missing. With Acked at 7, "log_8" passes and "log_6" counts as lost, as does a missing or
    // unreadable id.
    if (!long.TryParse(id.Replace("log_", "", StringComparison.Ordinal), CultureInfo.InvariantCulture, out var landed) || landed < p.Acked)
    {
        lostUploads++;
    }
}

var (p50, p99) = stats.Percentiles();
// Takes the upper middle of an even count: of 1, 2, 3, 4 it gives 3. The list must not be empty.
double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
Console.WriteLine();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {elapsed:F0} s at {rate:F0} requests/s target, {playerCount} players, {listenerCount} listeners"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"requests served           {stats.Count} ({stats.Count / seconds:F0}/s over the {seconds:F0} s of load)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"latency p50 / p99         {p50:F1} ms / {p99:F1} ms (retries included)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"client-seen errors        {stats.Errors} (after retrying; {stats.Retries} retries){(stats.Errors > 0 ? ": " + string.Join(", ", stats.Failures.Select(f => $"{f.Key} ×{f.Value}")) : "")}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"acknowledged writes lost  {lostWrites + lostUploads} (of {soak.AckedWrites.Count + setupClient.AckedWrites.Count} writes and {players.Count} players' last uploads)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"listeners at last value   {caughtUp}/{listeners.Count} ({listeners.Sum(l => l.Events)} events, {listeners.Sum(l => l.Reconnects)} reconnects)"));
foreach (var mix in mixes)
{
    var (three, one) = (Median(perSecond[mix][3]), Median(perSecond[mix][1]));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"throughput 3 vs 1 server  {three / one:F2}x, {mix} (medians of {rounds} rounds: {three:F0} vs {one:F0} requests/s, {concurrency} clients)"));
}
Console.WriteLine("The cluster is still up; scripts/cluster.sh down stops it.");
return lostWrites + lostUploads == 0 && caughtUp == listeners.Count ? 0 : 1;

// One player action, picked as the game's traffic is made: uploads, top-list transactions, reads, writes, sign-ins
// (mix 1 turns the transactions into uploads, mix 2 makes every action a read).
static async Task OneAsync(Players client, Player p, Random random, int mix)
{
    // Of 100 picks, 40 are uploads, 10 top-list transactions, 25 own reads, 3 refreshes, 2
    // sign-ins and 20 writes; 60 lies in the range of own reads.
    var pick = mix == 2 ? 60 : random.Next(100);
    if (mix == 1 && pick is >= 40 and < 50)
    {
        // Moves 40 to 49 onto 30 to 39, the upload range, and leaves the other shares as they
        // were.
        pick -= 10;
    }
    if (pick >= 80)
    {
        // Uses the operator's key and touches no player's state, so it needs no turn.
        await client.WriteAsync();
        return;
    }
    // The actions below change the player's tokens and counters without a lock, so they must not
    // overlap for one player. The finally block gives the turn back even if one throws, or later
    // actions of that player would wait forever.
    await p.Turn.WaitAsync();
    try
    {
        _ = pick switch
        {
            < 40 => await client.UploadAsync(p),
            < 50 => await client.TopListAsync(p),
            < 75 => await client.ReadOwnAsync(p),
            < 78 => await client.RefreshAsync(p),
            _ => await client.SignInAsync(p),
        };
    }
    finally
    {
        p.Turn.Release();
    }
}

static double Arg(string name, double fallback)
{
    var args = Environment.GetCommandLineArgs();
    var i = Array.IndexOf(args, name);
    // A name given last, without a value, yields the fallback; a value that is not a number
    // throws.
    return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

static string FindScript()
{
    // Climbs from the current directory to the root, so starting in any folder below the one that
    // holds scripts works; the nearest match wins.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "scripts", "cluster.sh");
        if (File.Exists(candidate))
        {
            return candidate;
        }
    }
    throw new InvalidOperationException("Run from inside the repository: scripts/cluster.sh was not found.");
}
