/*
 * Drives the daily gem race payout and the survey reward callback against a started server and
 * reads the results back through its database paths. The day tests hold a fake clock and call
 * RunOnceAsync by hand, so they decide when a day ends. Their first run fills the info record with
 * the date and defaults, and only then are prizes patched in. Prizes and rewards land in
 * pendingCash and pendSurvey, which the game also uploads, so some tests check which value
 * survives. Two subclasses supply the engine and inherit the tests.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Zorbleton.Backend.Jobs;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>The day jobs on the service clock and the survey callback.</summary>
public abstract class JobTests
{
    /// <summary>
    /// Set by the concrete subclass; the inherited tests start their harness on it.
    /// </summary>
    protected abstract Engine Engine { get; }

    private static readonly DateTimeOffset Start = new(2026, 12, 22, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Signs in n players and uploads a record for each, so a payout finds a user to credit. List
    /// position i matches the name "racer i", and the tests use the same index for scores and
    /// prizes. The uploaded record leaves 5 in pendingCash, the amount expected later for a player
    /// who wins nothing.
    /// </summary>
    private static async Task<List<Player>> PlayersAsync(Harness h, int n)
    {
        var list = new List<Player>();
        for (var i = 0; i < n; i++)
        {
            var p = await h.SignInAsync("racer " + i);
            Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(Payloads.UploadData("racer " + i)))).StatusCode);
            list.Add(p);
        }
        return list;
    }

    /// <summary>
    /// Builds leaderboard rows in the order given, without sorting, so a test can store standings
    /// out of rank order.
    /// </summary>
    private static JsonArray Entries(IEnumerable<(Player P, long Score)> rows) =>
        new(rows.Select(r => (JsonNode)new JsonObject { ["userName"] = r.P.Name, ["id"] = r.P.Uid, ["photo"] = "", ["score"] = r.Score }).ToArray());

    [SkippableFact]
    public async Task The_operator_moves_the_day_on_now_exactly_as_midnight_would()
    {
        var clock = new FakeTimeProvider(Start);
        await using var h = await Harness.StartAsync(Engine, clock: clock);
        await h.Cloud.Jobs.RunOnceAsync();
        await h.SendAsync(HttpMethod.Patch, "db/primary/info.json", h.OperatorKey, new { gold = 100, win_gold = 1, minimum = 10 });
        var players = await PlayersAsync(h, 2);
        // The lower score is stored first. With win_gold = 1 only one player is paid, and it must
        // be players[0] with 70, so rank comes from the score and not from the position in the
        // list.
        await h.PutAsync("db/leaderboard/leaderboards/gem_leaderboard_day_22.json", h.OperatorKey,
            Entries([(players[1], 40), (players[0], 70)]));

        // A player's own token is refused with 403 and must not move the day; the operator's call
        // right after it still closes 22 December.
        Assert.Equal(HttpStatusCode.Forbidden, (await h.SendAsync(HttpMethod.Post, "admin/v1/day/next", players[0].IdToken, new { })).StatusCode);
        var moved = await h.SendAsync(HttpMethod.Post, "admin/v1/day/next", h.OperatorKey, new { });
        Assert.Equal(HttpStatusCode.OK, moved.StatusCode);
        Assert.Contains("2026-12-22", await moved.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        var info = (await h.ValueAsync("db/primary/info.json"))!;
        Assert.Equal((23, 12), (info["day"]!.GetValue<int>(), info["month"]!.GetValue<int>()));
        // The prize replaces the 5 left by the upload instead of adding to it, hence 100 and not
        // 105.
        Assert.Equal(100, (await h.ValueAsync($"db/primary/users/{players[0].Uid}/pendingCash.json"))!.GetValue<double>());
        // Yesterday's list keeps the final standings for its board.
        Assert.Equal(2, (await h.ValueAsync("db/leaderboard/leaderboards/gem_leaderboard_day_22.json"))!.AsArray().Count);

        // The service's day stays one ahead: the clock's next midnight moves it on again, and each day is paid once.
        Assert.Empty((await h.Cloud.Jobs.RunOnceAsync()).PaidDays);
        // The service already stands on day 23, so reaching 23 December closes that day and moves
        // on to 24. The manual advance then closes 24 and leaves 25. Neither day has a race list,
        // so the winner's 100 stays as it was.
        clock.SetUtcNow(new DateTimeOffset(2026, 12, 23, 0, 0, 5, TimeSpan.Zero));
        Assert.Equal(["2026-12-23"], (await h.Cloud.Jobs.RunOnceAsync()).PaidDays);
        Assert.Equal(["2026-12-24"], (await h.Cloud.Jobs.AdvanceDayAsync()).PaidDays);
        Assert.Equal(25, (await h.ValueAsync("db/primary/info.json"))!["day"]!.GetValue<int>());
        Assert.Equal(100, (await h.ValueAsync($"db/primary/users/{players[0].Uid}/pendingCash.json"))!.GetValue<double>());
    }

    [SkippableFact]
    public async Task The_day_change_pays_the_gem_race_by_tiers_once_and_clears_a_day_list_before_reuse()
    {
        var clock = new FakeTimeProvider(Start);
        await using var h = await Harness.StartAsync(Engine, clock: clock);
        await h.Cloud.Jobs.RunOnceAsync();
        var fresh = (await h.ValueAsync("db/primary/info.json"))!;
        Assert.Equal(22, fresh["day"]!.GetValue<int>());
        Assert.Equal(12, fresh["month"]!.GetValue<int>());
        // The first run must leave a value for every default key, not just the date.
        Assert.All(InfoDefaults.Values, v => Assert.NotNull(fresh[v.Key]));
        // The win_ values say how many places a tier covers: place 1 gets 100, places 2 and 3 get
        // 50, places 4 to 6 get 20. extra1 covers no place and is passed over, so extra2 starts at
        // place 7. minimum is the lowest score that can win.
        await h.SendAsync(HttpMethod.Patch, "db/primary/info.json", h.OperatorKey, new
        {
            gold = 100, silver = 50, bronze = 20, extra1 = 7, extra2 = 5,
            win_gold = 1, win_silver = 2, win_bronze = 3, win_extra1 = 0, win_extra2 = 4, minimum = 160,
        });
        var players = await PlayersAsync(h, 12);
        long[] scores = [1000, 900, 800, 700, 600, 500, 400, 300, 200, 150, 120, 99];
        // extra2 has room for places 7 to 10, but the tenth score, 150, is under the minimum of
        // 160, so only 400, 300 and 200 earn the 5. The last two places lie past the final tier
        // and below the minimum as well.
        double[] prizes = [100, 50, 50, 20, 20, 20, 5, 5, 5, 0, 0, 0];
        // Stored unordered, as the transaction appends.
        var order = new[] { 5, 0, 11, 3, 1, 8, 2, 10, 4, 9, 7, 6 };
        await h.PutAsync("db/leaderboard/leaderboards/gem_leaderboard_day_22.json", h.OperatorKey, Entries(order.Select(i => (players[i], scores[i]))));
        // A leftover list under the coming day's name. The day change has to remove it, or the new
        // race would start with an old score of 5 in it.
        await h.PutAsync("db/leaderboard/leaderboards/gem_leaderboard_day_23.json", h.OperatorKey, Entries([(players[0], 5)]));

        clock.SetUtcNow(new DateTimeOffset(2026, 12, 23, 0, 0, 5, TimeSpan.Zero));
        var report = await h.Cloud.Jobs.RunOnceAsync();
        Assert.Equal(["2026-12-22"], report.PaidDays);
        for (var i = 0; i < players.Count; i++)
        {
            var pend = (await h.ValueAsync($"db/primary/users/{players[i].Uid}/pendingCash.json"))!.GetValue<double>();
            // A player without a prize keeps the uploaded 5, so the payout must leave such records
            // alone.
            Assert.Equal(prizes[i] > 0 ? prizes[i] : 5, pend);
        }
        var info = (await h.ValueAsync("db/primary/info.json"))!;
        Assert.Equal((23, 12, 100.0), (info["day"]!.GetValue<int>(), info["month"]!.GetValue<int>(), info["gold"]!.GetValue<double>()));
        Assert.Null(await h.ValueAsync("db/leaderboard/leaderboards/gem_leaderboard_day_23.json"));
        Assert.Equal(12, (await h.ValueAsync("db/leaderboard/leaderboards/gem_leaderboard_day_22.json"))!.AsArray().Count);

        // Running again, later that day or after a restart, pays nothing more.
        clock.Advance(TimeSpan.FromHours(5));
        Assert.Empty((await h.Cloud.Jobs.RunOnceAsync()).PaidDays);
        Assert.Equal(100, (await h.ValueAsync($"db/primary/users/{players[0].Uid}/pendingCash.json"))!.GetValue<double>());

        // A month later day 22 is raced again: its old list is gone by then.
        clock.SetUtcNow(new DateTimeOffset(2027, 1, 22, 0, 0, 1, TimeSpan.Zero));
        // The clock jumps 30 days between two runs, so one run has to catch up with the whole gap.
        // The December list for day 22 must be cleared without being paid a second time, which is
        // why the winner still has 100 below.
        var later = await h.Cloud.Jobs.RunOnceAsync();
        Assert.Equal("/leaderboards/gem_leaderboard_day_22", later.ClearedList);
        Assert.Null(await h.ValueAsync("db/leaderboard/leaderboards/gem_leaderboard_day_22.json"));
        Assert.Equal(100, (await h.ValueAsync($"db/primary/users/{players[0].Uid}/pendingCash.json"))!.GetValue<double>());
    }

    /// <summary>
    /// Both the service and the game write pendingCash. A game that has not read the prize must not
    /// overwrite it with its older value, while one that has read it must be able to set it to 0.
    /// </summary>
    [SkippableFact]
    public async Task A_prize_raised_after_the_record_was_read_survives_the_next_stale_upload()
    {
        var clock = new FakeTimeProvider(Start);
        await using var h = await Harness.StartAsync(Engine, clock: clock);
        await h.Cloud.Jobs.RunOnceAsync();
        await h.SendAsync(HttpMethod.Patch, "db/primary/info.json", h.OperatorKey, new { gold = 250, win_gold = 1, minimum = 1 });
        var p = (await PlayersAsync(h, 1))[0];
        await h.PutAsync("db/leaderboard/leaderboards/gem_leaderboard_day_22.json", h.OperatorKey, Entries([(p, 40)]));
        clock.SetUtcNow(new DateTimeOffset(2026, 12, 23, 0, 0, 1, TimeSpan.Zero));
        await h.Cloud.Jobs.RunOnceAsync();

        // The running game still holds pend = 5 from its sign-in and uploads it (with a refreshed token).
        var running = await h.SignInAsync(p.Name);
        Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", running.IdToken, Payloads.Wrap(Payloads.UploadData()))).StatusCode);
        Assert.Equal(250, (await h.ValueAsync($"db/primary/users/{p.Uid}/pendingCash.json"))!.GetValue<double>());

        // At its next sign-in it reads the prize, pays it and uploads 0.
        var fresh = await h.SignInAsync(p.Name);
        // This read with the owner's token has to come before the upload of 0: it shows the owner
        // has seen the 250, and the upload may then clear it.
        Assert.Equal(250, (await Harness.ReadAsync(await h.GetAsync($"db/primary/users/{p.Uid}.json", fresh.IdToken)))!["pendingCash"]!.GetValue<double>());
        var paid = Payloads.UploadData();
        paid["pendingCash"] = 0;
        await h.CallAsync("uploadData", fresh.IdToken, Payloads.Wrap(paid));
        Assert.Equal(0, (await h.ValueAsync($"db/primary/users/{p.Uid}/pendingCash.json"))!.GetValue<double>());
    }

    /// <summary>
    /// A waiting amount of ten or less is replaced by the first reward, and later rewards are
    /// added. Here 10 becomes 120, then 120 + 30.5 = 150.5; counting the old 10 would give 160.5.
    /// </summary>
    [SkippableFact]
    public async Task Prizes_raised_before_the_owner_reads_add_up_and_ten_or_less_counts_as_nothing_waiting()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = (await PlayersAsync(h, 1))[0];
        // Uses the name PlayersAsync gave the first player, so the second upload differs from the
        // first only in pendSurvey.
        var stale = Payloads.UploadData("racer 0");
        stale["pendSurvey"] = 10;
        Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(stale))).StatusCode);
        foreach (var (tx, reward) in new[] { ("tx-a", "120"), ("tx-b", "30.5") })
        {
            var res = await h.Http.PostAsync("survey/v1/callback", new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["tx_id"] = tx,
                ["uid"] = p.Uid,
                ["reward"] = reward,
                ["signature"] = SurveyCallbacks.Sign(h.Cloud.Keys.SurveyKey, tx, p.Uid, reward),
            }));
            Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        }
        Assert.Equal(150.5, (await h.ValueAsync($"db/primary/users/{p.Uid}/pendSurvey.json"))!.GetValue<double>());

        // The running game never read either prize and uploads its 10 again: both prizes stay, the 10 is not added.
        Assert.Equal(HttpStatusCode.OK, (await h.CallAsync("uploadData", p.IdToken, Payloads.Wrap(stale))).StatusCode);
        Assert.Equal(150.5, (await h.ValueAsync($"db/primary/users/{p.Uid}/pendSurvey.json"))!.GetValue<double>());
    }

    [SkippableFact]
    public async Task A_signed_survey_callback_raises_pendSurvey_once_per_transaction()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = (await PlayersAsync(h, 1))[0];
        // Without an explicit signature the helper signs the very values it sends, so a refusal in
        // those cases comes from the user or the amount and not from the signature.
        async Task<HttpResponseMessage> Callback(string tx, string uid, string reward, string? sig = null) =>
            await h.Http.PostAsync("survey/v1/callback", new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["tx_id"] = tx,
                ["uid"] = uid,
                ["reward"] = reward,
                ["signature"] = sig ?? SurveyCallbacks.Sign(h.Cloud.Keys.SurveyKey, tx, uid, reward),
            }));
        Assert.Equal(HttpStatusCode.OK, (await Callback("tx-1", p.Uid, "120")).StatusCode);
        // The repeat carries a valid signature and is told apart by its transaction id alone.
        // Crediting it again would make the total 270.5 instead of 150.5.
        var again = await Callback("tx-1", p.Uid, "120");
        Assert.Equal("already credited", (await Harness.ReadAsync(again))!["result"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.OK, (await Callback("tx-2", p.Uid, "30.5")).StatusCode);
        Assert.Equal(150.5, (await h.ValueAsync($"db/primary/users/{p.Uid}/pendSurvey.json"))!.GetValue<double>());

        var wrongKey = SurveyCallbacks.Sign(new byte[32], "tx-3", p.Uid, "500");
        Assert.Equal(HttpStatusCode.Forbidden, (await Callback("tx-3", p.Uid, "500", wrongKey)).StatusCode);
        // The signature covers the reward: one made for 500 does not pass for 5000.
        Assert.Equal(HttpStatusCode.Forbidden, (await Callback("tx-3", p.Uid, "5000", SurveyCallbacks.Sign(h.Cloud.Keys.SurveyKey, "tx-3", p.Uid, "500"))).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Callback("tx-4", "nobody", "10")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Callback("tx-5", p.Uid, "-10")).StatusCode);
        // None of the refused callbacks may have changed the balance.
        Assert.Equal(150.5, (await h.ValueAsync($"db/primary/users/{p.Uid}/pendSurvey.json"))!.GetValue<double>());
    }
}

public sealed class JobTestsSqlite : JobTests
{
    protected override Engine Engine => Engine.Sqlite;
}

public sealed class JobTestsPostgres : JobTests
{
    protected override Engine Engine => Engine.Postgres;
}
