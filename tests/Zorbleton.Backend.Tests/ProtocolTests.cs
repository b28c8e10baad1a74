/*
 * Runs the HTTP tree protocol end to end: each test starts its own harness on the engine a sealed
 * subclass names, sends requests and checks the replies and the state read back afterwards. The
 * abstract class holds the tests and the two subclasses at the end only choose SQLite or
 * PostgreSQL, so one set of expectations binds both stores. Most requests carry the operator key;
 * the stream test signs in a player because it needs a token that runs out. Within a test the
 * steps build on each other, since later requests read what earlier ones stored.
 */
using System.Net;
using System.Text.Json.Nodes;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>The REST protocol of the trees: types, arrays, writes, queries, tags, errors.</summary>
public abstract class ProtocolTests
{
    /// <summary>
    /// Abstract, so xUnit runs the tests only through the subclasses that name a store.
    /// </summary>
    protected abstract Engine Engine { get; }

    [SkippableFact]
    public async Task Values_keep_their_json_types_and_arrays_follow_the_read_back_rule()
    {
        await using var h = await Harness.StartAsync(Engine);
        // Each pair is the JSON sent and the exact text read back. Densely filled integer keys
        // come back as an array with null in the gaps: keys 0, 1 and 3 fill three of four slots,
        // while 0 and 5 fill two of six and stay an object. Null and empty-object children store
        // nothing, so the last case reads as null.
        var cases = new (string Put, string Expected)[]
        {
            ("7", "7"),
            ("12.5", "12.5"),
            ("\"7\"", "\"7\""),
            ("true", "true"),
            ("{\"a\":1,\"b\":{\"c\":\"x\"}}", "{\"a\":1,\"b\":{\"c\":\"x\"}}"),
            ("[\"a\",\"b\",\"c\"]", "[\"a\",\"b\",\"c\"]"),
            ("{\"0\":\"a\",\"1\":\"b\",\"3\":\"d\"}", "[\"a\",\"b\",null,\"d\"]"),
            ("{\"0\":\"a\",\"5\":\"f\"}", "{\"0\":\"a\",\"5\":\"f\"}"),
            ("{\"1\":{\"id\":\"1\"},\"2\":{\"id\":\"2\"}}", "[null,{\"id\":\"1\"},{\"id\":\"2\"}]"),
            ("[\"a\",null,\"c\"]", "[\"a\",null,\"c\"]"),
            ("{\"a\":null,\"b\":{}}", "null"),
        };
        foreach (var (put, expected) in cases)
        {
            // All cases write to the same path, so each write must replace the previous value in
            // full; a leftover child would show up in the next comparison.
            var res = await h.PutAsync("db/primary/t/v.json", h.OperatorKey, new Raw(put));
            Assert.Equal(HttpStatusCode.OK, res.StatusCode);
            // Compares the raw text, so that 7 and "7" stay distinct and the order of children
            // counts.
            Assert.Equal(expected, (await h.GetAsync("db/primary/t/v.json", h.OperatorKey)).Content.ReadAsStringAsync().Result);
        }
    }

    [SkippableFact]
    public async Task Set_update_push_and_delete_change_exactly_their_paths()
    {
        await using var h = await Harness.StartAsync(Engine);
        var op = h.OperatorKey;
        await h.PutAsync("db/primary/t.json", op, new { a = new { x = 1, y = 2 }, b = "keep" });
        // Keys of a patch body may be paths: a/x changes one leaf and leaves a/y at 2, c is new,
        // and null for b2 deletes something that never existed, which is no error. b is not named
        // and so survives.
        var patch = await h.SendAsync(HttpMethod.Patch, "db/primary/t.json", op, new Dictionary<string, object?> { ["a/x"] = 10, ["c"] = new { d = true }, ["b2"] = null });
        Assert.Equal(HttpStatusCode.OK, patch.StatusCode);
        Assert.Equal("{\"a\":{\"x\":10,\"y\":2},\"b\":\"keep\",\"c\":{\"d\":true}}", (await h.ValueAsync("db/primary/t.json"))!.ToJsonString());

        // A scalar written below another scalar replaces it with an object.
        await h.PutAsync("db/primary/t/b/deeper.json", op, 5);
        Assert.Equal("{\"deeper\":5}", (await h.ValueAsync("db/primary/t/b.json"))!.ToJsonString());

        var keys = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            var res = await h.SendAsync(HttpMethod.Post, "db/primary/t/list.json", op, new { n = i });
            keys.Add((await Harness.ReadAsync(res))!["name"]!.GetValue<string>());
        }
        // Generated keys must sort ordinally in the order they were made, even when made in quick
        // succession, so that key order is order of creation.
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
        var list = (await h.ValueAsync("db/primary/t/list.json"))!.AsObject();
        Assert.Equal(Enumerable.Range(0, 5), keys.Select(k => list[k]!["n"]!.GetValue<int>()));

        Assert.Equal(HttpStatusCode.OK, (await h.SendAsync(HttpMethod.Delete, "db/primary/t/a.json", op)).StatusCode);
        Assert.Null((await h.ValueAsync("db/primary/t/a.json")));
        // With print=silent the reply is 204, but the write must still take effect, which the next
        // read proves.
        Assert.Equal(HttpStatusCode.NoContent, (await h.SendAsync(HttpMethod.Put, "db/primary/t/s.json?print=silent", op, 1)).StatusCode);
        Assert.Equal(1, (await h.ValueAsync("db/primary/t/s.json"))!.GetValue<int>());
    }

    [SkippableFact]
    public async Task Queries_order_by_a_child_and_filter_and_limit()
    {
        await using var h = await Harness.StartAsync(Engine);
        // By n the order is u2 (1), u5 (3), u1 (5), u4 (7), u3 (9). u2 and u4 share a refID to
        // test ties, and u5 has none, so it must stay out of the refID ranges.
        await h.PutAsync("db/primary/q.json", h.OperatorKey, new Dictionary<string, object>
        {
            ["u1"] = new { refID = "bob12345", n = 5 },
            ["u2"] = new { refID = "johncdefg", n = 1 },
            ["u3"] = new { refID = "amy00000", n = 9 },
            ["u4"] = new { refID = "johncdefg", n = 7 },
            ["u5"] = new { n = 3 },
        });
        // Sorts the returned keys, so the assertions check which records are chosen, not how the
        // reply orders them. A null value becomes an empty array.
        async Task<string[]> Keys(string q) =>
            (await h.ValueAsync("db/primary/q.json?" + q))?.AsObject().Select(kv => kv.Key).Order(StringComparer.Ordinal).ToArray() ?? [];
        // Two records match; the tie is broken by key, so u2 wins over u4.
        Assert.Equal(["u2"], await Keys("orderBy=\"refID\"&equalTo=\"johncdefg\"&limitToFirst=1"));
        Assert.Equal(["u2", "u4"], await Keys("orderBy=\"refID\"&equalTo=\"johncdefg\""));
        Assert.Equal(["u1", "u2", "u5"], await Keys("orderBy=\"n\"&limitToFirst=3"));
        Assert.Equal(["u3", "u4"], await Keys("orderBy=\"n\"&limitToLast=2"));
        // Both bounds are inclusive: 3 (u5) and 7 (u4) are in, 1 and 9 are out.
        Assert.Equal(["u1", "u4", "u5"], await Keys("orderBy=\"n\"&startAt=3&endAt=7"));
        Assert.Equal(["u1", "u3"], await Keys("orderBy=\"refID\"&startAt=\"a\"&endAt=\"c\""));
        Assert.Equal(["u4", "u5"], await Keys("orderBy=\"$key\"&startAt=\"u4\""));
        Assert.Empty(await Keys("orderBy=\"refID\"&equalTo=\"nobody\""));
        // Refused in turn: an unquoted orderBy, a filter without orderBy, a limit of zero, both
        // limits at once, and equalTo combined with startAt or endAt.
        foreach (var bad in new[] { "orderBy=refID", "equalTo=\"x\"", "orderBy=\"n\"&limitToFirst=0", "orderBy=\"n\"&limitToFirst=1&limitToLast=1",
            "orderBy=\"refID\"&equalTo=\"x\"&startAt=\"a\"", "orderBy=\"refID\"&equalTo=\"x\"&endAt=\"z\"" })
        {
            var res = await h.GetAsync("db/primary/q.json?" + bad, h.OperatorKey);
            Assert.Equal(HttpStatusCode.BadRequest, res.StatusCode);
            Assert.NotNull((await Harness.ReadAsync(res))!["error"]);
        }
    }

    [SkippableFact]
    public async Task A_stale_if_match_is_refused_with_412_and_the_current_value()
    {
        await using var h = await Harness.StartAsync(Engine);
        var op = h.OperatorKey;
        // Nothing is stored here yet, so this yields the tag of null; sent as if-match it means
        // "write only while the path is empty".
        var first = await h.SendAsync(HttpMethod.Get, "db/primary/c.json", op, null, r => r.Headers.Add("X-Firebase-ETag", "true"));
        var nullTag = first.Headers.GetValues("ETag").Single();
        // Added without validation so that the tag goes back exactly as received, whatever its
        // form.
        var put = await h.SendAsync(HttpMethod.Put, "db/primary/c.json", op, new { v = 1 }, r => r.Headers.TryAddWithoutValidation("if-match", nullTag));
        Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        var tag1 = put.Headers.GetValues("ETag").Single();
        Assert.NotEqual(nullTag, tag1);

        // The first put changed the value, so this tag is out of date. The refusal carries the
        // current tag and value, which lets a client redo its change without another read.
        var stale = await h.SendAsync(HttpMethod.Put, "db/primary/c.json", op, new { v = 2 }, r => r.Headers.TryAddWithoutValidation("if-match", nullTag));
        Assert.Equal(HttpStatusCode.PreconditionFailed, stale.StatusCode);
        Assert.Equal(tag1, stale.Headers.GetValues("ETag").Single());
        Assert.Equal("{\"v\":1}", (await Harness.ReadAsync(stale))!.ToJsonString());
        Assert.Equal(1, (await h.ValueAsync("db/primary/c/v.json"))!.GetValue<int>());

        var fresh = await h.SendAsync(HttpMethod.Put, "db/primary/c.json", op, new { v = 2 }, r => r.Headers.TryAddWithoutValidation("if-match", tag1));
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
    }

    [SkippableFact]
    public async Task Faulty_requests_get_json_errors_and_change_nothing()
    {
        await using var h = await Harness.StartAsync(Engine);
        var op = h.OperatorKey;
        await h.PutAsync("db/primary/e.json", op, 1);
        // The two patches with the same body differ only in address: db/primary.json is not a tree
        // address and gives 404, while db/primary/.json is the root and gives 400 because e and
        // e/x overlap. The system database stays hidden even from the operator key, and a path
        // without .json is unknown.
        var cases = new (HttpMethod Method, string Url, string? Body, HttpStatusCode Status)[]
        {
            (HttpMethod.Put, "db/primary/e.json", "{not json", HttpStatusCode.BadRequest),
            (HttpMethod.Put, "db/primary/e.json", "{\"a.b\":1}", HttpStatusCode.BadRequest),
            (HttpMethod.Put, "db/primary/e$x.json", "2", HttpStatusCode.BadRequest),
            (HttpMethod.Patch, "db/primary/e.json", "[1,2]", HttpStatusCode.BadRequest),
            (HttpMethod.Patch, "db/primary.json", "{\"e\":2,\"e/x\":3}", HttpStatusCode.NotFound),
            (HttpMethod.Patch, "db/primary/.json", "{\"e\":2,\"e/x\":3}", HttpStatusCode.BadRequest),
            (HttpMethod.Get, "db/secret/e.json", null, HttpStatusCode.NotFound),
            (HttpMethod.Get, "db/system/accounts.json", null, HttpStatusCode.NotFound),
            (HttpMethod.Get, "db/primary/e", null, HttpStatusCode.NotFound),
        };
        foreach (var (method, url, body, status) in cases)
        {
            // Built by hand so that malformed JSON reaches the server unaltered; the key is
            // escaped because it travels in the query string.
            using var req = new HttpRequestMessage(method, url + "?auth=" + Uri.EscapeDataString(op));
            if (body is not null)
            {
                req.Content = new StringContent(body);
            }
            var res = await h.Http.SendAsync(req);
            Assert.True(status == res.StatusCode, $"{method} {url} {body}: {res.StatusCode}");
            Assert.NotNull((await Harness.ReadAsync(res))!["error"]);
        }
        Assert.Equal(1, (await h.ValueAsync("db/primary/e.json"))!.GetValue<int>());
    }

    [SkippableFact]
    public async Task A_stream_sends_the_value_then_puts_and_patches_then_keep_alive_and_auth_revoked()
    {
        await using var h = await Harness.StartAsync(Engine, o => o.KeepAliveInterval = TimeSpan.FromMilliseconds(200));
        var p = await h.SignInAsync("stream user");
        await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(Payloads.UploadData()));
        // Opened after the first upload, so the first event carries the stored value. Event paths
        // are relative to the streamed address, hence "/" and later "/id".
        using var sse = await SseReader.OpenAsync(h.Http, $"db/primary/users/{p.Uid}/login_id.json?auth={p.IdToken}");
        var first = await sse.NextChangeAsync();
        Assert.Equal("put", first.Kind);
        Assert.Equal("{\"path\":\"/\",\"data\":{\"id\":\"log_12345\"}}", first.Data!.ToJsonString());

        // Only the login id differs from the first upload, so the event must name the changed leaf
        // and not repeat the whole object.
        var data = Payloads.UploadData();
        data["login_id"] = "log_99999";
        await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(data));
        var second = await sse.NextChangeAsync();
        Assert.Equal("put", second.Kind);
        Assert.Equal("{\"path\":\"/id\",\"data\":\"log_99999\"}", second.Data!.ToJsonString());

        // Both children must arrive in one patch event, not as two puts.
        await h.SendAsync(HttpMethod.Patch, $"db/primary/users/{p.Uid}/login_id.json", h.OperatorKey, new { id = "log_1", extra = 2 });
        var third = await sse.NextChangeAsync();
        Assert.Equal("patch", third.Kind);
        Assert.Equal("{\"path\":\"/\",\"data\":{\"id\":\"log_1\",\"extra\":2}}", third.Data!.ToJsonString());

        // Here the keep-alive itself is wanted, so the test reads the next event of whatever kind;
        // the interval set above keeps the wait short.
        Assert.Equal("keep-alive", (await sse.NextAsync()).Kind);
        // Moving the harness clock takes the player's token past its life without waiting, and the
        // open stream must then be told so.
        h.Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal("auth_revoked", (await sse.NextChangeAsync()).Kind);
    }
}

/// <summary>
/// The facts are inherited, so naming the store is enough to run them all on it.
/// </summary>
public sealed class ProtocolTestsSqlite : ProtocolTests
{
    protected override Engine Engine => Engine.Sqlite;
}

public sealed class ProtocolTestsPostgres : ProtocolTests
{
    protected override Engine Engine => Engine.Postgres;
}
