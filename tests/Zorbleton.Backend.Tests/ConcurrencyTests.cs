/*
 * Checks that simultaneous writers neither lose nor leak each other's changes, over HTTP and
 * directly through the service's WriteAsync. The list tests rely on ETags: a write with an
 * outdated if-match is refused with 412 and must be retried on the current list. The last two mix
 * writes that succeed with writes that fail and then compare what is stored. Each test starts its
 * own harness, and the two sealed classes at the end run the inherited tests once per database
 * engine.
 */
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>Many players running the top-list transaction on one list at the same moment.</summary>
public abstract class ConcurrencyTests
{
    /// <summary>
    /// The abstract class is not run by itself; a subclass names the engine, and xUnit then runs
    /// the inherited tests under that subclass. A new engine needs only another subclass.
    /// </summary>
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
        // Starts with no permits, so the tasks wait until Release hands out 100 at once. A task
        // that reaches the wait late still finds its permit, so none can hang.
        using var go = new SemaphoreSlim(0);
        var runs = players.Select((p, i) => Task.Run(async () =>
        {
            await go.WaitAsync();
            // The result is the number of attempts the player needed. Scores differ by index, so
            // player 37 must end with 1037 and a mixed-up entry shows.
            return await TopListClient.RunAsync(h, p, "db/leaderboard/leaderboard.json", 1000 + i, 5_000_000);
        })).ToArray();
        go.Release(players.Length);
        var attempts = await Task.WhenAll(runs);
        // At least one retry proves that the writers really collided; without it the checks below
        // could pass on writes that merely ran one after another.
        Assert.Contains(attempts, a => a > 1);

        var list = (await h.ValueAsync("db/leaderboard/leaderboard.json"))!.AsArray();
        Assert.Equal(100, list.Count);
        // ToDictionary throws on a repeated id, so a player entered twice fails here even if the
        // count is right.
        var byId = list.ToDictionary(e => e!["id"]!.GetValue<string>(), e => e!["score"]!.GetValue<long>());
        for (var i = 0; i < players.Length; i++)
        {
            Assert.Equal(1000 + i, byId[players[i].Uid]);
        }
    }

    [SkippableFact]
    public async Task Writers_on_one_node_take_turns_so_each_is_refused_at_most_once()
    {
        await using var h = await Harness.StartAsync(Engine);
        var players = new Player[20];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = await h.SignInAsync("turn " + i);
        }
        // Everyone starts from the same tag: a refused writer keeps its turn, so its retry with the new tag holds.
        var attempts = await Task.WhenAll(players.Select((p, i) =>
            Task.Run(() => TopListClient.RunAsync(h, p, "db/leaderboard/leaderboard.json", 1000 + i, 5_000_000))));
        // One refusal and one successful retry make 2. A third attempt would mean another writer
        // committed between a player's refusal and its retry.
        Assert.All(attempts, a => Assert.InRange(a, 1, 2));
        Assert.Equal(players.Length, (await h.ValueAsync("db/leaderboard/leaderboard.json"))!.AsArray().Count);
    }

    [SkippableFact]
    public async Task A_refused_writer_that_never_comes_back_holds_the_node_only_briefly()
    {
        await using var h = await Harness.StartAsync(Engine);
        var gone = await h.SignInAsync("gone");
        var next = await h.SignInAsync("next");
        const string url = "db/leaderboard/leaderboard.json";
        // The list needs content first, so that there is a current version for the "stale" tag to
        // miss.
        Assert.Equal(System.Net.HttpStatusCode.OK, (await h.PutAsync(url, h.OperatorKey, new[] { new { userName = "a", id = "a", photo = "", score = 1 } })).StatusCode);
        var before = await h.ValueAsync(url);
        // This refusal does two jobs: it gives "gone" the kept turn that it will not use, and its
        // ETag header supplies the current tag for the next write.
        var refused = await h.SendAsync(HttpMethod.Put, url, gone.IdToken, TopListClient.Edit(before, gone, 7, 5_000_000, 100), r => r.Headers.TryAddWithoutValidation("if-match", "stale"));
        Assert.Equal(System.Net.HttpStatusCode.PreconditionFailed, refused.StatusCode);
        var tag = refused.Headers.GetValues("ETag").First();

        // Another writer with the right tag waits out the kept turn, then commits; a stale tag is still refused.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var ok = await h.SendAsync(HttpMethod.Put, url, next.IdToken, TopListClient.Edit(before, next, 5, 5_000_000, 100), r => r.Headers.TryAddWithoutValidation("if-match", tag));
        Assert.Equal(System.Net.HttpStatusCode.OK, ok.StatusCode);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"waited {watch.Elapsed}");
        // The tag was right until the write of "next" changed the list, so the same value must now
        // fail. The 412 carries the current list in its body, which is why the entry of "next" can
        // be found in it.
        var late = await h.SendAsync(HttpMethod.Put, url, gone.IdToken, TopListClient.Edit(before, gone, 7, 5_000_000, 100), r => r.Headers.TryAddWithoutValidation("if-match", tag));
        Assert.Equal(System.Net.HttpStatusCode.PreconditionFailed, late.StatusCode);
        Assert.Contains((await Harness.ReadAsync(late))!.AsArray(), e => e!["id"]!.GetValue<string>() == next.Uid);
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
        // The even numbers from 0 to 58 make 30 codes, each its own child of invites, so one
        // allowed write lost to a refused neighbour would show as 29.
        Assert.Equal(30, (await h.ValueAsync("db/primary/invites.json"))!.AsObject().Count);
        // The info node may be absent altogether, which counts as no keys.
        Assert.DoesNotContain((await h.ValueAsync("db/primary/info.json"))?.AsObject().Select(kv => kv.Key) ?? [], k => k.StartsWith('x'));
    }

    [SkippableFact]
    public async Task A_write_that_fails_after_writing_leaves_nothing_and_its_neighbours_commit()
    {
        await using var h = await Harness.StartAsync(Engine);
        var data = h.Cloud.Databases;
        // The remainder by 4 picks the case, ten writes each: 0 and 2 store two keys and return, 1
        // stores its first key and then throws, 3 throws before storing. So k4 and k4b must stay,
        // while k5 must be undone.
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
            // Odd numbers cover both failing cases. Each task is awaited by its own index, so a
            // fault that spread to a neighbour fails the test at that neighbour.
            if (i % 2 == 1)
            {
                await Assert.ThrowsAsync<InvalidOperationException>(() => writes[i]);
            }
            else
            {
                Assert.True(await writes[i]);
            }
        }
        var stored = (await h.ValueAsync("db/primary/mixed.json"))!.AsObject().Select(kv => kv.Key).Order(StringComparer.Ordinal);
        // Twenty even numbers with two keys each make 40. Both sides are sorted ordinally because
        // the comparison is by position and "k10" sorts before "k2".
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
