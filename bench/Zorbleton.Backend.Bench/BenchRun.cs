/*
 * Times four backend operations against a server that starts with an empty store. RunAsync creates
 * the store, starts the server, lets MeasureAllAsync do the timing over one shared HttpClient, and
 * removes the store afterwards. MeasureAllAsync signs in one player per worker, and the worker
 * index then selects that player's token, upload body and score. Operations run one after another,
 * each straight after a bare run of its own, and the name constants are the keys by which Report
 * finds the rows.
 */
using System.Net;
using Npgsql;
using Zorbleton.Server.Hosting;

namespace Zorbleton.Backend.Bench;

/// <summary>One pass over every operation on a fresh server: each beside the bare health endpoint of the same server.</summary>
internal static class BenchRun
{
    public const string Read = "read own record (GET)";
    public const string Set = "set a value (PUT, durable)";
    public const string Upload = "uploadData function";
    public const string Transaction = "top-list transaction, all on one list";

    /// <summary>
    /// A bare rate of zero is divided as 1e-9, so Ratio stays finite.
    /// </summary>
    public sealed record Row(LoadRunner.Result Op, LoadRunner.Result Bare)
    {
        /// <summary>Operations per second as a share of the bare endpoint's (1.0 = as fast as the server can answer at all).</summary>
        public double Ratio => Op.PerSecond / Math.Max(Bare.PerSecond, 1e-9);
    }

    /// <summary>Runs every operation on a fresh store: SQLite when <paramref name="pg"/> is null, else a new schema there.</summary>
    public static async Task<IReadOnlyList<Row>> RunAsync(string? pg, int workers, TimeSpan duration)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "zorbleton-bench-" + Guid.NewGuid().ToString("N"));
        // A letter prefix and 16 lower-case hex digits make a name that PostgreSQL accepts
        // unquoted, as the CREATE and DROP statements write it.
        var schema = pg is null ? null : "zb_" + Guid.NewGuid().ToString("N")[..16];
        if (pg is not null)
        {
            await ExecAsync(pg, $"CREATE SCHEMA {schema}");
        }
        try
        {
            var connection = pg is null ? null : new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString();
            await using var server = await EmbeddedServer.StartAsync(dataDir, o => o.PostgresConnection = connection);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers * 2 }) { BaseAddress = new Uri(server.BaseUrl + "/") };
            // Awaited here, because returning the bare task would dispose the client and server
            // while the measurement still runs.
            return await MeasureAllAsync(http, workers, duration);
        }
        finally
        {
            // The server was declared inside the try, so it is already disposed when its schema
            // and directory go.
            if (pg is not null)
            {
                await ExecAsync(pg, $"DROP SCHEMA {schema} CASCADE");
            }
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static async Task<IReadOnlyList<Row>> MeasureAllAsync(HttpClient http, int workers, TimeSpan duration)
    {
        var players = new List<(string Uid, string Token)>();
        for (var i = 0; i < workers; i++)
        {
            players.Add(await BenchClient.SignInAsync(http, "bench player " + i));
        }
        var upload = players.Select((_, i) => BenchClient.UploadBody("bench player " + i)).ToArray();
        for (var i = 0; i < workers; i++)
        {
            await BenchClient.CallAsync(http, players[i].Token, upload[i]);
        }

        // Warm-up is one second at most: 3 s runs warm up for 1 s, 0.5 s runs for 0.5 s.
        var warmup = TimeSpan.FromSeconds(Math.Min(1, duration.TotalSeconds));
        var rows = new List<Row>();
        async Task Measure(string name, Func<int, Task<bool>> op)
        {
            // The liveness answer does no store work: the ceiling of the server itself, not of a read.
            var bare = await LoadRunner.RunAsync("bare GET /health/live", workers, warmup, duration, async _ =>
            {
                using var r = await http.GetAsync("health/live");
                return r.StatusCode == HttpStatusCode.NoContent;
            });
            rows.Add(new Row(await LoadRunner.RunAsync(name, workers, warmup, duration, op), bare));
        }

        await Measure(Read, async w =>
        {
            using var r = await http.GetAsync($"db/primary/users/{players[w].Uid}.json?auth={players[w].Token}");
            return r.IsSuccessStatusCode;
        });
        var counter = 0;
        await Measure(Set, async w =>
        {
            // Workers share the counter, hence the interlocked step. Call 53 writes under bench3,
            // and the uid in the path keeps two workers off the same value.
            var n = Interlocked.Increment(ref counter);
            using var r = await http.PutAsync($"db/primary/invites/bench{n % 50}/{players[w].Uid}/id.json?auth={players[w].Token}", BenchClient.Json("\"" + players[w].Uid + "\""));
            return r.IsSuccessStatusCode;
        });
        await Measure(Upload, async w => await BenchClient.CallAsync(http, players[w].Token, upload[w]));
        var scores = new long[workers];
        // All workers rewrite the same list, so they contend, and the rising score makes each
        // worker's entry differ from its last.
        await Measure(Transaction, async w => await BenchClient.TransactionAsync(http, players[w], "bench player " + w, ++scores[w]));
        return rows;
    }

    private static async Task ExecAsync(string connection, string sql)
    {
        await using var conn = new NpgsqlConnection(connection);
        await conn.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, conn);
        await cmd.ExecuteNonQueryAsync();
    }
}
