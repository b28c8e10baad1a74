/*
 * Runs two server harnesses over one PostgreSQL store and checks that what is done through one is
 * seen correctly through the other: change streams, simultaneous writes and the daily payout. In
 * the cluster tests harness a is started first and b joins it as a peer, sharing its data and
 * keys. The schema lock test uses one harness and a separate database connection, which holds
 * advisory locks to show which writes have to wait.
 */
using System.Net;
using System.Text.Json.Nodes;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>Two servers over one PostgreSQL database and one keys folder behave as one service.</summary>
public sealed class ClusterTests
{
    [SkippableFact]
    public async Task A_listener_on_one_server_hears_writes_made_through_the_other()
    {
        await using var a = await Harness.StartAsync(Engine.Postgres);
        await using var b = await a.StartPeerAsync();
        var p = await a.SignInAsync("cluster listener");
        // Stores a login_id first, so that the listener opens on an existing value.
        await a.CallAsync("uploadData", p.IdToken, Payloads.Wrap(Payloads.UploadData()));
        using var sse = await SseReader.OpenAsync(a.Http, $"db/primary/users/{p.Uid}/login_id.json?auth={p.IdToken}");
        // The stream begins with a put of the current value. It has to be consumed here, or the
        // next read would return it instead of the change made through b.
        Assert.Equal("put", (await sse.NextChangeAsync()).Kind);

        // A function on B, a token made by A: shared keys, and the change crosses over PostgreSQL.
        var data = Payloads.UploadData();
        data["login_id"] = "log_from_b";
        Assert.Equal(HttpStatusCode.OK, (await b.CallAsync("uploadData", p.IdToken, Payloads.Wrap(data))).StatusCode);
        var heard = await sse.NextChangeAsync();
        // The path is relative to the address listened to, so a change of login_id/id arrives as
        // "/id".
        Assert.Equal("{\"path\":\"/id\",\"data\":\"log_from_b\"}", heard.Data!.ToJsonString());

        // A write touching too many paths for one notification makes the listener read its whole value again.
        var many = Enumerable.Range(0, 300).ToDictionary(i => $"k{i:D3}_" + new string('k', 40), i => i);
        // The 300 keys have 45 characters each, 13,500 in total, which is beyond the 8000 bytes
        // PostgreSQL by default allows for one notification payload.
        await b.SendAsync(HttpMethod.Patch, $"db/primary/users/{p.Uid}/login_id.json", b.OperatorKey, many);
        var whole = await sse.NextChangeAsync();
        Assert.Equal(("put", "/"), (whole.Kind, whole.Data!["path"]!.GetValue<string>()));
        // The 300 patched keys plus the id that was already there make 301, so the event carries
        // the whole value and not just the patch.
        Assert.Equal(301, whole.Data!["data"]!.AsObject().Count);
    }

    [SkippableFact]
    public async Task A_listener_ends_on_the_stored_value_while_both_servers_write_it_at_once()
    {
        await using var a = await Harness.StartAsync(Engine.Postgres);
        await using var b = await a.StartPeerAsync();
        using var sse = await SseReader.OpenAsync(a.Http, $"db/primary/turns/x.json?auth={a.OperatorKey}");
        Assert.Equal("put", (await sse.NextChangeAsync()).Kind);
        // A remote change heard after a newer local one must not leave the listener on the older value.
        await Task.WhenAll(new[] { a, b }.Select(h => Task.Run(async () =>
        {
            for (var i = 0; i < 150; i++)
            {
                // The server address and the counter make each of the 300 written values distinct,
                // so a match below points to one particular write.
                Assert.Equal(HttpStatusCode.OK, (await h.PutAsync("db/primary/turns/x.json", a.OperatorKey, $"{h.Server.BaseUrl} {i}")).StatusCode);
            }
        })));
        // Read after both writers have finished, so this value is final.
        var stored = (await a.ValueAsync("db/primary/turns/x.json"))!.GetValue<string>();
        var heard = "";
        // Intermediate events may come in any number. A listener left on an older value would run
        // out of events before reaching the stored one.
        while (heard != stored)
        {
            heard = (await sse.NextChangeAsync()).Data!["data"]!.GetValue<string>();
        }
    }

    [SkippableFact]
    public async Task The_day_job_pays_the_gem_race_once_when_every_server_runs_it_at_the_day_change()
    {
        await using var a = await Harness.StartAsync(Engine.Postgres);
        await using var b = await a.StartPeerAsync();
        await a.Cloud.Jobs.RunOnceAsync();
        // With gold at 100 and one gold winner, the single player below is due exactly 100, and
        // the other places pay nobody.
        await a.SendAsync(HttpMethod.Patch, "db/primary/info.json", a.OperatorKey, new { gold = 100, win_gold = 1, win_silver = 0, win_bronze = 0, win_extra1 = 0, win_extra2 = 0, minimum = 0 });
        var p = await a.SignInAsync("cluster racer");
        await a.CallAsync("uploadData", p.IdToken, Payloads.Wrap(Payloads.UploadData("cluster racer")));
        var row = new JsonArray(new JsonObject { ["userName"] = p.Name, ["id"] = p.Uid, ["photo"] = "", ["score"] = 1000 });
        await a.PutAsync("db/leaderboard/leaderboards/gem_leaderboard_day_22.json", a.OperatorKey, row);

        // One second into 23 December UTC, so the day 22 list has just closed.
        a.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 23, 0, 0, 1, TimeSpan.Zero));
        // Even runs go to a and odd ones to b, four each. They are started without awaiting, so
        // they can overlap within a server as well as between the two.
        var runs = Enumerable.Range(0, 8).Select(i => (i % 2 == 0 ? a : b).Cloud.Jobs.RunOnceAsync()).ToArray();
        var reports = await Task.WhenAll(runs);
        Assert.Single(reports, r => r.PaidDays.Count > 0);
        // A second payment would show as more than 100. Reading through b checks the result from
        // the other server too.
        Assert.Equal(100, (await b.ValueAsync($"db/primary/users/{p.Uid}/pendingCash.json"))!.GetValue<double>());
    }
}

/// <summary>Stores in different schemas of one PostgreSQL database do not take turns with each other.</summary>
public sealed class SchemaLockTests
{
    [SkippableFact]
    public async Task Writes_wait_for_the_write_lock_of_their_own_schema_only()
    {
        await using var a = await Harness.StartAsync(Engine.Postgres);
        // The schema does not need to exist, since its name serves only to derive a lock key.
        var schema = "zt_elsewhere_" + Guid.NewGuid().ToString("N")[..8];
        var own = a.Schema!;
        // Session-level advisory locks belong to the connection that took them, so this one must
        // stay open for as long as the locks are to be held.
        await using var holder = new Npgsql.NpgsqlConnection(Harness.PgConnection);
        await holder.OpenAsync();
        await using (var hold = new Npgsql.NpgsqlCommand($"SELECT pg_advisory_lock({Data.PostgresTreeStore.WriteLockKeyOf(schema)})", holder))
        {
            await hold.ExecuteNonQueryAsync();
        }
        // Another schema's batch in progress: this one's write goes through.
        var put = a.PutAsync("db/primary/locks/x.json", a.OperatorKey, 1);
        // The delay acts as a timeout: a write that wrongly waited for the other schema's lock
        // fails the test instead of hanging it.
        Assert.Same(put, await Task.WhenAny(put, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Equal(HttpStatusCode.OK, (await put).StatusCode);

        // Its own schema's lock held elsewhere (another server's batch): the write waits for it.
        await using (var hold = new Npgsql.NpgsqlCommand($"SELECT pg_advisory_lock({Data.PostgresTreeStore.WriteLockKeyOf(own)})", holder))
        {
            await hold.ExecuteNonQueryAsync();
        }
        var waiting = a.PutAsync("db/primary/locks/x.json", a.OperatorKey, 2);
        // Gives the write time to finish if it were not blocked. Without the pause, the check
        // below could pass merely because the request had just started.
        await Task.Delay(300);
        Assert.False(waiting.IsCompleted);
        // Releases both locks of this session at once, after which the waiting write can go
        // through.
        await using (var release = new Npgsql.NpgsqlCommand("SELECT pg_advisory_unlock_all()", holder))
        {
            await release.ExecuteNonQueryAsync();
        }
        Assert.Equal(HttpStatusCode.OK, (await waiting).StatusCode);
        Assert.Equal(2, (await a.ValueAsync("db/primary/locks/x.json"))!.GetValue<int>());
    }
}
