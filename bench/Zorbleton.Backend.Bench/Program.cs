using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zorbleton.Backend.Bench;
using Zorbleton.Server.Hosting;

// Drives the cloud service on loopback: each operation beside the bare health endpoint of the same server, same run.
var seconds = ArgValue("--seconds", 3.0);
var workers = (int)ArgValue("--concurrency", 16);
var pg = Environment.GetEnvironmentVariable("ZORBLETON_BENCH_PG");
var dataDir = Path.Combine(Path.GetTempPath(), "zorbleton-bench-" + Guid.NewGuid().ToString("N"));
await using var server = await EmbeddedServer.StartAsync(dataDir, o => o.PostgresConnection = pg);
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers * 2 }) { BaseAddress = new Uri(server.BaseUrl + "/") };
Console.WriteLine($"Zorbleton backend bench: {server.Cloud.Databases.Store.Engine}, {workers} concurrent clients, {seconds} s per measurement, {Environment.ProcessorCount} cores");

var players = new List<(string Uid, string Token)>();
for (var i = 0; i < workers; i++)
{
    players.Add(await SignInAsync(http, "bench player " + i));
}
var upload = players.Select((p, i) => UploadBody("bench player " + i)).ToArray();
foreach (var (p, i) in players.Select((p, i) => (p, i)))
{
    await CallAsync(http, p.Token, upload[i]);
}

var warmup = TimeSpan.FromSeconds(Math.Min(1, seconds));
var duration = TimeSpan.FromSeconds(seconds);
var rows = new List<(LoadRunner.Result Op, LoadRunner.Result Bare)>();
async Task Measure(string name, Func<int, Task<bool>> op)
{
    var bare = await LoadRunner.RunAsync("bare GET /health", workers, warmup, duration, async _ =>
    {
        using var r = await http.GetAsync("health");
        return r.StatusCode == HttpStatusCode.NoContent;
    });
    var result = await LoadRunner.RunAsync(name, workers, warmup, duration, op);
    rows.Add((result, bare));
}

await Measure("read own record (GET)", async w =>
{
    using var r = await http.GetAsync($"db/primary/users/{players[w].Uid}.json?auth={players[w].Token}");
    return r.IsSuccessStatusCode;
});
var counter = 0;
await Measure("set a value (PUT, durable)", async w =>
{
    var n = Interlocked.Increment(ref counter);
    using var r = await http.PutAsync($"db/primary/invites/bench{n % 50}/{players[w].Uid}/id.json?auth={players[w].Token}", Json("\"" + players[w].Uid + "\""));
    return r.IsSuccessStatusCode;
});
await Measure("uploadData function", async w => await CallAsync(http, players[w].Token, upload[w]));
var scores = new long[workers];
await Measure($"top-list transaction, {workers} clients on one list", async w => await TransactionAsync(http, players[w], "bench player " + w, ++scores[w]));

Console.WriteLine();
Console.WriteLine($"{"operation",-48} {"req/s",9} {"p50 ms",8} {"p99 ms",8} | {"bare req/s",10} {"p50 ms",8} {"p99 ms",8} | {"ratio",6}");
foreach (var (op, bare) in rows)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{op.Name,-48} {op.PerSecond,9:F0} {op.P50Ms,8:F2} {op.P99Ms,8:F2} | {bare.PerSecond,10:F0} {bare.P50Ms,8:F2} {bare.P99Ms,8:F2} | {bare.PerSecond / Math.Max(op.PerSecond, 1e-9),6:F1}x{(op.Errors > 0 ? $"  ({op.Errors} failed)" : "")}"));
}
Console.WriteLine("ratio = bare requests per second / operation per second; a transaction counts once however many times it re-ran.");
try
{
    Directory.Delete(dataDir, true);
}
catch (IOException)
{
}
return 0;

static double ArgValue(string name, double fallback)
{
    var args = Environment.GetCommandLineArgs();
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

static async Task<(string Uid, string Token)> SignInAsync(HttpClient http, string name)
{
    var cred = JsonNode.Parse(await (await http.PostAsync("idp/google.com/credential", Json(JsonSerializer.Serialize(new { name, email = name.Replace(' ', '.') + "@bench.example", photoUrl = "" })))).Content.ReadAsStringAsync())!["credential"]!.GetValue<string>();
    var s = JsonNode.Parse(await (await http.PostAsync("auth/v1/accounts:signInWithIdp", Json(JsonSerializer.Serialize(new { postBody = $"id_token={cred}&providerId=google.com", returnSecureToken = true })))).Content.ReadAsStringAsync())!;
    return (s["localId"]!.GetValue<string>(), s["idToken"]!.GetValue<string>());
}

static string UploadBody(string name) => JsonSerializer.Serialize(new
{
    data = new Dictionary<string, object>
    {
        ["name"] = name, ["gems"] = 300, ["todays_gems"] = 40, ["cash"] = 55.5, ["todays_cash"] = 2, ["refID"] = "benchcode",
        ["referredBy"] = "", ["score"] = 1200, ["games"] = 3, ["today"] = 22, ["rewardDayXY"] = 4, ["watched"] = 1,
        ["gem_x"] = "Day-22 +40", ["pendingCash"] = 5, ["pendSurvey"] = 5, ["cashx_out"] = 0, ["login_id"] = "log_12345",
        ["childDate"] = "2026-12-22 (Token)", ["date"] = "2026/12/22 10:00:00", ["info"] = "2 Cash Tokens collected. Bal: 55.5", ["info2"] = "",
    },
});

static async Task<bool> CallAsync(HttpClient http, string token, string body)
{
    using var req = new HttpRequestMessage(HttpMethod.Post, "functions/uploadData") { Content = Json(body) };
    req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    using var r = await http.SendAsync(req);
    return r.IsSuccessStatusCode;
}

// The game's transaction reduced to what the bench needs: replace the own entry (or append it), write if unchanged, re-run on 412.
static async Task<bool> TransactionAsync(HttpClient http, (string Uid, string Token) p, string name, long score)
{
    var url = $"db/leaderboard/leaderboard.json?auth={p.Token}";
    using var get = new HttpRequestMessage(HttpMethod.Get, url);
    get.Headers.Add("X-Firebase-ETag", "true");
    using var first = await http.SendAsync(get);
    var etag = first.Headers.GetValues("ETag").First();
    var current = JsonNode.Parse(await first.Content.ReadAsStringAsync());
    for (var attempt = 0; attempt < 1000; attempt++)
    {
        var list = current is JsonArray a ? a.Where(e => e?["id"]?.GetValue<string>() != p.Uid).Select(e => e!.DeepClone()).ToList() : [];
        list.Add(new JsonObject { ["userName"] = name, ["id"] = p.Uid, ["photo"] = "", ["score"] = score });
        using var put = new HttpRequestMessage(HttpMethod.Put, url) { Content = Json(new JsonArray([.. list]).ToJsonString()) };
        put.Headers.TryAddWithoutValidation("if-match", etag);
        using var res = await http.SendAsync(put);
        if (res.StatusCode == HttpStatusCode.OK)
        {
            return true;
        }
        if (res.StatusCode != HttpStatusCode.PreconditionFailed)
        {
            return false;
        }
        etag = res.Headers.GetValues("ETag").First();
        current = JsonNode.Parse(await res.Content.ReadAsStringAsync());
    }
    return false;
}
