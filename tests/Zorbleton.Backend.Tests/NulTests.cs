/*
 * Sends keys and values containing U+0000 through the HTTP interface on both engines. The key
 * cases race one bad request against twenty good writes, then read the tree back to see that only
 * the good ones were stored. The value case checks the opposite outcome: the character is accepted
 * and survives a round trip.
 */
using System.Net;
using System.Text;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>PostgreSQL text cannot hold U+0000: a key with it is a clear 400 that costs no other write, on either engine.</summary>
public sealed class NulTests
{
    // Engine, method, address, body.
    public static TheoryData<Engine, string, string, string> Cases
    {
        get
        {
            var data = new TheoryData<Engine, string, string, string>();
            foreach (var engine in new[] { Engine.Sqlite, Engine.Postgres })
            {
                // The doubled backslash leaves the escape in the JSON body, so the NUL appears
                // only once the body is parsed; the address case carries it as %00 instead.
                data.Add(engine, "PUT", "db/primary/bad/v.json", "{\"a\\u0000b\":1}");
                data.Add(engine, "PATCH", "db/primary/bad/v.json", "{\"a\\u0000b\":1}");
                // Here the key is itself a path, with the NUL in its second segment.
                data.Add(engine, "PATCH", "db/primary/bad.json", "{\"v/\\u0000\":1}");
                data.Add(engine, "PUT", "db/primary/bad/a%00b.json", "1");
            }
            return data;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task A_key_with_nul_is_refused_and_the_writes_beside_it_commit(Engine engine, string method, string url, string body)
    {
        await using var h = await Harness.StartAsync(engine);
        // ToArray starts the twenty requests now, since Select is lazy; they are awaited only
        // after the bad one has been answered.
        var beside = Enumerable.Range(0, 20).Select(i => h.PutAsync($"db/primary/ok/k{i}.json", h.OperatorKey, i)).ToArray();
        using var req = new HttpRequestMessage(new HttpMethod(method), url + "?auth=" + h.OperatorKey)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        using var res = await h.Http.SendAsync(req);
        Assert.Equal(HttpStatusCode.BadRequest, res.StatusCode);
        Assert.All(await Task.WhenAll(beside), r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));
        Assert.Null(await h.ValueAsync("db/primary/bad.json"));
        Assert.Equal(20, (await h.ValueAsync("db/primary/ok.json"))!.AsObject().Count);
    }

    [SkippableTheory]
    [InlineData(Engine.Sqlite)]
    [InlineData(Engine.Postgres)]
    public async Task A_text_value_with_nul_is_kept_as_it_was_sent(Engine engine)
    {
        await using var h = await Harness.StartAsync(engine);
        Assert.Equal(HttpStatusCode.OK, (await h.PutAsync("db/primary/text.json", h.OperatorKey, new Raw("\"x\\u0000y\""))).StatusCode);
        Assert.Equal("x\0y", (await h.ValueAsync("db/primary/text.json"))!.GetValue<string>());
    }
}
