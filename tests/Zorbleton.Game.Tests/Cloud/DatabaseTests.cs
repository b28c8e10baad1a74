/*
 * Exercises the HTTP database client against a real server: reads, writes, queries, transactions
 * and listeners. ServerFixture starts one server for the class and seeds the configuration node,
 * and each test creates its own clients and, where needed, signs in its own players.
 * Await.Callback turns the client's callback style into awaitable results, while listener tests
 * pass their own dispatcher and drain it until events arrive. Because the server outlives a single
 * test, list names and player names must stay distinct between tests.
 */
using System.Net;
using System.Text.Json.Nodes;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>One server for the class; every test uses players of its own.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished; xUnit awaits that before it runs the tests of the
    /// class.
    /// </summary>
    internal LoopbackServer Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Server = await LoopbackServer.StartAsync();
        await Server.SeedAsync("primary", "info", LoopbackServer.Info());
    }

    public async Task DisposeAsync() => await Server.DisposeAsync();
}

/// <summary>Reads, writes, queries, transactions and listeners of the two databases against the real server.</summary>
public sealed class DatabaseTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private LoopbackServer Server => fixture.Server;

    private static Dictionary<string, object?> Upload(string loginId) => Payloads.UploadData(loginId);

    [Fact]
    public async Task Configuration_is_read_before_sign_in_with_its_types()
    {
        // The client is deliberately not signed in, since the configuration has to be readable
        // before that.
        var client = Server.Client();

        var (info, error) = await Await.Callback<(DataSnapshot?, Exception?)>(done => client.Primary.GetValue("info", (s, e) => done((s, e))));

        Assert.Null(error);
        Assert.Equal("info", info!.Key);
        Assert.Equal(("22", "12.5", "on"), (info.Child("day").Text, info.Child("version").Text, info.Child("cash_leaderboard").Text));
        // Text renders a number as a string, so this checks separately that the version is still
        // stored as a JSON number.
        Assert.Equal(System.Text.Json.JsonValueKind.Number, info.Child("version").Value!.GetValueKind());
        Assert.False(info.Child("missing").Exists);
    }

    [Fact]
    public async Task Own_invite_link_is_set_and_read_and_a_strangers_write_is_refused()
    {
        var client = Server.Client();
        var me = await LoopbackServer.SignInAsync(client, "Linker");

        var setError = await Await.Callback<Exception?>(done => client.Primary.SetValue($"invites/janecode/{me.UserId}/id", me.UserId, done));
        Assert.Null(setError);
        var (link, _) = await Await.Callback<(DataSnapshot?, Exception?)>(done =>
            client.Primary.GetValue($"invites/janecode/{me.UserId}", (s, e) => done((s, e))));
        Assert.Equal(me.UserId, link!.Child("id").Text);

        // Writing another player's link, or any account record, is refused by the server's rules.
        foreach (var path in new[] { "invites/janecode/someone-else/id", $"users/{me.UserId}/cash", "info/day" })
        {
            // Being signed in is not enough: the paths are another player's link, the player's own
            // cash and the shared configuration, and each is refused as Forbidden. The write below
            // comes from a client that never signed in and gets Unauthorized instead.
            var refused = await Await.Callback<Exception?>(done => client.Primary.SetValue(path, me.UserId, done));
            Assert.Equal(HttpStatusCode.Forbidden, Assert.IsType<CloudException>(refused).Status);
        }
        var anonymous = await Await.Callback<Exception?>(done => Server.Client().Primary.SetValue($"invites/x/{me.UserId}/id", me.UserId, done));
        Assert.Equal(HttpStatusCode.Unauthorized, Assert.IsType<CloudException>(anonymous).Status);
    }

    [Fact]
    public async Task Referral_code_query_finds_the_one_match()
    {
        // Both codes end in the same letters, so only a comparison of the whole code singles out
        // bob.
        await Server.SeedAsync("primary", "users/q-ann", JsonNode.Parse("""{"id":"q-ann","name":"ann","refID":"annqwert","cash":7}""")!);
        await Server.SeedAsync("primary", "users/q-bob", JsonNode.Parse("""{"id":"q-bob","name":"bob","refID":"bobqwert","cash":9}""")!);
        var client = Server.Client();
        await LoopbackServer.SignInAsync(client, "Finder");

        var query = new DatabaseQuery("refID") { EqualTo = "bobqwert", LimitToFirst = 1 };
        var (found, error) = await Await.Callback<(DataSnapshot?, Exception?)>(done => client.Primary.Query("users", query, (s, e) => done((s, e))));

        Assert.Null(error);
        var match = Assert.Single(found!.Children);
        Assert.Equal(("q-bob", "bob", "q-bob"), (match.Key, match.Child("name").Text, match.Child("id").Text));
        // The lookup shows only what it needs of another player's record.
        Assert.False(match.HasChild("cash"));

        // A typed code cannot smuggle in another parameter: it stays one string value.
        var sneaky = new DatabaseQuery("refID") { EqualTo = "x\"&limitToFirst=100&orderBy=\"cash", LimitToFirst = 1 };
        var (none, _) = await Await.Callback<(DataSnapshot?, Exception?)>(done => client.Primary.Query("users", sneaky, (s, e) => done((s, e))));
        // The quotes and ampersands stay part of the searched code, which no player has. Had they
        // been read as parameters, the query could have returned rows.
        Assert.Equal(0, none!.ChildrenCount);
    }

    [Fact]
    public async Task Transaction_is_run_again_on_the_new_value_when_another_client_wrote_first()
    {
        var list = "leaderboards/gem_leaderboard_day_3";
        var a = Server.Client();
        var b = Server.Client();
        var userA = await LoopbackServer.SignInAsync(a, "Racer A");
        var userB = await LoopbackServer.SignInAsync(b, "Racer B");
        var seenByA = new List<int>();

        // The handler runs twice. The first run sees an empty list, but B commits before A's write
        // is stored, so that write is rejected and the handler runs again on the list that now
        // holds B's row; hence the counts 0 and 1. A handler must therefore compute its result
        // from the value passed in and expect to be repeated.
        var (committed, snapshot, error) = await Await.Callback<(bool, DataSnapshot?, Exception?)>(done =>
            a.Leaderboard.RunTransaction(list, current =>
            {
                seenByA.Add(current is JsonArray l ? l.Count : 0);
                // B writes during the first run only; otherwise A would be overtaken again at each
                // retry.
                if (seenByA.Count == 1)
                {
                    // B commits between A's read and A's write.
                    var bDone = ((HttpCloudDatabase)b.Leaderboard).TransactAsync(list, c => TransactionResult.Success(Add(c, userB, 50)))
                        .GetAwaiter().GetResult();
                    Assert.True(bDone.Committed);
                }
                return TransactionResult.Success(Add(current, userA, 70));
            }, (c, s, e) => done((c, s, e))));

        Assert.Null(error);
        Assert.True(committed);
        Assert.Equal([0, 1], seenByA);
        var rows = (await Server.ValueAsync("leaderboard", list))!.AsArray();
        // B comes first despite the lower score, because Add appends and the rows stay in the
        // order they were committed.
        Assert.Equal([userB.UserId, userA.UserId], rows.Select(r => r!["id"]!.GetValue<string>()));
        Assert.Equal(2, snapshot!.ChildrenCount);
    }

    [Fact]
    public async Task Concurrent_transactions_on_one_list_lose_no_entry()
    {
        const string list = "leaderboards/gem_leaderboard_day_4";
        var players = new List<(HttpCloudServices Client, CloudUser User)>();
        // The players sign in one after the other beforehand, so that the transactions below are
        // what overlaps.
        for (var i = 0; i < 12; i++)
        {
            var c = Server.Client();
            players.Add((c, await LoopbackServer.SignInAsync(c, "Crowd " + i)));
        }

        var outcomes = await Task.WhenAll(players.Select((p, i) => ((HttpCloudDatabase)p.Client.Leaderboard)
            .TransactAsync(list, current => TransactionResult.Success(Add(current, p.User, 100 + i)))));

        Assert.All(outcomes, o => Assert.True(o.Committed));
        // The commit order is not predictable, so both sides are sorted and only the set of
        // players is compared. A lost update would show up as a missing id.
        var ids = (await Server.ValueAsync("leaderboard", list))!.AsArray().Select(r => r!["id"]!.GetValue<string>()).Order();
        Assert.Equal(players.Select(p => p.User.UserId).Order(), ids);
    }

    [Fact]
    public async Task Aborted_transaction_writes_nothing_and_a_throwing_handler_is_an_error()
    {
        const string list = "leaderboard_cashhh";
        var client = Server.Client();
        await LoopbackServer.SignInAsync(client, "Quitter");

        // Aborting is a normal outcome: it reports not committed, but no error.
        var (committed, _, error) = await Await.Callback<(bool, DataSnapshot?, Exception?)>(done =>
            client.Leaderboard.RunTransaction(list, _ => TransactionResult.Abort(), (c, s, e) => done((c, s, e))));
        Assert.False(committed);
        Assert.Null(error);
        // Expecting null requires that no other test of this class writes to this list.
        Assert.Null(await Server.ValueAsync("leaderboard", list));

        var (_, _, thrown) = await Await.Callback<(bool, DataSnapshot?, Exception?)>(done =>
            client.Leaderboard.RunTransaction(list, _ => throw new InvalidOperationException("bad row"), (c, s, e) => done((c, s, e))));
        // The handler's exception reaches the callback with its own type, not wrapped in a
        // CloudException.
        Assert.IsType<InvalidOperationException>(thrown);
    }

    [Fact]
    public async Task Listener_hands_the_value_and_each_change_to_the_main_loop_until_disposed()
    {
        var loop = new MainLoopDispatcher();
        // With this dispatcher the client queues its callbacks, and they run only while the test
        // drains it.
        var client = Server.Client(mainLoop: loop);
        var me = await LoopbackServer.SignInAsync(client, "Listener");
        var seen = new List<string?>();
        var offLoop = 0;

        var listening = client.Primary.Listen($"users/{me.UserId}/login_id", (s, e) =>
        {
            Assert.Null(e);
            // Counts callbacks that arrive outside the main loop; the total must still be 0 at the
            // end.
            offLoop += Await.OnMainLoop ? 0 : 1;
            seen.Add(s!.Exists ? s.Child("id").Text : null);
        });
        // The first call delivers the current value, which does not exist yet and is recorded as
        // null. Each later upload waits until the previous change has been seen, so the three
        // values come in a known order.
        await Await.MainLoopUntil(loop, () => seen.Count == 1);
        Assert.Null(seen[0]);

        await ((HttpCloudFunctions)client.Functions).CallAsync("uploadData", Upload("log_20001"));
        await Await.MainLoopUntil(loop, () => seen.Count == 2);
        await ((HttpCloudFunctions)client.Functions).CallAsync("uploadData", Upload("log_20002"));
        await Await.MainLoopUntil(loop, () => seen.Count == 3);

        Assert.Equal([null, "log_20001", "log_20002"], seen);
        Assert.Equal(0, offLoop);

        // Nothing arrives once disposed, not even a change already queued.
        listening.Dispose();
        await ((HttpCloudFunctions)client.Functions).CallAsync("uploadData", Upload("log_20003"));
        loop.Drain();
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public async Task Listener_refused_by_the_rules_reports_the_error_once()
    {
        var loop = new MainLoopDispatcher();
        var client = Server.Client(mainLoop: loop);
        await LoopbackServer.SignInAsync(client, "Snoop");
        var errors = new List<Exception>();

        using var listening = client.Primary.Listen("users/q-ann/cash", (_, e) => errors.Add(e!));
        // The player is signed in but is not q-ann, so the refusal is Forbidden. Assert.Single
        // then fails if the error was reported more than once.
        await Await.MainLoopUntil(loop, () => errors.Count > 0);

        Assert.Equal(HttpStatusCode.Forbidden, Assert.IsType<CloudException>(Assert.Single(errors)).Status);
    }

    private static JsonArray Add(JsonNode? current, CloudUser user, long score)
    {
        // A JsonNode can have only one parent, so the existing rows are cloned before they go into
        // the new array; moving them directly would throw. The input stays unchanged, and a
        // missing or non-array value counts as an empty list.
        var rows = current is JsonArray a ? a.Select(r => r?.DeepClone()).ToArray() : [];
        return [.. rows, new JsonObject { ["userName"] = user.DisplayName, ["id"] = user.UserId, ["photo"] = "", ["score"] = score }];
    }
}
