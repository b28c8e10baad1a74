using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>Many players running the top-list transaction on one list at the same moment.</summary>
public abstract class ConcurrencyTests
{
    protected abstract Engine Engine { get; }

    [SkippableFact]
    public async Task A_hundred_simultaneous_transactions_on_one_list_lose_nothing()
    {
        await using var h = await Harness.StartAsync(Engine);
        var players = new Player[100];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = await h.SignInAsync("player " + i);
        }
        using var go = new SemaphoreSlim(0);
        var runs = players.Select((p, i) => Task.Run(async () =>
        {
            await go.WaitAsync();
            return await TopListClient.RunAsync(h, p, "db/leaderboard/leaderboard.json", 1000 + i, 5_000_000);
        })).ToArray();
        go.Release(players.Length);
        var attempts = await Task.WhenAll(runs);
        Assert.Contains(attempts, a => a > 1);

        var list = (await h.ValueAsync("db/leaderboard/leaderboard.json"))!.AsArray();
        Assert.Equal(100, list.Count);
        var byId = list.ToDictionary(e => e!["id"]!.GetValue<string>(), e => e!["score"]!.GetValue<long>());
        for (var i = 0; i < players.Length; i++)
        {
            Assert.Equal(1000 + i, byId[players[i].Uid]);
        }
    }
}

public sealed class ConcurrencyTestsSqlite : ConcurrencyTests
{
    protected override Engine Engine => Engine.Sqlite;
}

public sealed class ConcurrencyTestsPostgres : ConcurrencyTests
{
    protected override Engine Engine => Engine.Postgres;
}
