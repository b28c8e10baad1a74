/*
 * Runs the game's menu against a real loopback server to check referral payouts and withdrawals
 * end to end. Tests prepare accounts with Upload, start the game with StartGame, press its
 * buttons, and then compare the dialogs and log with what the server holds. The client does its
 * work over HTTP while the game advances in frames, so RunUntil and Eventually keep running frames
 * as they wait. The server is shared by the tests of the class, so each one signs in its own
 * players; the runtime is replaced at each start and disposed at the end.
 */
using System.Text.Json.Nodes;
using Zorbleton.Engine;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Server.Admin;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>Referral payouts and withdrawals from the game's menu against the real server.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CashOutOverServerTests(ServerFixture fixture) : IClassFixture<ServerFixture>, IDisposable
{
    private LoopbackServer Server => fixture.Server;
    private GameRuntime? runtime;

    public void Dispose() => runtime?.Dispose();

    /// <summary>
    /// Starts from the standard payload and lets the caller change only the fields that matter. It
    /// returns after the server has answered, so later steps can build on the stored record.
    /// </summary>
    private static async Task Upload(HttpCloudServices client, Action<Dictionary<string, object?>> edit)
    {
        var payload = Payloads.UploadData();
        edit(payload);
        var (_, error) = await Await.Callback<(string?, Exception?)>(done => client.Functions.Call("uploadData", payload, (t, e) => done((t, e))));
        Assert.Null(error);
    }

    // A fresh start of the game, signed in as the given account as far as the store goes.
    private MenuManager StartGame(HttpCloudServices client, CloudUser user, string name, float cash)
    {
        // A second call acts as a restart: the earlier runtime goes first, and what the new game
        // knows must come from the client and the server.
        runtime?.Dispose();
        runtime = Fresh.Runtime();
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu(new ScriptedProbe(true), client);
        // The client is signed in already: the game signs the remembered user in and loads the account.
        RunUntil(() => runtime.Log.Contains("Signed In Successfully") && !LoadingCanvas.IsShown(LoadingCanvas.Startup));
        runtime.RunFrames(3);
        menu.updatePanel?.SetActive(false);
        // These static fields replace whatever loading the account put there, so the name,
        // referral code and cash are exactly those the test expects. The code is computed from
        // name and id by the same rule the tests use for the invite path.
        NetworkScript.userID = user.UserId;
        NetworkScript.userName = name;
        NetworkScript.me = new User(user.UserId, name, name + "@example.org", "", 0) { refID = ReferralRules.Code(name, user.UserId) };
        NetworkScript.refID = NetworkScript.me.refID;
        NetworkScript.myCash = cash;
        return menu;
    }

    private void RunUntil(Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < Await.Limit, "the condition never held");
            // Replies from the server take effect only as frames run, so sleeping alone would
            // never make the condition true.
            runtime!.RunFrames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Reads the server's own value afresh each round and returns the first one that satisfies the
    /// condition. Frames must keep running in between, since the write being waited for may still
    /// depend on the game's next step.
    /// </summary>
    private async Task<JsonNode?> Eventually(string tree, string path, Func<JsonNode?, bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var value = await Server.ValueAsync(tree, path);
            if (condition(value))
            {
                return value;
            }
            Assert.True(waited.Elapsed < Await.Limit, "the server never held the value at " + path);
            runtime!.RunFrames(1);
            await Task.Delay(5);
        }
    }

    [Fact]
    public async Task Two_invitees_are_paid_once_in_one_batch_and_marked_paid_on_the_server()
    {
        var inviterClient = Server.Client();
        var jane = await LoopbackServer.SignInAsync(inviterClient, "Inviter");
        var code = ReferralRules.Code("inviter", jane.UserId);
        // The inviter's record has to carry the code that the invitees' links are filed under.
        await Upload(inviterClient, p => p["refID"] = code);
        foreach (var name in new[] { "Ann", "Bob", "Cid" })
        {
            var client = Server.Client();
            var invitee = await LoopbackServer.SignInAsync(client, name);
            // Cid names another inviter: listed by nobody, paid by nobody.
            await Upload(client, p => p["referredBy"] = name == "Cid" ? "someone-else" : jane.UserId);
            // Each of the three invitees gets a link under the code, Cid included, so only the
            // referredBy value keeps Cid out of the payout.
            var linked = await Await.Callback<Exception?>(done => client.Primary.SetValue($"invites/{code}/{invitee.UserId}/id", invitee.UserId, done));
            Assert.Null(linked);
        }

        StartGame(inviterClient, jane, "inviter", 50);
        AnimationManager.openInvitesDialog();
        RunUntil(() => runtime!.Log.Contains("Invite check done"));
        runtime!.RunFrames(3);

        Assert.True(AwardDialog.IsShown);
        // Both rewards arrive as one award, twice inviteReward with a count of 2, instead of two
        // awards in a row.
        Assert.Equal(((int)(NetworkScript.inviteReward * 2), " for 2 referrals"), (MenuManager.rewardAmount, MenuManager.cashDetails));
        Assert.Equal(2, MenuManager.inviteItems.Count);
        // The paid marks are written to the server asynchronously, and the restart below depends
        // on them, so the test waits until both are stored.
        var paid = await Eventually("primary", $"users/{jane.UserId}/invites", v => v is JsonObject { Count: 2 });
        Assert.All(((JsonObject)paid!).Select(kv => kv.Value!["id"]!.GetValue<string>()), id => Assert.NotEqual("", id));

        // A restart reads the paid list back: nothing is paid twice.
        StartGame(inviterClient, jane, "inviter", 50);
        AnimationManager.openInvitesDialog();
        RunUntil(() => runtime!.Log.Contains("Invite check done"));
        runtime!.RunFrames(3);

        // The invitees are still listed after the restart; what drops to 0 is the number still
        // owed. Checking the log line as well shows the check really ran and did not merely fail
        // to open the dialog.
        Assert.True(runtime.Log.Contains("Invite check done: 2 invitees, 0 not paid for yet"));
        Assert.False(AwardDialog.IsShown);
    }

    [Fact]
    public async Task A_withdrawal_that_passes_its_review_reaches_the_top_list_and_the_operator_pays_it()
    {
        var client = Server.Client();
        var payee = await LoopbackServer.SignInAsync(client, "Payee");
        // Gives the player a history that passes the review: after the withdrawal half of 10000 +
        // 5 is 5002.5, which the credit of 6000 exceeds. The stored cash of 10000 just covers the
        // amount requested below.
        await Upload(client, p =>
        {
            p["childDate"] = "2026-12-21 10:00:00 Txn ID:1111";
            p["info"] = "6000 cash tokens for winning competition. Bal: 10000";
            p["cash"] = 10000f;
        });

        var menu = StartGame(client, payee, "payee", 10000);
        Scenes.Press("openProfile");
        Scenes.Press("openCashout");
        menu.accountDetails!.Text = "pay.me@payouts.example";
        Scenes.Press("withdrawFunds:1");

        // Other players may be on this shared list, so the wait looks for this player's id and not
        // for a row count.
        var top = await Eventually("leaderboard", "leaderboard_cashhh",
            v => v is JsonArray a && a.Any(e => e!["id"]!.GetValue<string>() == payee.UserId));
        Assert.Equal(10000, top!.AsArray().Single(e => e!["id"]!.GetValue<string>() == payee.UserId)!["score"]!.GetValue<long>());
        // This is read once without polling, so it relies on the withdrawal being stored by the
        // time the top list entry exists.
        var record = (await Server.ValueAsync("primary", $"users/{payee.UserId}"))!;
        Assert.Equal((5.0, 10000.0), (record["cash"]!.GetValue<double>(), record["cashx_out"]!.GetValue<double>()));
        Assert.Contains(record["transactions"]!.AsObject(), kv => kv.Value!["info"]!.GetValue<string>() == "Withdrawal of 10000. Bal: 5");
        // The payout address stays with the operator: never in the record players read, never in the game's log.
        Assert.DoesNotContain("pay.me@payouts.example", record.ToJsonString(), StringComparison.Ordinal);
        Assert.False(runtime!.Log.Contains("pay.me@payouts.example"));

        // Runs the operator's command inside the test process against the same server and its data
        // directory, and captures the exit code and printed text.
        async Task<(int Code, string Text)> Admin(params string[] args)
        {
            var o = new StringWriter();
            var code = await AdminCommand.RunAsync(["--server", Server.Server.BaseUrl, "--data-dir", Path.Combine(Server.Dir, "server"), .. args], o);
            return (code, o.ToString());
        }
        var (listed, list) = await Admin("withdrawals");
        Assert.Equal(0, listed);
        var request = JsonNode.Parse(list)!.AsArray().Single(r => r!["uid"]!.GetValue<string>() == payee.UserId)!;
        // Despite its name, the field holds the whole request sentence and not just the address.
        Assert.Equal($"Withdrawal of 10000 by {payee.UserId} to Acct: pay.me@payouts.example  - Bal: 5", request["payoutAddress"]!.GetValue<string>());
        Assert.True(request["onTopList"]!.GetValue<bool>());
        // A request is addressed by player id and key together, and the key comes from the
        // listing. Once paid, the player no longer appears among the open withdrawals.
        Assert.Equal(0, (await Admin("withdrawals", "pay", payee.UserId, request["key"]!.GetValue<string>())).Code);
        Assert.DoesNotContain(payee.UserId, (await Admin("withdrawals")).Text, StringComparison.Ordinal);
    }
}
