using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorbleton.Backend.Bench;

/// <summary>The requests the bench sends, shaped as the game's client sends them.</summary>
internal static class BenchClient
{
    // As many tries as the game's client makes before it gives up on a node that keeps changing.
    private const int MaxTransactionTries = 100;

    public static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    public static async Task<(string Uid, string Token)> SignInAsync(HttpClient http, string name)
    {
        var cred = JsonNode.Parse(await (await http.PostAsync("idp/google.com/credential", Json(JsonSerializer.Serialize(new { name, email = name.Replace(' ', '.') + "@bench.example", photoUrl = "" })))).Content.ReadAsStringAsync())!["credential"]!.GetValue<string>();
        var s = JsonNode.Parse(await (await http.PostAsync("auth/v1/accounts:signInWithIdp", Json(JsonSerializer.Serialize(new { postBody = $"id_token={cred}&providerId=google.com", returnSecureToken = true })))).Content.ReadAsStringAsync())!;
        return (s["localId"]!.GetValue<string>(), s["idToken"]!.GetValue<string>());
    }

    public static string UploadBody(string name) => JsonSerializer.Serialize(new
    {
        data = new Dictionary<string, object>
        {
            ["name"] = name, ["gems"] = 300, ["todays_gems"] = 40, ["cash"] = 55.5, ["todays_cash"] = 2, ["refID"] = "benchcode",
            ["referredBy"] = "", ["score"] = 1200, ["games"] = 3, ["today"] = 22, ["rewardDayXY"] = 4, ["watched"] = 1,
            ["gem_x"] = "Day-22 +40", ["pendingCash"] = 5, ["pendSurvey"] = 5, ["cashx_out"] = 0, ["login_id"] = "log_12345",
            ["childDate"] = "2026-12-22 (Token)", ["date"] = "2026/12/22 10:00:00", ["info"] = "2 Cash Tokens collected. Bal: 55.5", ["info2"] = "",
        },
    });

    public static async Task<bool> CallAsync(HttpClient http, string token, string body)
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, "functions/uploadData") { Content = Json(body) };
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var r = await http.SendAsync(req);
        return r.IsSuccessStatusCode;
    }

    /// <summary>
    /// The game's list transaction reduced to what the bench needs: replace the own entry (or append it), write if
    /// unchanged, and on 412 pause as the game's client does and run again on the value it brought.
    /// </summary>
    public static async Task<bool> TransactionAsync(HttpClient http, (string Uid, string Token) p, string name, long score)
    {
        var url = $"db/leaderboard/leaderboard.json?auth={p.Token}";
        using var get = new HttpRequestMessage(HttpMethod.Get, url);
        get.Headers.Add("X-Firebase-ETag", "true");
        using var first = await http.SendAsync(get);
        var etag = first.Headers.GetValues("ETag").First();
        var current = JsonNode.Parse(await first.Content.ReadAsStringAsync());
        for (var attempt = 1; attempt <= MaxTransactionTries; attempt++)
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
            await Task.Delay(RetryDelay(attempt));
        }
        return false;
    }

    // The game's client: the first retry at once, then 1 ms, doubling up to 32 ms.
    private static TimeSpan RetryDelay(int attempt) => attempt == 1 ? TimeSpan.Zero : TimeSpan.FromMilliseconds(1 << Math.Clamp(attempt - 2, 0, 5));
}
