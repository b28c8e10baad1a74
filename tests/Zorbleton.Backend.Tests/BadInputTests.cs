/*
 * Sends broken, oversized and boundary requests to a SQLite-backed harness and checks both the
 * refusal and the store afterwards. The theory feeds rows from Cases through one test method,
 * which fills in the operator key, sends the request and expects a JSON error. Separate tests
 * cover values exactly at the limits, the error shape of callable functions, and a body refused on
 * its declared length, for which a raw socket replaces HttpClient.
 */
using System.Net;
using System.Text;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>Malformed, oversized and out-of-range requests get a JSON 400 or 413, and nothing of them is stored.</summary>
public sealed class BadInputTests
{
    // Over every one of these endpoints' own limits, yet small enough for the client to finish sending.
    private static readonly string Big = new('a', 256 * 1024);

    /// <summary>
    /// Wraps the number 1 in the given count of objects: Nested(2) is {"a":{"a":1}}, which adds two
    /// keys to the path of the leaf.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);

    /// <summary>
    /// The path limit is 32 keys. Under bad/v, Nested(31) makes 2 + 31 = 33, and the patch makes 2
    /// + 1 + 30 = 33, so both are one too deep. The surrogates travel as JSON escapes in plain
    /// ASCII, so the request bytes are valid and the fault appears when the string is decoded. Big
    /// is not valid JSON either, so its 413 shows that the size refusal takes precedence over a
    /// parse error.
    /// </summary>
    public static TheoryData<string, string, string, string, string, int> Cases => new()
    {
        // name, method, address (OP = operator key), content type, body, status
        { "lone surrogate in a value", "PUT", "db/primary/bad/v.json?auth=OP", "application/json", "\"\\ud800\"", 400 },
        { "lone surrogate in a key", "PUT", "db/primary/bad/v.json?auth=OP", "application/json", "{\"\\udc00x\":1}", 400 },
        { "lone surrogate in a patch key", "PATCH", "db/primary/bad/v.json?auth=OP", "application/json", "{\"\\ud800\":1}", 400 },
        { "number out of range", "PUT", "db/primary/bad/v.json?auth=OP", "application/json", "1e999", 400 },
        { "negative number out of range inside an object", "PUT", "db/primary/bad/v.json?auth=OP", "application/json", "{\"x\":-1e999}", 400 },
        { "value nested past the path limit", "PUT", "db/primary/bad/v.json?auth=OP", "application/json", Nested(31), 400 },
        { "patch nested past the path limit", "PATCH", "db/primary/bad/v.json?auth=OP", "application/json", "{\"w\":" + Nested(30) + "}", 400 },
        { "lone surrogate in the provider's name", "POST", "idp/google.com/credential", "application/json", "{\"name\":\"\\ud800\",\"email\":\"a@b.c\",\"photoUrl\":\"\"}", 400 },
        { "NUL refresh token", "POST", "auth/v1/token", "application/x-www-form-urlencoded", "grant_type=refresh_token&refresh_token=%00", 400 },
        { "number as grant type", "POST", "auth/v1/token", "application/json", "{\"grant_type\":1}", 400 },
        { "lone surrogate as refresh token", "POST", "auth/v1/token", "application/json", "{\"grant_type\":\"refresh_token\",\"refresh_token\":\"\\ud800\"}", 400 },
        { "oversized sign-in", "POST", "auth/v1/accounts:signInWithIdp", "application/json", Big, 413 },
        { "oversized token form", "POST", "auth/v1/token", "application/x-www-form-urlencoded", Big, 413 },
        { "oversized token JSON", "POST", "auth/v1/token", "application/json", Big, 413 },
        { "oversized survey callback", "POST", "survey/v1/callback", "application/x-www-form-urlencoded", Big, 413 },
        { "oversized provider credential", "POST", "idp/google.com/credential", "application/json", Big, 413 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Bad_requests_get_a_json_refusal_and_store_nothing(string name, string method, string url, string type, string body, int status)
    {
        await using var h = await Harness.StartAsync(Engine.Sqlite);
        // The rows are static but the key exists only once the harness has started, so the OP
        // placeholder is replaced here.
        using var req = new HttpRequestMessage(new HttpMethod(method), url.Replace("OP", h.OperatorKey, StringComparison.Ordinal))
        {
            Content = new StringContent(body, Encoding.UTF8, type),
        };
        using var res = await h.Http.SendAsync(req);
        // Assert.True is used so that the failure message can carry the name of the case.
        Assert.True(status == (int)res.StatusCode, $"{name}: {(int)res.StatusCode}");
        Assert.Equal("application/json", res.Content.Headers.ContentType?.MediaType);
        Assert.NotNull((await Harness.ReadAsync(res))!["error"]);
        // The rows that write to the database aim below primary/bad, so a null there means that no
        // part of a refused value was kept.
        Assert.Null(await h.ValueAsync("db/primary/bad.json"));
    }

    /// <summary>
    /// Boundary partner of the refused rows: 32 keys pass where 33 do not, and the largest finite
    /// double passes where 1e999 does not. Reading the double back also shows that it is stored
    /// without loss.
    /// </summary>
    [Fact]
    public async Task A_value_exactly_at_the_path_limit_is_stored()
    {
        await using var h = await Harness.StartAsync(Engine.Sqlite);
        // "bad/v" plus 30 levels: 32 keys to the leaf.
        Assert.Equal(HttpStatusCode.OK, (await h.PutAsync("db/primary/bad/v.json", h.OperatorKey, new Raw(Nested(30)))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await h.PutAsync("db/primary/big.json", h.OperatorKey, new Raw("1.7976931348623157e308"))).StatusCode);
        Assert.Equal(1.7976931348623157e308, (await h.ValueAsync("db/primary/big.json"))!.GetValue<double>());
    }

    [Fact]
    public async Task A_function_payload_with_a_lone_surrogate_is_an_invalid_argument()
    {
        await using var h = await Harness.StartAsync(Engine.Sqlite);
        var p = await h.SignInAsync("surrogate player");
        var upload = Payloads.UploadData("SURROGATE");
        var body = System.Text.Json.JsonSerializer.Serialize(Payloads.Wrap(upload)).Replace("SURROGATE", "\\ud800", StringComparison.Ordinal);
        using var res = await h.CallAsync("uploadData", p.IdToken, new Raw(body));
        Assert.Equal(HttpStatusCode.BadRequest, res.StatusCode);
        // Callable functions report an object with a status code inside "error", so the test reads
        // one level deeper than the theory does.
        Assert.Equal("INVALID_ARGUMENT", (await Harness.ReadAsync(res))!["error"]!["status"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_body_over_the_server_limit_is_refused_before_it_is_read()
    {
        await using var h = await Harness.StartAsync(Engine.Sqlite);
        // Raw socket: the answer comes while the client would still be sending, which HttpClient reports as a broken pipe.
        var uri = new Uri(h.Server.BaseUrl);
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var stream = tcp.GetStream();
        // The header declares 67,108,864 bytes, but about a thousand follow. A server that read
        // the body before judging it would still be waiting for the rest, so an answer can come
        // only from the declared length.
        var head = $"PUT /db/primary/bad/v.json?auth={h.OperatorKey} HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: application/json\r\nContent-Length: {64L * 1024 * 1024}\r\n\r\n";
        // The body opens a JSON string and leaves it unfinished, and the connection stays open
        // while the answer is read.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head + "\"" + new string('a', 1000)));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var status = await reader.ReadLineAsync();
        Assert.StartsWith("HTTP/1.1 413", status);
        string? line;
        // Skips the response headers. The loop ends at the blank line before the body, or at null
        // if the connection closes.
        while ((line = await reader.ReadLineAsync()) is { Length: > 0 })
        {
        }
        var first = await reader.ReadLineAsync();
        // The JSON error, possibly after a chunk-size line.
        Assert.Contains("\"error\"", first!.StartsWith('{') ? first : await reader.ReadLineAsync());
        Assert.Null(await h.ValueAsync("db/primary/bad.json"));
    }
}
