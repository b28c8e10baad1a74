/*
 * Checks that simultaneous writes to one leaderboard node lose no entry and duplicate none, with
 * and without a PostgreSQL connection given to the server. Fifty clients sign in one after
 * another, then all upload together in two rounds through TransactAsync and TopList.Apply. The
 * list is finally read from the server itself, so the result doesn't depend on what a client
 * believes it wrote.
 */
using Npgsql;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>Many players entering one top list at once through the game's own client and list handler.</summary>
public sealed class TopListCrowdTests
{
    private static string Pg => Environment.GetEnvironmentVariable("ZORBLETON_TEST_PG") ?? "";

    // A fresh schema on the test PostgreSQL server, or null where none is set up (CI always sets one).
    private static async Task<string?> FreshPgAsync()
    {
        if (Pg.Length == 0)
        {
            // Where ZORBLETON_REQUIRE_PG is 1, a missing connection string fails the test here;
            // elsewhere the null return makes the PostgreSQL case end early.
            Assert.False(Environment.GetEnvironmentVariable("ZORBLETON_REQUIRE_PG") == "1",
                "ZORBLETON_REQUIRE_PG=1 but ZORBLETON_TEST_PG is empty");
            return null;
        }
        // A schema name can't be sent as a command parameter, so it is joined into the SQL. The
        // letter prefix and lower-case hex digits make it valid without quotes.
        var schema = "zc_" + Guid.NewGuid().ToString("N")[..16];
        await using (var conn = new NpgsqlConnection(Pg))
        {
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand("CREATE SCHEMA " + schema, conn);
            await cmd.ExecuteNonQueryAsync();
        }
        // With the search path set, unqualified table names resolve to the new schema, which keeps
        // runs on the same database apart.
        return new NpgsqlConnectionStringBuilder(Pg) { SearchPath = schema }.ToString();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Fifty_players_at_once_each_keep_exactly_one_entry_with_their_latest_value(bool postgres)
    {
        string? connection = null;
        if (postgres && (connection = await FreshPgAsync()) is null)
        {
            return;
        }
        await using var server = await LoopbackServer.StartAsync(o => o.PostgresConnection = connection);
        const string node = "leaderboards/gem_leaderboard_day_22";
        var players = new List<(HttpCloudDatabase Lists, TopListEntry Entry)>();
        for (var i = 0; i < 50; i++)
        {
            var client = server.Client();
            var user = await LoopbackServer.SignInAsync(client, "Crowd " + i);
            players.Add(((HttpCloudDatabase)client.Leaderboard, new TopListEntry("crowd " + i, user.UserId, "", 100 + i)));
        }

        async Task UploadAllAsync(int bonus)
        {
            // The handler builds its list from the current value it is handed, not from one read
            // earlier, so entries made by other players are carried along.
            var outcomes = await Task.WhenAll(players.Select(p => p.Lists.TransactAsync(node, current =>
                TransactionResult.Success(TopList.Apply(TopListKind.TodaysGems, current,
                    p.Entry with { Score = p.Entry.Score + bonus }, 100, (int)p.Entry.Score + bonus).List))));
            Assert.All(outcomes, o => Assert.True(o.Committed));
        }

        // Everyone enters, then everyone raises its value while the others do the same.
        await UploadAllAsync(0);
        await UploadAllAsync(1000);

        var rows = (await server.ValueAsync("leaderboard", node))!.AsArray();
        var byId = rows.Select(r => (Id: r!["id"]!.GetValue<string>(), Score: r["score"]!.GetValue<long>())).ToList();
        // Comparing the sorted ids catches a lost player as well as a doubled one. The score check
        // then wants the second round's value: player 7 enters with 107 and must end at 1107.
        Assert.Equal(players.Select(p => p.Entry.Id).Order(), byId.Select(r => r.Id).Order());
        Assert.All(byId, r => Assert.Equal(players.Single(p => p.Entry.Id == r.Id).Entry.Score + 1000, r.Score));
    }
}
