/*
 * Checks what each kind of caller may read and write, by sending requests as operator, signed-in
 * player and anonymous caller and comparing the replies. SetUpAsync builds the cast for three of
 * the tests: an inviter, an invitee whose record names the inviter in referredBy, and a stranger
 * whose record names nobody. The refusal test also reads the targets back, so a write that was
 * refused yet stored would still fail. The other tests cover the permitted side: filtered reads, a
 * stream that loses its right midway, and the single edit allowed on a full score list. Two
 * subclasses run everything on SQLite and PostgreSQL.
 */
using System.Net;
using System.Text.Json.Nodes;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>Least privilege: every forbidden read or write is refused, and what the game needs still works.</summary>
public abstract class RulesTests
{
    protected abstract Engine Engine { get; }

    /// <summary>
    /// Carries the harness along with the three players; the test that started the harness still
    /// owns and disposes it.
    /// </summary>
    private sealed record Scene(Harness H, Player Inviter, Player Invitee, Player Stranger);

    /// <summary>
    /// Signs in all three players but uploads for only two. The stranger's record therefore has no
    /// cash or gems, which the refusal test relies on when it checks that both are still null. The
    /// sign-ins come first because the invitee's upload needs the inviter's uid.
    /// </summary>
    private static async Task<Scene> SetUpAsync(Harness h)
    {
        var a = await h.SignInAsync("anna inviter");
        var b = await h.SignInAsync("ben invitee");
        var c = await h.SignInAsync("carl stranger");
        var upA = Payloads.UploadData("anna inviter");
        upA["refID"] = "annaacode";
        var upB = Payloads.UploadData("ben invitee");
        upB["refID"] = "benbcode";
        upB["referredBy"] = a.Uid;
        Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", a.IdToken, Payloads.Wrap(upA))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", b.IdToken, Payloads.Wrap(upB))).StatusCode);
        // Written with the operator key, since players are refused on info. The list gets an entry
        // owned by the inviter, so that the tests can try to change or remove someone else's
        // score. Day 22 and score 900 are read back later.
        await h.PutAsync("db/primary/info.json", h.OperatorKey, new { day = 22, month = 12, version = 1.5 });
        await h.PutAsync("db/leaderboard/leaderboard.json", h.OperatorKey, new[] { new { userName = "anna", id = a.Uid, photo = "", score = 900 } });
        return new Scene(h, a, b, c);
    }

    [SkippableFact]
    public async Task Forbidden_reads_and_writes_are_refused_and_change_nothing()
    {
        await using var h = await Harness.StartAsync(Engine);
        var s = await SetUpAsync(h);
        // a, b and c are the tokens and ua, ub and uc the uids of inviter, invitee and stranger,
        // so a row shows who asks and whose data is touched.
        var (a, b, c) = (s.Inviter.IdToken, s.Invitee.IdToken, s.Stranger.IdToken);
        var (ua, ub, uc) = (s.Inviter.Uid, s.Invitee.Uid, s.Stranger.Uid);
        // A row without a token expects 401, a row with one expects 403. Several rows differ in a
        // single point from a request the next test allows: the refID query without its limit, day
        // 32 in place of day 22, or a referral link whose id names someone else. When a rule
        // changes, change such a pair together.
        var cases = new (string Why, HttpMethod Method, string Url, string? Token, object? Body, HttpStatusCode Status)[]
        {
            ("anonymous read of a record", HttpMethod.Get, $"db/primary/users/{ua}.json", null, null, HttpStatusCode.Unauthorized),
            ("anonymous write of info", HttpMethod.Put, "db/primary/info/day.json", null, 1, HttpStatusCode.Unauthorized),
            ("anonymous read of a top list", HttpMethod.Get, "db/leaderboard/leaderboard.json", null, null, HttpStatusCode.Unauthorized),
            ("player writes info", HttpMethod.Put, "db/primary/info/day.json", c, 1, HttpStatusCode.Forbidden),
            ("stranger reads a record", HttpMethod.Get, $"db/primary/users/{ua}.json", c, null, HttpStatusCode.Forbidden),
            ("stranger reads a record child", HttpMethod.Get, $"db/primary/users/{ub}/cash.json", c, null, HttpStatusCode.Forbidden),
            ("player writes its own record directly", HttpMethod.Put, $"db/primary/users/{uc}/cash.json", c, 100000, HttpStatusCode.Forbidden),
            ("player patches its own record", HttpMethod.Patch, $"db/primary/users/{uc}.json", c, new { gems = 99999 }, HttpStatusCode.Forbidden),
            ("player writes another's referral link", HttpMethod.Put, $"db/primary/invites/annaacode/{ub}/id.json", c, ub, HttpStatusCode.Forbidden),
            ("player's own link naming someone else", HttpMethod.Put, $"db/primary/invites/annaacode/{uc}/id.json", c, ub, HttpStatusCode.Forbidden),
            ("player's own link with extra children", HttpMethod.Put, $"db/primary/invites/annaacode/{uc}.json", c, new { id = uc, cash = 5 }, HttpStatusCode.Forbidden),
            ("player reads another's invite list", HttpMethod.Get, "db/primary/invites/annaacode.json", c, null, HttpStatusCode.Forbidden),
            ("player with a code of its own reads another code's invite list", HttpMethod.Get, "db/primary/invites/annaacode.json", b, null, HttpStatusCode.Forbidden),
            ("player reads all records", HttpMethod.Get, "db/primary/users.json", c, null, HttpStatusCode.Forbidden),
            ("query on another child", HttpMethod.Get, "db/primary/users.json?orderBy=\"name\"&equalTo=\"anna inviter\"&limitToFirst=1", c, null, HttpStatusCode.Forbidden),
            ("referral query without a limit", HttpMethod.Get, "db/primary/users.json?orderBy=\"refID\"&equalTo=\"annaacode\"", c, null, HttpStatusCode.Forbidden),
            ("inviter reads an invitee's history", HttpMethod.Get, $"db/primary/users/{ub}/transactions.json", a, null, HttpStatusCode.Forbidden),
            ("inviter edits an invitee's record", HttpMethod.Put, $"db/primary/users/{ub}/referredBy.json", a, "", HttpStatusCode.Forbidden),
            ("player reads the root", HttpMethod.Get, "db/primary/.json", c, null, HttpStatusCode.Forbidden),
            ("player reads the leaderboard root", HttpMethod.Get, "db/leaderboard/.json", c, null, HttpStatusCode.Forbidden),
            ("player writes outside the lists", HttpMethod.Put, "db/leaderboard/mine.json", c, 1, HttpStatusCode.Forbidden),
            ("player writes a list of its own entry outside the lists", HttpMethod.Put, "db/leaderboard/mine.json", c, new[] { new { userName = "carl", id = uc, photo = "", score = 5 } }, HttpStatusCode.Forbidden),
            ("player writes a list of its own entry under a day that does not exist", HttpMethod.Put, "db/leaderboard/leaderboards/gem_leaderboard_day_32.json", c, new[] { new { userName = "carl", id = uc, photo = "", score = 5 } }, HttpStatusCode.Forbidden),
            ("player patches inside a list", HttpMethod.Patch, "db/leaderboard/leaderboard/0.json", a, new { score = 1 }, HttpStatusCode.Forbidden),
            ("player changes another's entry", HttpMethod.Put, "db/leaderboard/leaderboard.json", c, new[] { new { userName = "anna", id = ua, photo = "", score = 1 } }, HttpStatusCode.Forbidden),
            ("player removes another's entry", HttpMethod.Put, "db/leaderboard/leaderboard.json", c, new[] { new { userName = "carl", id = uc, photo = "", score = 5 } }, HttpStatusCode.Forbidden),
            ("player adds an entry for someone else", HttpMethod.Put, "db/leaderboard/leaderboard.json", c, new object[] { new { userName = "anna", id = ua, photo = "", score = 900 }, new { userName = "ben", id = ub, photo = "", score = 5 } }, HttpStatusCode.Forbidden),
            ("player adds two entries", HttpMethod.Put, "db/leaderboard/leaderboard.json", c, new object[] { new { userName = "anna", id = ua, photo = "", score = 900 }, new { userName = "carl", id = uc, photo = "", score = 5 }, new { userName = "carl", id = uc, photo = "", score = 6 } }, HttpStatusCode.Forbidden),
            ("player deletes a list", HttpMethod.Delete, "db/leaderboard/leaderboard.json", c, null, HttpStatusCode.Forbidden),
        };
        // All rows run against one store. As none may change anything, no row depends on the one
        // before it.
        foreach (var (why, method, url, token, body, status) in cases)
        {
            var res = await h.SendAsync(method, url, token, body);
            // Assert.True is used for its message, which names the failing row by its reason.
            Assert.True(status == res.StatusCode, $"{why}: {res.StatusCode}");
            Assert.NotNull((await Harness.ReadAsync(res))!["error"]);
        }
        // A refusal status does not prove that nothing was stored, so the targets are read back.
        // The stranger's record must exist from the sign-in alone; a null here would make the next
        // line throw.
        var record = (await h.ValueAsync($"db/primary/users/{uc}.json"))!;
        Assert.Null(record["cash"]);
        Assert.Null(record["gems"]);
        Assert.Equal(22, (await h.ValueAsync("db/primary/info/day.json"))!.GetValue<int>());
        // This test makes no valid referral link, so the whole branch must be absent.
        Assert.Null(await h.ValueAsync("db/primary/invites.json"));
        Assert.Equal(900, (await h.ValueAsync("db/leaderboard/leaderboard/0/score.json"))!.GetValue<int>());
        Assert.Null(await h.ValueAsync("db/leaderboard/mine.json"));
    }

    [SkippableFact]
    public async Task What_the_game_needs_is_allowed_and_reads_of_others_show_only_the_needed_children()
    {
        await using var h = await Harness.StartAsync(Engine);
        var s = await SetUpAsync(h);
        // Info can be read without a token, although writing it without one gives 401.
        Assert.Equal(22, (await Harness.ReadAsync(await h.GetAsync("db/primary/info.json", null)))!["day"]!.GetValue<int>());

        // A stranger may find the owner of a code in this form: ordered by refID, with equalTo and
        // a limit. The reply is cut down to id, name and refID, and comparing the exact text
        // catches any further child.
        var lookup = (await Harness.ReadAsync(await h.GetAsync("db/primary/users.json?orderBy=\"refID\"&equalTo=\"annaacode\"&limitToFirst=1", s.Stranger.IdToken)))!;
        Assert.Equal($"{{\"{s.Inviter.Uid}\":{{\"id\":\"{s.Inviter.Uid}\",\"name\":\"anna inviter\",\"refID\":\"annaacode\"}}}}", lookup.ToJsonString());

        // A player may write a link under another's code if both the key and the id are its own
        // uid. The stranger's link also prepares the refusal further down.
        Assert.Equal(HttpStatusCode.OK, (await h.PutAsync($"db/primary/invites/annaacode/{s.Stranger.Uid}/id.json", s.Stranger.IdToken, s.Stranger.Uid)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await h.PutAsync($"db/primary/invites/annaacode/{s.Invitee.Uid}/id.json", s.Invitee.IdToken, s.Invitee.Uid)).StatusCode);
        // The inviter may read this list because its own refID is annaacode; the invitee, whose
        // code is benbcode, is refused in the test above.
        var invites = (await Harness.ReadAsync(await h.GetAsync("db/primary/invites/annaacode.json", s.Inviter.IdToken)))!.AsObject();
        Assert.Equal(2, invites.Count);

        // The invite check reads name, photo, cash and referredBy of an invitee that names the reader.
        var invitee = (await Harness.ReadAsync(await h.GetAsync($"db/primary/users/{s.Invitee.Uid}.json", s.Inviter.IdToken)))!.AsObject();
        // The inviter sees the invitee's record filtered to these five children, and the exact
        // list fails if one more, such as transactions, gets through.
        Assert.Equal(["cash", "id", "name", "photoUrl", "referredBy"], invitee.Select(kv => kv.Key).Order(StringComparer.Ordinal));
        // A visible child can also be read by its own path. SetUpAsync names no cash, so 55.5 is
        // what the payload carries by default.
        Assert.Equal(55.5, (await Harness.ReadAsync(await h.GetAsync($"db/primary/users/{s.Invitee.Uid}/cash.json", s.Inviter.IdToken)))!.GetValue<double>());
        // The stranger did write a link under the inviter's code, but its record does not name the
        // inviter in referredBy. The link alone gives no right to read.
        Assert.Equal(HttpStatusCode.Forbidden, (await h.GetAsync($"db/primary/users/{s.Stranger.Uid}.json", s.Inviter.IdToken)).StatusCode);

        // Nothing was stored for day 22, yet a valid list name may be read; day 32 is refused and
        // not reported as empty.
        Assert.Equal(HttpStatusCode.OK, (await h.GetAsync("db/leaderboard/leaderboards/gem_leaderboard_day_22.json", s.Stranger.IdToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await h.GetAsync("db/leaderboard/leaderboards/gem_leaderboard_day_32.json", s.Stranger.IdToken)).StatusCode);
    }

    [SkippableFact]
    public async Task A_stream_of_an_invitees_record_shows_only_the_needed_children_and_is_cancelled_when_access_ends()
    {
        await using var h = await Harness.StartAsync(Engine);
        var s = await SetUpAsync(h);
        // Opened with the inviter's token, so the stream must show the same five children as a
        // plain read.
        using var sse = await SseReader.OpenAsync(h.Http, $"db/primary/users/{s.Invitee.Uid}.json?auth={s.Inviter.IdToken}");
        var first = await sse.NextChangeAsync();
        Assert.Equal(["cash", "id", "name", "photoUrl", "referredBy"], first.Data!["data"]!.AsObject().Select(kv => kv.Key).Order(StringComparer.Ordinal));
        var up = Payloads.UploadData("ben invitee", cash: 77);
        // The fresh payload does not know the inviter's uid, so it is set again; otherwise this
        // upload could end the inviter's access one step too early.
        up["referredBy"] = s.Inviter.Uid;
        await h.CallAsync("uploadData", s.Invitee.IdToken, Payloads.Wrap(up));
        var second = await sse.NextChangeAsync();
        // Cash sits directly inside data, so the event carries the record and not just the changed
        // leaf. That is why the filter has to be checked again on the next line.
        Assert.Equal(77, second.Data!["data"]!["cash"]!.GetValue<double>());
        Assert.Null(second.Data["data"]!["transactions"]);
        // Clearing referredBy takes away the inviter's right while the stream is open; the server
        // must answer this change with cancel in place of the new data.
        up["referredBy"] = "";
        await h.CallAsync("uploadData", s.Invitee.IdToken, Payloads.Wrap(up));
        Assert.Equal("cancel", (await sse.NextChangeAsync()).Kind);
        // Without access from the start, a request for a stream gets an ordinary 403 with a JSON
        // error, not a stream that opens and is then cancelled.
        var denied = await h.SendAsync(HttpMethod.Get, $"db/primary/users/{s.Invitee.Uid}.json", s.Stranger.IdToken, null, r => r.Headers.Accept.ParseAdd("text/event-stream"));
        Assert.Equal(HttpStatusCode.Forbidden, denied.StatusCode);
        Assert.NotNull((await Harness.ReadAsync(denied))!["error"]);
    }

    [SkippableFact]
    public async Task Entering_a_full_list_may_drop_only_its_lowest_entry_below_the_floor()
    {
        await using var h = await Harness.StartAsync(Engine);
        var me = await h.SignInAsync("newcomer");
        // One hundred entries with made-up ids. Entry 37 is the lowest with 40; the others score
        // 100 + i, so the next lowest is entry 0 with 100.
        var full = Enumerable.Range(0, 100).Select(i => new JsonObject
        {
            ["userName"] = "p" + i,
            ["id"] = "uid" + i,
            ["photo"] = "",
            ["score"] = i == 37 ? 40 : 100 + i,
        }).ToArray();
        var url = "db/leaderboard/leaderboards/gem_leaderboard_day_5.json";
        // The nodes are cloned because a JsonNode can have only one parent; without that, building
        // a second array from them would throw.
        await h.PutAsync(url, h.OperatorKey, new JsonArray(full.Select(n => (JsonNode)n.DeepClone()).ToArray()));
        // Builds the list as a newcomer would send it: one entry left out by index and its own
        // appended, so the length stays 100.
        JsonArray Without(int drop, long score) => new(full.Where((_, i) => i != drop).Select(n => (JsonNode)n.DeepClone())
            .Append(new JsonObject { ["userName"] = "newcomer", ["id"] = me.Uid, ["photo"] = "", ["score"] = score }).ToArray());

        // Dropping entry 5 (score 105) fails because it is not the lowest. Dropping entry 37 with
        // a score of 40 fails because that only equals the floor, while 41 beats it. The accepted
        // write comes last, since it changes the list the others are judged against.
        Assert.Equal(HttpStatusCode.Forbidden, (await h.PutAsync(url, me.IdToken, Without(5, 41))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await h.PutAsync(url, me.IdToken, Without(37, 40))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await h.PutAsync(url, me.IdToken, Without(37, 41))).StatusCode);

        // The same edit through the game's transaction handler.
        var other = await h.SignInAsync("second newcomer");
        // The first newcomer's 41 is now the lowest score, so this edit must push out exactly that
        // entry: the list stays at 100, holds the second player and no longer holds the first.
        await TopListClient.RunAsync(h, other, url, 100, 5_000);
        var list = (await h.ValueAsync(url))!.AsArray();
        Assert.Equal(100, list.Count);
        Assert.Contains(list, e => e!["id"]!.GetValue<string>() == other.Uid);
        Assert.DoesNotContain(list, e => e!["id"]!.GetValue<string>() == me.Uid);
    }
}

/// <summary>
/// Runs the inherited tests on SQLite; a rule that held on only one store would show up as a
/// failure in one of the two subclasses.
/// </summary>
public sealed class RulesTestsSqlite : RulesTests
{
    protected override Engine Engine => Engine.Sqlite;
}

public sealed class RulesTestsPostgres : RulesTests
{
    protected override Engine Engine => Engine.Postgres;
}
