/*
 * Calls the upload functions as a signed-in player and compares the stored tree with what was
 * sent. Payloads builds a valid request, which a test then alters, and CallAsync sends it with the
 * player's id token. Results are read back from the database paths and, for withdrawals, from the
 * operator's list. The sealed classes at the end run the same tests on SQLite and PostgreSQL.
 */
using System.Net;
using System.Text.Json.Nodes;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>The four callable functions: their effects, the caller's uid, and refused payloads.</summary>
public abstract class FunctionTests
{
    protected abstract Engine Engine { get; }

    [SkippableFact]
    public async Task UploadData_stores_the_record_keys_login_id_and_history_entry_and_keeps_info2_for_the_operator()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = await h.SignInAsync("john smith");
        var other = await h.SignInAsync("someone else");
        // The childDate becomes the key of the history entry, so a fixed text lets the test look
        // that entry up.
        var data = Payloads.UploadData(childDate: "2026-12-22 10:00:00 (Withdraw) Txn ID:4321");
        data["info"] = "Withdrawal of 10000. Bal: 5";
        // Unlike info, this text carries the payout address. It has to reach the operator's list
        // and stay out of the record the player can read.
        data["info2"] = "Withdrawal of 10000 by x to Acct: pay@example.com  - Bal: 5";
        // Names another player on purpose. The write must follow the uid of the token, which the
        // check of the other player's cash confirms.
        data["uid"] = other.Uid;
        var res = await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(data));
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        Assert.Equal("Data Uploaded", (await Harness.ReadAsync(res))!["result"]!.GetValue<string>());

        var record = (await Harness.ReadAsync(await h.GetAsync($"db/primary/users/{p.Uid}.json", p.IdToken)))!.AsObject();
        foreach (var key in new[] { "name", "gems", "todays_gems", "cash", "todays_cash", "refID", "referredBy", "score", "games", "today", "rewardDayXY", "watched", "gem_x", "pendingCash", "pendSurvey", "cashx_out" })
        {
            // Compared as JSON text, so a number stored as a string would fail although it looks
            // the same.
            Assert.Equal(JsonNodeText(data[key]), record[key]!.ToJsonString());
        }
        // The plain login_id of the request is stored as an object with an id inside.
        Assert.Equal("log_12345", record["login_id"]!["id"]!.GetValue<string>());
        var entry = record["transactions"]!["2026-12-22 10:00:00 (Withdraw) Txn ID:4321"]!;
        // Comparing the full text shows that the entry holds a date and the info, and nothing from
        // info2.
        Assert.Equal("{\"date\":\"2026/12/22 10:00:00\",\"info\":\"Withdrawal of 10000. Bal: 5\"}", entry.ToJsonString());
        // Searches the entire record, so the address may not turn up under another key either.
        Assert.DoesNotContain("pay@example.com", record.ToJsonString(), StringComparison.Ordinal);
        // A null cash shows that the uid in the payload did not send the upload to the other
        // account.
        Assert.Null(await h.ValueAsync($"db/primary/users/{other.Uid}/cash.json"));

        var list = (await Harness.ReadAsync(await h.SendAsync(HttpMethod.Get, "admin/v1/withdrawals", h.OperatorKey)))!.AsArray();
        // Assert.Single checks that one upload made one request and hands it back. The info2 text
        // is passed on whole as payoutAddress.
        Assert.Equal(data["info2"], Assert.Single(list)!["payoutAddress"]!.GetValue<string>());
        // The player's token is valid but lacks the operator's right, hence 403 and not 401.
        Assert.Equal(HttpStatusCode.Forbidden, (await h.SendAsync(HttpMethod.Get, "admin/v1/withdrawals", p.IdToken)).StatusCode);

        // The same key again replaces the entry (the daily entry is rewritten all day).
        data["info"] = "again";
        await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(data));
        // The second upload has the same childDate, so it overwrites the entry instead of adding
        // one.
        Assert.Single((await h.ValueAsync($"db/primary/users/{p.Uid}/transactions.json"))!.AsObject());
    }

    [SkippableFact]
    public async Task Only_a_withdrawal_entry_with_a_payout_address_becomes_a_request()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = await h.SignInAsync("nina");
        // In the first two rows the entry is a withdrawal without an address, and in the third the
        // address is there without a withdrawal. A null Info2 means that the key is left out,
        // which is a different case from an empty text.
        var uploads = new (string ChildDate, string? Info2)[]
        {
            ("2026-12-22 10:00:00 (Withdraw) Txn ID:1111", ""),
            ("2026-12-22 10:01:00 (Withdraw) Txn ID:2222", null),
            // Later uploads repeat the last request text: outside a withdrawal entry it is not a new request.
            ("2026-12-22 (Token)", "Withdrawal of 10000 by x to Acct: pay@example.com  - Bal: 5"),
        };
        foreach (var (childDate, info2) in uploads)
        {
            var data = Payloads.UploadData(childDate: childDate);
            if (info2 is null)
            {
                data.Remove("info2");
            }
            else
            {
                data["info2"] = info2;
            }
            // A missing info2 is accepted, unlike a missing gems, which the test of malformed
            // calls expects to be refused.
            Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(data))).StatusCode);
        }
        // The three uploads still become history entries, so it is only the withdrawal request
        // that is held back.
        Assert.Equal(3, (await h.ValueAsync($"db/primary/users/{p.Uid}/transactions.json"))!.AsObject().Count);
        Assert.Empty((await Harness.ReadAsync(await h.SendAsync(HttpMethod.Get, "admin/v1/withdrawals?all=true", h.OperatorKey)))!.AsArray());
    }

    [SkippableFact]
    public async Task Assets_levels_and_invites_land_under_the_callers_record()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = await h.SignInAsync("lena");
        // Each row gives the function, its data, the child of the user record it writes and the
        // expected JSON. Levels 1 to 3 come back as an array with null in front, because integer
        // keys are read as positions and there is no level 0. The third level has a number as its
        // id, which is accepted and kept as a number.
        var calls = new (string Function, object Data, string Child, string Expected)[]
        {
            ("uploadAssets", new { char_json = "{\"a\":{\"id\":\"a\"},\"b\":{\"id\":\"b\"}}" }, "char", "{\"a\":{\"id\":\"a\"},\"b\":{\"id\":\"b\"}}"),
            ("uploadLevels", new { json = "{\"1\":{\"id\":\"1\",\"score\":4350,\"stars\":2},\"2\":{\"id\":\"2\",\"score\":0,\"stars\":0},\"3\":{\"id\":3,\"score\":9000,\"stars\":3}}" }, "levels", "[null,{\"id\":\"1\",\"score\":4350,\"stars\":2},{\"id\":\"2\",\"score\":0,\"stars\":0},{\"id\":3,\"score\":9000,\"stars\":3}]"),
            ("uploadInvites", new { json = "{\"a1\":{\"id\":\"a1\"},\"b2\":{\"id\":\"b2\"}}" }, "invites", "{\"a1\":{\"id\":\"a1\"},\"b2\":{\"id\":\"b2\"}}"),
        };
        foreach (var (fn, data, child, expected) in calls)
        {
            // The collections travel as JSON text inside a string field, and the server has to
            // parse that text to store it as a tree.
            Assert.Equal(HttpStatusCode.OK, (await h.CallAsync(fn, p.IdToken, Payloads.Wrap(data))).StatusCode);
            Assert.Equal(expected, (await h.ValueAsync($"db/primary/users/{p.Uid}/{child}.json"))!.ToJsonString());
        }
    }

    [SkippableFact]
    public async Task Malformed_calls_are_refused_with_a_clear_error_and_change_nothing()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = await h.SignInAsync("max");
        Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(Payloads.UploadData()))).StatusCode);
        // Taken after one valid upload, so that the comparison at the end has a full record to
        // protect.
        var before = (await h.ValueAsync($"db/primary/users/{p.Uid}.json"))!.ToJsonString();
        // Builds a valid payload with a single key changed, or removed when the value is null.
        Dictionary<string, object?> With(string key, object? value)
        {
            var d = Payloads.UploadData();
            // A cash value of 999 marks the payload, so that a wrongly accepted call would show up
            // in the stored record.
            d["cash"] = 999;
            if (value is null)
            {
                d.Remove(key);
            }
            else
            {
                d[key] = value;
            }
            return d;
        }
        // The cases go from the token and the function name through the envelope and field types
        // to the contents of the JSON texts. "Body without data" sends the payload without Wrap,
        // and "forged token" adds one character to a genuine token. Size faults answer 400 with
        // INVALID_ARGUMENT here, whereas oversized requests to the sign-in and token endpoints get
        // 413. The level rows show that a key must be a number above zero and that 7 stars are too
        // many.
        var cases = new (string Why, string Function, string? Token, object Body, HttpStatusCode Status, string Code)[]
        {
            ("no token", "uploadData", null, Payloads.Wrap(With("gems", 1)), HttpStatusCode.Unauthorized, "UNAUTHENTICATED"),
            ("forged token", "uploadData", p.IdToken + "x", Payloads.Wrap(With("gems", 1)), HttpStatusCode.Unauthorized, "UNAUTHENTICATED"),
            ("unknown function", "deleteEverything", p.IdToken, Payloads.Wrap(new { }), HttpStatusCode.NotFound, "NOT_FOUND"),
            ("body without data", "uploadData", p.IdToken, With("gems", 1), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("body with more than data", "uploadData", p.IdToken, new { data = With("gems", 1), extra = 1 }, HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("data not an object", "uploadData", p.IdToken, new { data = "x" }, HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("missing key", "uploadData", p.IdToken, Payloads.Wrap(With("gems", null)), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("int as text", "uploadData", p.IdToken, Payloads.Wrap(With("gems", "300")), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("fractional int", "uploadData", p.IdToken, Payloads.Wrap(With("games", 2.5)), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("text as number", "uploadData", p.IdToken, Payloads.Wrap(With("name", 5)), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("bad history key", "uploadData", p.IdToken, Payloads.Wrap(With("childDate", "a/b")), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("oversized text", "uploadData", p.IdToken, Payloads.Wrap(With("info", new string('x', 5000))), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("oversized body", "uploadData", p.IdToken, Payloads.Wrap(With("gem_x", new string('x', 1_100_000))), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("characters not JSON", "uploadAssets", p.IdToken, Payloads.Wrap(new { char_json = "{a:" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("characters an array", "uploadAssets", p.IdToken, Payloads.Wrap(new { char_json = "[1]" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("character without id", "uploadAssets", p.IdToken, Payloads.Wrap(new { char_json = "{\"a\":{\"name\":\"a\"}}" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("level key not a number", "uploadLevels", p.IdToken, Payloads.Wrap(new { json = "{\"x\":{\"id\":\"1\",\"score\":1,\"stars\":1}}" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("level key zero", "uploadLevels", p.IdToken, Payloads.Wrap(new { json = "{\"0\":{\"id\":\"0\",\"score\":1,\"stars\":1}}" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("level stars out of range", "uploadLevels", p.IdToken, Payloads.Wrap(new { json = "{\"1\":{\"id\":\"1\",\"score\":1,\"stars\":7}}" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("character id not text", "uploadAssets", p.IdToken, Payloads.Wrap(new { char_json = "{\"a\":{\"id\":5}}" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("invite id not text", "uploadInvites", p.IdToken, Payloads.Wrap(new { json = "{\"a1\":{\"id\":1}}" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("invites given as object", "uploadInvites", p.IdToken, Payloads.Wrap(new { json = new { a = 1 } }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
            ("invite key with a dot", "uploadInvites", p.IdToken, Payloads.Wrap(new { json = "{\"a.b\":{\"id\":\"a.b\"}}" }), HttpStatusCode.BadRequest, "INVALID_ARGUMENT"),
        };
        foreach (var (why, fn, token, body, status, code) in cases)
        {
            var res = await h.CallAsync(fn, token, body);
            // The reason is put in the message, since the status alone would not tell which case
            // failed.
            Assert.True(status == res.StatusCode, $"{why}: {res.StatusCode}");
            var error = (await Harness.ReadAsync(res))!["error"]!;
            Assert.Equal(code, error["status"]!.GetValue<string>());
            Assert.False(string.IsNullOrWhiteSpace(error["message"]!.GetValue<string>()), why);
        }
        // Compares the whole record once after the loop, so a refused call that wrote even one
        // field would be noticed.
        Assert.Equal(before, (await h.ValueAsync($"db/primary/users/{p.Uid}.json"))!.ToJsonString());
    }

    /// <summary>
    /// Gives the JSON text of a boxed payload value. JsonValue.Create returns null for a null
    /// input, and the serializer then supplies the text "null".
    /// </summary>
    private static string JsonNodeText(object? v) => JsonValue.Create(v)?.ToJsonString() ?? System.Text.Json.JsonSerializer.Serialize(v);
}

public sealed class FunctionTestsSqlite : FunctionTests
{
    protected override Engine Engine => Engine.Sqlite;
}

public sealed class FunctionTestsPostgres : FunctionTests
{
    protected override Engine Engine => Engine.Postgres;
}
