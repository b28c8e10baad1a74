using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorbleton.Soak;

/// <summary>A simulated player: its account, its tokens, and the last upload the service acknowledged.</summary>
internal sealed class Player(string name)
{
    public string Name { get; } = name;

    public string Uid { get; set; } = "";

    public string IdToken { get; set; } = "";

    public string RefreshToken { get; set; } = "";

    public long Sent { get; set; }

    public long Acked { get; set; }

    public long Score { get; set; }

    /// <summary>One request of a player at a time, as a game sends them.</summary>
    public SemaphoreSlim Turn { get; } = new(1, 1);
}

/// <summary>The players' requests over the protocol; a lost connection or a 5xx is retried as the game's client would.</summary>
internal sealed class Players(HttpClient http, string operatorKey, string run, Stats stats)
{
    private static readonly TimeSpan[] Backoff = [.. new[] { 100, 200, 400, 800, 1600, 3200, 3200 }.Select(ms => TimeSpan.FromMilliseconds(ms))];
    // The last answer of the operation in progress; a holder, since what an awaited method sets does not flow back.
    private readonly AsyncLocal<StrongBox<string>> _last = new();
    private long _writes;

    /// <summary>Operator writes the service acknowledged: each must be found at the end.</summary>
    public ConcurrentBag<long> AckedWrites { get; } = [];

    public async Task<bool> SignInAsync(Player p) => await TimedAsync("SignIn", async () =>
    {
        using var cred = await SendAsync(() => Post("idp/google.com/credential", JsonSerializer.Serialize(new { name = p.Name, email = p.Name.Replace(' ', '.') + "@soak.example", photoUrl = "" })));
        if (cred?.StatusCode != HttpStatusCode.OK)
        {
            return false;
        }
        var c = JsonNode.Parse(await cred.Content.ReadAsStringAsync())!["credential"]!.GetValue<string>();
        using var res = await SendAsync(() => Post("auth/v1/accounts:signInWithIdp", JsonSerializer.Serialize(new { postBody = $"id_token={c}&providerId=google.com", returnSecureToken = true })));
        if (res?.StatusCode != HttpStatusCode.OK)
        {
            return false;
        }
        var s = JsonNode.Parse(await res.Content.ReadAsStringAsync())!;
        (p.Uid, p.IdToken, p.RefreshToken) = (s["localId"]!.GetValue<string>(), s["idToken"]!.GetValue<string>(), s["refreshToken"]!.GetValue<string>());
        return true;
    });

    public Task<bool> RefreshAsync(Player p) => TimedAsync("Refresh", async () =>
    {
        using var res = await SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "auth/v1/token")
        {
            Content = new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", p.RefreshToken)]),
        });
        if (res?.StatusCode != HttpStatusCode.OK)
        {
            return false;
        }
        var s = JsonNode.Parse(await res.Content.ReadAsStringAsync())!;
        p.IdToken = s["id_token"]!.GetValue<string>();
        return true;
    });

    /// <summary>The account upload; its login id carries a counter, so the stored record shows the last one that landed.</summary>
    public Task<bool> UploadAsync(Player p) => TimedAsync("Upload", async () =>
    {
        var seq = ++p.Sent;
        var body = JsonSerializer.Serialize(new { data = Record(p, seq) });
        using var res = await SendAsync(() =>
        {
            var req = Post("functions/uploadData", body);
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", p.IdToken);
            return req;
        });
        if (res?.StatusCode != HttpStatusCode.OK)
        {
            return false;
        }
        p.Acked = seq;
        return true;
    });

    public Task<bool> ReadOwnAsync(Player p) => TimedAsync("ReadOwn", async () =>
    {
        using var res = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, $"db/primary/users/{p.Uid}.json?auth={p.IdToken}"));
        return res?.StatusCode == HttpStatusCode.OK;
    });

    /// <summary>The top-list transaction: read with a tag, replace the own entry, write if unchanged, run again on 412.</summary>
    public Task<bool> TopListAsync(Player p) => TimedAsync("TopList", async () =>
    {
        var url = $"db/leaderboard/leaderboard.json?auth={p.IdToken}";
        p.Score++;
        using var first = await SendAsync(() =>
        {
            var get = new HttpRequestMessage(HttpMethod.Get, url);
            get.Headers.Add("X-Firebase-ETag", "true");
            return get;
        });
        if (first?.StatusCode != HttpStatusCode.OK)
        {
            return false;
        }
        var etag = first.Headers.GetValues("ETag").First();
        var current = JsonNode.Parse(await first.Content.ReadAsStringAsync());
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var list = current is JsonArray a ? a.Where(e => e?["id"]?.GetValue<string>() != p.Uid).Select(e => e!.DeepClone()).ToList() : [];
            list.Add(new JsonObject { ["userName"] = p.Name, ["id"] = p.Uid, ["photo"] = "", ["score"] = p.Score });
            // Keeps the list the size the game's lists are.
            var body = new JsonArray([.. list.OrderByDescending(e => e!["score"]!.GetValue<long>()).Take(100)]).ToJsonString();
            var tag = etag;
            using var res = await SendAsync(() =>
            {
                var put = new HttpRequestMessage(HttpMethod.Put, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                put.Headers.TryAddWithoutValidation("if-match", tag);
                return put;
            });
            if (res?.StatusCode == HttpStatusCode.OK)
            {
                return true;
            }
            if (res?.StatusCode != HttpStatusCode.PreconditionFailed)
            {
                return false;
            }
            etag = res.Headers.GetValues("ETag").First();
            current = JsonNode.Parse(await res.Content.ReadAsStringAsync());
        }
        return false;
    });

    /// <summary>A durable write at a path of its own (the operator's), which must be found at the end once acknowledged.</summary>
    public Task<bool> WriteAsync() => TimedAsync("Write", async () =>
    {
        var i = Interlocked.Increment(ref _writes);
        using var res = await SendAsync(() => new HttpRequestMessage(HttpMethod.Put, $"db/primary/soak/{run}/w{i}.json?auth={operatorKey}")
        {
            Content = new StringContent($"{{\"i\":{i}}}", Encoding.UTF8, "application/json"),
        });
        if (res?.StatusCode != HttpStatusCode.OK)
        {
            return false;
        }
        AckedWrites.Add(i);
        return true;
    });

    /// <summary>The value the listeners follow.</summary>
    public Task<bool> BeatAsync(long n) => TimedAsync("Beat", async () =>
    {
        using var res = await SendAsync(() => new HttpRequestMessage(HttpMethod.Put, $"db/primary/soak/{run}/beat.json?auth={operatorKey}")
        {
            Content = new StringContent($"{{\"n\":{n}}}", Encoding.UTF8, "application/json"),
        });
        return res?.StatusCode == HttpStatusCode.OK;
    });

    /// <summary>A value read as the operator, retried like any request; null when it cannot be read.</summary>
    public async Task<JsonNode?> OperatorReadAsync(string path)
    {
        using var res = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, $"db/{path}.json?auth={operatorKey}"));
        return res?.StatusCode == HttpStatusCode.OK ? JsonNode.Parse(await res.Content.ReadAsStringAsync()) : throw new InvalidOperationException($"cannot read {path}: {res?.StatusCode}");
    }

    private async Task<bool> TimedAsync(string name, Func<Task<bool>> op)
    {
        var t0 = Stopwatch.GetTimestamp();
        _last.Value = new StrongBox<string>("");
        bool ok;
        try
        {
            ok = await op();
            if (!ok)
            {
                stats.Failed($"{name}: {_last.Value.Value}");
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or JsonException or InvalidOperationException)
        {
            ok = false;
            stats.Failed($"{name}: {e.GetType().Name}");
        }
        stats.Done(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, ok);
        return ok;
    }

    /// <summary>Sends a request (made afresh each time), retrying lost connections and 5xx answers with growing waits.</summary>
    private async Task<HttpResponseMessage?> SendAsync(Func<HttpRequestMessage> make)
    {
        for (var attempt = 0; ; attempt++)
        {
            HttpResponseMessage? res = null;
            try
            {
                using var req = make();
                res = await http.SendAsync(req);
                _last.Value?.Value = ((int)res.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if ((int)res.StatusCode < 500)
                {
                    return res;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                _last.Value?.Value = e.GetType().Name;
                // The server went away mid-request: the same request again, as the protocol allows for these writes.
            }
            if (attempt == Backoff.Length)
            {
                return res;
            }
            res?.Dispose();
            stats.Retried();
            await Task.Delay(Backoff[attempt]);
        }
    }

    private static HttpRequestMessage Post(string url, string json) => new(HttpMethod.Post, url) { Content = new StringContent(json, Encoding.UTF8, "application/json") };

    private static Dictionary<string, object> Record(Player p, long seq) => new()
    {
        ["name"] = p.Name, ["gems"] = 300, ["todays_gems"] = 40, ["cash"] = 5, ["todays_cash"] = 0, ["refID"] = "soakcode",
        ["referredBy"] = "", ["score"] = p.Score, ["games"] = 3, ["today"] = 22, ["rewardDayXY"] = 0, ["watched"] = 0,
        ["gem_x"] = "", ["pendingCash"] = 5, ["pendSurvey"] = 5, ["cashx_out"] = 0, ["login_id"] = "log_" + seq,
        ["childDate"] = "2026-12-22 (Token)", ["date"] = "2026/12/22 10:00:00", ["info"] = "0 Cash Tokens collected. Bal: 5", ["info2"] = "",
    };
}
