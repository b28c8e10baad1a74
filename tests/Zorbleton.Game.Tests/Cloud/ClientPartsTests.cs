/*
 * Tests the parts of the cloud client that work on plain values: path escaping, address checks,
 * the cached JSON tree, event-stream parsing, function payloads, the main-loop queue and pushed
 * messages. Each test builds its own input and shares nothing with the others. Together they
 * follow data both ways, from a path or payload on its way out to a streamed change or message
 * coming in.
 */
using System.Text;
using System.Text.Json.Nodes;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The pieces of the cloud client that need no server: paths, addresses, streamed changes, payloads.</summary>
public sealed class ClientPartsTests
{
    /// <summary>
    /// Slashes separate keys and stay, while those at either end are dropped. Characters with a
    /// meaning in a URL are escaped inside their key, so "a?b=1&amp;c" remains one key and cannot
    /// start a query. The empty path is the root.
    /// </summary>
    [Theory]
    [InlineData("info", "info.json")]
    [InlineData("/users/abc/login_id/", "users/abc/login_id.json")]
    [InlineData("invites/john cde/u1/id", "invites/john%20cde/u1/id.json")]
    [InlineData("invites/a?b=1&c/u", "invites/a%3Fb%3D1%26c/u.json")]
    [InlineData("", ".json")]
    public void Paths_are_escaped_key_by_key(string path, string relative) =>
        Assert.Equal(relative, DatabasePath.Relative(path));

    /// <summary>
    /// These are refused and not escaped: "..", a dot within a key, #, $, brackets and control
    /// characters. Assert.Throws wants exactly ArgumentException, not a subclass.
    /// </summary>
    [Theory]
    [InlineData("invites/../users/x/id")]
    [InlineData("invites/a.b")]
    [InlineData("users/#x")]
    [InlineData("users/$x")]
    [InlineData("users/[0]")]
    [InlineData("users/a\nb")]
    public void Keys_that_could_reach_another_node_are_refused(string path) =>
        Assert.Throws<ArgumentException>(() => DatabasePath.Relative(path));

    /// <summary>
    /// Plain http passes only for loopback names and addresses; a machine on the local network is
    /// refused like any remote one. Other schemes fail even on loopback, and so does https with a
    /// user name and password in the address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080/", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("https://cloud.example.org/zorbleton", true)]
    [InlineData("http://cloud.example.org", false)]
    [InlineData("http://192.168.1.10:5080", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("https://user:pw@cloud.example.org", false)]
    public void Tokens_go_in_clear_only_to_this_machine(string address, bool accepted)
    {
        if (accepted)
        {
            // Resolving a relative path against a base without a final slash replaces its last
            // segment, so the check must return one that ends in a slash.
            Assert.EndsWith("/", CloudEndpoint.Check(new Uri(address)).ToString());
        }
        else
        {
            Assert.Throws<ArgumentException>(() => CloudEndpoint.Check(new Uri(address)));
        }
    }

    [Fact]
    public void Streamed_puts_and_patches_keep_the_cached_copy_current()
    {
        JsonNode? cache = null;
        // An empty path replaces the whole tree. SetAt returns the root, which may be a new node
        // or null, so the result must be assigned back.
        cache = JsonTree.SetAt(cache, [], JsonNode.Parse("""{"id":"log_1","x":{"a":1}}"""));
        cache = JsonTree.SetAt(cache, ["id"], JsonValue.Create("log_2"));
        // The missing parent "b" is created on the way.
        cache = JsonTree.SetAt(cache, ["x", "b", "c"], JsonValue.Create(true));
        Assert.Equal("""{"id":"log_2","x":{"a":1,"b":{"c":true}}}""", cache!.ToJsonString());

        // Removing the last child removes the node, as the database does.
        cache = JsonTree.SetAt(cache, ["x", "b", "c"], null);
        // Removing "c" already took the emptied "b" with it; now "a" goes and "x" follows.
        cache = JsonTree.SetAt(cache, ["x", "a"], null);
        Assert.Equal("""{"id":"log_2"}""", cache!.ToJsonString());
        // Removing the last key leaves no tree at all, so the root becomes null.
        Assert.Null(JsonTree.SetAt(cache, ["id"], null));

        // A change inside a list addresses it by index.
        var list = JsonTree.SetAt(JsonNode.Parse("""[{"score":1},{"score":2}]"""), ["1", "score"], JsonValue.Create(5));
        Assert.Equal(5, new DataSnapshot("l", list).Child("1").Child("score").Value!.GetValue<int>());
    }

    [Fact]
    public async Task Event_stream_blocks_are_split_into_events()
    {
        // A line starting with a colon is skipped, and a blank line ends an event. Two data lines
        // are joined by a newline, an event without data gets an empty string, and data without an
        // event name is called "message".
        var text = ": comment\nevent: put\ndata: {\"path\":\"/\",\ndata: \"data\":1}\n\nevent: keep-alive\ndata: null\n\nevent: cancel\n\ndata: tail\n\n";
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        var events = new List<(string, string)>();
        await foreach (var e in ServerSentEvents.ReadAsync(stream, CancellationToken.None))
        {
            events.Add(e);
        }
        Assert.Equal([("put", "{\"path\":\"/\",\n\"data\":1}"), ("keep-alive", "null"), ("cancel", ""), ("message", "tail")], events);
    }

    [Fact]
    public void Function_payload_keeps_each_value_type()
    {
        // The long is beyond the int range and must stay a whole number, and a null value keeps
        // its key.
        var data = HttpCloudFunctions.Payload(new Dictionary<string, object?>
        {
            ["name"] = "jane", ["gems"] = 12, ["cash"] = 12.5f, ["score"] = 3_000_000_000L, ["info"] = null,
        });
        Assert.Equal("""{"name":"jane","gems":12,"cash":12.5,"score":3000000000,"info":null}""", data.ToJsonString());
        // NaN has no JSON form and DateTime is not a supported type; both are refused while the
        // payload is built.
        Assert.Throws<ArgumentException>(() => HttpCloudFunctions.Payload(new Dictionary<string, object?> { ["cash"] = float.NaN }));
        Assert.Throws<ArgumentException>(() => HttpCloudFunctions.Payload(new Dictionary<string, object?> { ["when"] = DateTime.UnixEpoch }));
    }

    [Fact]
    public void Main_loop_work_runs_only_when_drained_in_order_and_survives_a_failure()
    {
        var loop = new MainLoopDispatcher();
        var ran = new List<int>();
        loop.Post(() => ran.Add(1));
        loop.Post(() => throw new InvalidOperationException("boom"));
        loop.Post(() =>
        {
            ran.Add(3);
            loop.Post(() => ran.Add(4));
        });
        Assert.Empty(ran);

        // The exception from the second action must not leave Drain or stop the third.
        loop.Drain();
        Assert.Equal([1, 3], ran);

        // Work posted during a drain waits for the next frame.
        loop.Drain();
        Assert.Equal([1, 3, 4], ran);
    }

    [Fact]
    public void Pushed_message_carries_sender_text_and_data()
    {
        // Data values arrive as strings whatever their JSON type, so the number 3 is read as "3".
        var m = HttpCloudMessaging.ParseMessage("""{"from":"/topics/players","message":{"notification":{"title":"Hi","body":"New day"},"data":{"k":"v","n":3}}}""");
        Assert.NotNull(m);
        Assert.Equal(("/topics/players", "Hi", "New day", "v", "3"), (m.From, m.Title, m.Body, m.Data["k"], m.Data["n"]));
        Assert.Null(HttpCloudMessaging.ParseMessage("not json"));
    }
}
