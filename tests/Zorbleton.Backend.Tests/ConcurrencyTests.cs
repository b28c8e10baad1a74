/*
 * Puts many simultaneous writes on one store and checks that nothing is lost, duplicated or half
 * written. Two tests go through HTTP, with top-list transactions and with a mix of allowed and
 * refused writes, and the third calls the database layer directly so that it can throw inside a
 * write. The sealed classes at the end run the same tests on SQLite and PostgreSQL.
 */
using Zorbleton.Backend.Data;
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
            // Players sign in one after another before the start, so that the race consists of the
            // transactions alone.
            players[i] = await h.SignInAsync("player " + i);
        }
        // A gate that starts closed: the tasks wait on it until Release(100) lets them go
        // together, which brings about the conflicts the test needs.
        using var go = new SemaphoreSlim(0);
        var runs = players.Select((p, i) => Task.Run(async () =>
        {
            await go.WaitAsync();
            return await TopListClient.RunAsync(h, p, "db/leaderboard/leaderboard.json", 1000 + i, 5_000_000);
        })).ToArray();
        go.Release(players.Length);
        var attempts = await Task.WhenAll(runs);
        // At least one transaction must have needed a second attempt. Otherwise the writes never
        // collided and the list check would prove little.
        Assert.Contains(attempts, a => a > 1);

        var list = (await h.ValueAsync("db/leaderboard/leaderboard.json"))!.AsArray();
        Assert.Equal(100, list.Count);
        // ToDictionary throws on a repeated id, so a player listed twice fails here.
        var byId = list.ToDictionary(e => e!["id"]!.GetValue<string>(), e => e!["score"]!.GetValue<long>());
        for (var i = 0; i < players.Length; i++)
        {
            // The scores run from 1000 to 1099, one for each player, so an entry overwritten by a
            // neighbour is noticed.
            Assert.Equal(1000 + i, byId[players[i].Uid]);
        }
    }

    [SkippableFact]
    public async Task Refused_writes_among_simultaneous_ones_undo_only_themselves()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = await h.SignInAsync("mixer");
        var writes = Enumerable.Range(0, 60).Select(i => Task.Run(async () =>
        {
            // Even: the player's own referral link (allowed); odd: a write into info (refused).
            var url = i % 2 == 0 ? $"db/primary/invites/code{i}/{p.Uid}/id.json" : $"db/primary/info/x{i}.json";
            return (i, (await h.PutAsync(url, p.IdToken, i % 2 == 0 ? p.Uid : "nope")).StatusCode);
        })).ToArray();
        foreach (var (i, status) in await Task.WhenAll(writes))
        {
            Assert.Equal(i % 2 == 0 ? System.Net.HttpStatusCode.OK : System.Net.HttpStatusCode.Forbidden, status);
        }
        // Half of the 60 writes have an even number, which leaves 30 invite codes.
        Assert.Equal(30, (await h.ValueAsync("db/primary/invites.json"))!.AsObject().Count);
        Assert.DoesNotContain((await h.ValueAsync("db/primary/info.json"))?.AsObject().Select(kv => kv.Key) ?? [], k => k.StartsWith('x'));
    }

    [SkippableFact]
    public async Task A_write_that_fails_after_writing_leaves_nothing_and_its_neighbours_commit()
    {
        await using var h = await Harness.StartAsync(Engine);
        var data = h.Cloud.Databases;
        // The remainder of i by 4 picks the outcome. Numbers 4 and 6 store two keys each, 5 writes
        // k5 and then throws, and 7 throws before writing. Odd numbers therefore fail and must
        // leave no key behind.
        var writes = Enumerable.Range(0, 40).Select(i => data.WriteAsync<bool>(async w =>
        {
            // Some fail before they touch the store, some once their writes are made (or waiting to be sent).
            if (i % 4 == 3)
            {
                throw new InvalidOperationException("refused at once");
            }
            await w.SetAsync("primary", DbPath.Parse($"mixed/k{i}"), TreeNode.FromNumber(i));
            if (i % 4 == 1)
            {
                throw new InvalidOperationException("undo me");
            }
            await w.SetAsync("primary", DbPath.Parse($"mixed/k{i}b"), TreeNode.FromNumber(i));
            return true;
        })).ToArray();
        for (var i = 0; i < writes.Length; i++)
        {
            if (i % 2 == 1)
            {
                // The exception has to reach the caller whose write threw it, while the even
                // writes around it still succeed.
                await Assert.ThrowsAsync<InvalidOperationException>(() => writes[i]);
            }
            else
            {
                Assert.True(await writes[i]);
            }
        }
        var stored = (await h.ValueAsync("db/primary/mixed.json"))!.AsObject().Select(kv => kv.Key).Order(StringComparer.Ordinal);
        // The 20 even numbers give two keys each, 40 in total. Both sides are sorted ordinally
        // because the comparison depends on order.
        Assert.Equal(Enumerable.Range(0, 40).Where(i => i % 2 == 0).SelectMany(i => new[] { $"k{i}", $"k{i}b" }).Order(StringComparer.Ordinal), stored);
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
