/*
 * Covers two operator features against a started server: topic messages pushed to clients over an
 * event stream, and the admin command line. The messaging test goes through the order a client
 * needs, which is register for a device token, subscribe it to a topic, open the stream, then
 * receive. The command test runs AdminCommand in process and checks its exit code and text
 * together with the stored data. Subclasses choose the engine.
 */
using System.Net;
using System.Net.Http.Headers;
using Zorbleton.Backend.Tests.Support;
using Zorbleton.Server.Admin;

namespace Zorbleton.Backend.Tests;

/// <summary>Topics reaching running clients, and the operator's command.</summary>
public abstract class OperatorTests
{
    protected abstract Engine Engine { get; }

    [SkippableFact]
    public async Task A_topic_message_reaches_subscribed_running_clients_only()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = await h.SignInAsync("listener");
        // A null token sends no Authorization header, which gives the unauthenticated case, and a
        // null body is sent as an empty object.
        async Task<HttpResponseMessage> Post(string url, string? token, object? body)
        {
            using var req = new HttpRequestMessage(HttpMethod.Post, url) { Content = Harness.Json(body ?? new { }) };
            if (token is not null)
            {
                req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            }
            return await h.Http.SendAsync(req);
        }
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post("messaging/v1/register", null, null)).StatusCode);
        // Registering needs a signed-in user and returns the device token that subscribing and the
        // stream refer to. It is separate from the user's ID token, which still authorizes the
        // calls.
        var device = (await Harness.ReadAsync(await Post("messaging/v1/register", p.IdToken, null)))!["token"]!.GetValue<string>();
        Assert.Equal(HttpStatusCode.OK, (await Post("messaging/v1/topics/players/subscribe", p.IdToken, new { token = device })).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Post("messaging/v1/topics/players/subscribe", p.IdToken, new { token = "made-up" })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Post("messaging/v1/topics/no.dots/subscribe", p.IdToken, new { token = device })).StatusCode);

        // The device token travels in the query string, so it is escaped to keep reserved
        // characters from changing it.
        using var stream = await SseReader.OpenAsync(h.Http, "messaging/v1/stream?token=" + Uri.EscapeDataString(device));
        // The stream opens with a "token" event, which has to be read first so that the next read
        // yields the topic message.
        Assert.Equal("token", (await stream.NextAsync()).Kind);
        var send = new { notification = new { title = "Gem race", body = "Ends in an hour" } };
        Assert.Equal(HttpStatusCode.Forbidden, (await Post("messaging/v1/topics/players/send", p.IdToken, send)).StatusCode);
        var sent = await Harness.ReadAsync(await Post("messaging/v1/topics/players/send", h.OperatorKey, send));
        Assert.Equal(1, sent!["delivered"]!.GetValue<int>());
        var (kind, data) = await stream.NextChangeAsync();
        Assert.Equal("message", kind);
        Assert.Equal("/topics/players", data!["from"]!.GetValue<string>());
        Assert.Equal("Gem race", data["message"]!["notification"]!["title"]!.GetValue<string>());

        Assert.Equal(HttpStatusCode.OK, (await Post("messaging/v1/topics/players/unsubscribe", p.IdToken, new { token = device })).StatusCode);
        // The stream is still open here, so a count of 0 shows that delivery depends on the
        // subscription and not on the connection alone.
        Assert.Equal(0, (await Harness.ReadAsync(await Post("messaging/v1/topics/players/send", h.OperatorKey, send)))!["delivered"]!.GetValue<int>());
    }

    [SkippableFact]
    public async Task The_operator_command_sets_info_lists_and_pays_withdrawals_and_shows_accounts()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = await h.SignInAsync("payee");
        // The childDate text identifies the withdrawal request, and the pay command below repeats
        // it exactly. The info2 text carries the amount and the account to pay.
        var data = Payloads.UploadData(childDate: "2026-12-22 11:00:00 (Withdraw) Txn ID:1111");
        data["info2"] = "Withdrawal of 10000 by u to Acct: payee@example.com  - Bal: 5";
        await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(data));

        // Puts the server address and data directory before the arguments and returns the exit
        // code with the captured output, so a call reads like the command line itself.
        async Task<(int Code, string Text)> Admin(params string[] args)
        {
            var o = new StringWriter();
            var code = await AdminCommand.RunAsync(["--server", h.Server.BaseUrl, "--data-dir", h.DataDir, .. args], o);
            return (code, o.ToString());
        }
        // Values are typed by their content: 1.7 and 15 are stored as numbers, while "Top 10"
        // stays a string.
        Assert.Equal(0, (await Admin("info", "set", "version=1.7", "cash_leaderboard=Top 10", "paydate=15")).Code);
        var info = (await h.ValueAsync("db/primary/info.json"))!;
        Assert.Equal(1.7, info["version"]!.GetValue<double>());
        Assert.Equal("Top 10", info["cash_leaderboard"]!.GetValue<string>());
        Assert.Contains("\"paydate\": 15", (await Admin("info", "show")).Text, StringComparison.Ordinal);

        var (code, list) = await Admin("withdrawals");
        Assert.Equal(0, code);
        Assert.Contains("payee@example.com", list, StringComparison.Ordinal);
        Assert.Contains("\"onTopList\": false", list, StringComparison.Ordinal);
        // The game enters a request that passed its review on the top cash-out list; the listing shows it.
        var row = new[] { new { userName = "payee", id = p.Uid, photo = "", score = 10000 } };
        // The row carries the player's uid and the requested 10000, and the player's own token may
        // write it. Afterwards the listing turns onTopList from false to true.
        Assert.True((await h.PutAsync("db/leaderboard/leaderboard_cashhh.json", p.IdToken, row)).IsSuccessStatusCode);
        Assert.Contains("\"onTopList\": true", (await Admin("withdrawals")).Text, StringComparison.Ordinal);
        Assert.Equal(0, (await Admin("withdrawals", "pay", p.Uid, "2026-12-22 11:00:00 (Withdraw) Txn ID:1111")).Code);
        // Paying removes the request from the plain listing but does not delete it: --all still
        // shows it, marked as paid.
        Assert.DoesNotContain("payee@example.com", (await Admin("withdrawals")).Text, StringComparison.Ordinal);
        Assert.Contains("\"paid\": true", (await Admin("withdrawals", "--all")).Text, StringComparison.Ordinal);
        // Exit code 1 means the command was understood but found no such request; an unknown
        // command, as at the end of this test, gives 2.
        Assert.Equal(1, (await Admin("withdrawals", "pay", p.Uid, "no such request")).Code);

        var account = await Admin("account", "show", p.Uid);
        Assert.Equal(0, account.Code);
        Assert.Contains("payee@example.com", account.Text, StringComparison.Ordinal);
        // No client has subscribed on this server, so the send succeeds and reports 0 deliveries.
        Assert.Contains("\"delivered\": 0", (await Admin("topic", "send", "players", "Hello", "World")).Text, StringComparison.Ordinal);
        Assert.Equal(2, (await Admin("bogus")).Code);
    }
}

public sealed class OperatorTestsSqlite : OperatorTests
{
    protected override Engine Engine => Engine.Sqlite;
}

public sealed class OperatorTestsPostgres : OperatorTests
{
    protected override Engine Engine => Engine.Postgres;
}
