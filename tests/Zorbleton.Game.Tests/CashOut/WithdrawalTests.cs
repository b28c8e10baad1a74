/*
 * Tests withdrawals from the cash-out dialog to the upload, the review of the player's history and
 * the top cash-out list. SignedInMenu builds the runtime, menu, scripted network probe and memory
 * cloud, and then signs a player in; a test sets static NetworkScript values such as myCash, opens
 * the dialog, types an address and presses a button. Results are read from the same static fields,
 * from the calls recorded by the cloud and from the log. WithdrawalReview is also called directly,
 * to check its threshold and arithmetic without the menu.
 */
using System.Text.Json.Nodes;
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests.CashOut;

/// <summary>The menu with a signed-in player over memory databases, as the cash-out and invite tests need it.</summary>
internal sealed class SignedInMenu : IDisposable
{
    /// <summary>
    /// The order matters: the menu needs the runtime and its language preference, and signing in
    /// waits until the startup canvas has gone. The static database references are set last, so
    /// tests begin with this cash and these memory databases whatever startup left behind.
    /// </summary>
    public SignedInMenu(float cash = 50, bool online = true, MemoryCloud? cloud = null)
    {
        Cloud = cloud ?? new MemoryCloud();
        Runtime = Fresh.Runtime();
        Runtime.Prefs.SetString("language", "english");
        Probe = new ScriptedProbe(online);
        Menu = Scenes.Menu(Probe, Cloud);
        Runtime.RunFrames(3);
        RunUntil(() => !LoadingCanvas.IsShown(LoadingCanvas.Startup));
        Economy.SignIn(cash);
        NetworkScript.reference = Cloud.Tree;
        NetworkScript.referenceList = Cloud.Lists;
    }

    public GameRuntime Runtime { get; }

    public MemoryCloud Cloud { get; }

    public ScriptedProbe Probe { get; }

    public MenuManager Menu { get; }

    /// <summary>Runs frames until the condition holds, failing after a few seconds of wall-clock time.</summary>
    public void RunUntil(Func<bool> condition)
    {
        // The limit is wall-clock time, not a frame count, because a condition may depend on work
        // outside the frame loop. The short sleep gives such work time to run between frames.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the condition never held");
            Runtime.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    public void Dispose() => Runtime.Dispose();
}

[Collection(ProcessStateCollection.Name)]
public sealed class WithdrawalTests : IDisposable
{
    private readonly SignedInMenu game = new();

    public void Dispose() => game.Dispose();

    private static JsonObject Record(string date, string info) => new() { ["date"] = date, ["info"] = info };

    /// <summary>
    /// Buttons count from 1 to 4. Indexes 0, 5 and -2 lie just outside or below that range and fall
    /// back to the smallest amount instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, 10000)]
    [InlineData(2, 20000)]
    [InlineData(3, 50000)]
    [InlineData(4, 100000)]
    [InlineData(0, 10000)]
    [InlineData(5, 10000)]
    [InlineData(-2, 10000)]
    public void Each_amount_button_index_asks_for_its_amount_and_any_other_index_for_ten_thousand(int index, int amount) =>
        Assert.Equal(amount, NetworkScript.WithdrawalAmount(index));

    /// <summary>
    /// The balance must cover the whole amount: 9999.5 is refused for 10000, with nothing deducted.
    /// A success subtracts the amount, so 25000.5 - 20000 leaves 5000.5, but emptying the account
    /// leaves 5 and not 0. The refused rows also expect cashout to stay 0.
    /// </summary>
    [Theory]
    [InlineData(9999.5f, 1, "me@example.org", "You don't have up to 10000 cash tokens", 9999.5f, 0f)]
    [InlineData(49999f, 3, "me@example.org", "You don't have up to 50000 cash tokens", 49999f, 0f)]
    [InlineData(10000f, 1, "", "Enter your Paypal email", 10000f, 0f)]
    [InlineData(10000f, 1, "me@example.org", "Withdrawal request sent successfully!", 5f, 10000f)]
    [InlineData(25000.5f, 2, "me@example.org", "Withdrawal request sent successfully!", 5000.5f, 20000f)]
    public void A_request_goes_through_only_with_the_whole_amount_and_an_address(float cash, int index, string address,
        string toast, float balance, float cashedOut)
    {
        NetworkScript.myCash = cash;
        AnimationManager.openCashoutDialog();
        game.Menu.accountDetails!.Text = address;

        Scenes.Press("withdrawFunds:" + index);

        Assert.True(game.Runtime.Log.Contains(toast));
        Assert.Equal((balance, cashedOut), (NetworkScript.myCash, NetworkScript.cashout));
        // A refused request must not reach the server at all, so the upload is expected exactly
        // when something was cashed out.
        Assert.Equal(cashedOut > 0, game.Cloud.Calls.Any(c => c.Name == "uploadData"));
    }

    [Fact]
    public void A_full_withdrawal_leaves_five_tokens_and_uploads_its_ledger_entry_and_request_text()
    {
        NetworkScript.myCash = 10000;
        AnimationManager.openCashoutDialog();
        game.Menu.accountDetails!.Text = "me@example.org";

        Scenes.Press("withdrawFunds:1");

        var upload = game.Cloud.Last("uploadData");
        // Only the four-digit number varies. The date is matched exactly, so the test depends on
        // the runtime's clock standing at this moment.
        Assert.Matches(@"^2026-12-22 18:00:00 \(Withdraw\) Txn ID:\d{4}$", (string)upload["childDate"]!);
        Assert.Equal("Withdrawal of 10000. Bal: 5", upload["info"]);
        // The entry in info is what the player's history shows, while info2 carries the player id
        // and payout address. The two spaces before the dash belong to the text.
        Assert.Equal("Withdrawal of 10000 by uid-1 to Acct: me@example.org  - Bal: 5", upload["info2"]);
        Assert.Equal((5f, 10000f), ((float)upload["cash"]!, (float)upload["cashx_out"]!));
        // The address goes to the upload only, never to the log.
        Assert.False(game.Runtime.Log.Contains("me@example.org"));
    }

    [Fact]
    public void Signed_out_the_dialog_and_a_request_open_the_sign_in_dialog_instead()
    {
        NetworkScript.userName = "";
        NetworkScript.myCash = 20000;

        AnimationManager.openCashoutDialog();
        Assert.False(game.Menu.cashoutDialog!.ActiveSelf);
        Assert.True(game.Menu.loginDialog!.ActiveSelf);

        // The dialog is closed first so that the next assertion proves the request itself opened
        // it again.
        AnimationManager.closeLoginDialog();
        NetworkScript.withdrawFunds(1);
        Assert.True(game.Menu.loginDialog.ActiveSelf);
        Assert.Equal(20000f, NetworkScript.myCash);
    }

    /// <summary>
    /// A pay date of 0 counts as not set and selects the general processing notice; 15 is shown as
    /// the ordinal 15th.
    /// </summary>
    [Theory]
    [InlineData(15f, "Payments will be made on the 15th")]
    [InlineData(0f, "(Withdrawal is processed within 2-8 business days)")]
    public void The_second_line_shows_the_pay_day_when_one_is_set(float paydate, string line)
    {
        NetworkScript.paydate = paydate;

        Scenes.Press("openProfile");
        Scenes.Press("openCashout");

        Assert.True(game.Menu.cashoutDialog!.ActiveSelf);
        Assert.Equal(line, game.Menu.withdrawText2!.Text);
    }

    [Fact]
    public void Closing_the_cash_out_dialog_leads_to_the_earn_more_panel_whose_button_converts_gems()
    {
        // The 10000 gems are all spent and bring 200 cash tokens, so a balance of 5 becomes 205.
        NetworkScript.gems = 10000;
        NetworkScript.myCash = 5;
        AnimationManager.openCashoutDialog();

        Scenes.Press("closeCashoutDialog");
        Scenes.Press("convertGem");

        Assert.True(game.Menu.freeCashPanel!.ActiveSelf);
        Assert.Equal("EARN MORE !", game.Menu.freeCashText0!.Text);
        Assert.Equal((0, 205f), (NetworkScript.gems, NetworkScript.myCash));
    }

    // 300 + 200 credited against a cashout of 10,000 and a balance of 5; 5003 just passes.
    [Theory]
    [InlineData(new[] { "300 cash tokens for  registeration bonus. Bal: 305", "200 cash tokens for 2 referrals. Bal: 505" }, false)]
    [InlineData(new[] { "5002 cash tokens for winning competition. Bal: 5007" }, false)]
    [InlineData(new[] { "5003 cash tokens for winning competition. Bal: 5008" }, true)]
    [InlineData(new[] { "5003 Cash Tokens collected. Bal: 5008", "not a number", "Withdrawal of 99999. Bal: 5" }, true)]
    [InlineData(new[] { "6000 cash tokens. Bal: 6005", "-1000 cash tokens. Bal: 5005" }, false)]
    public void The_review_passes_when_credits_exceed_half_of_all_cashed_out_and_held(string[] infos, bool approved) =>
        Assert.Equal(approved, WithdrawalReview.Approves(infos, 10000f, 5f));

    [Fact]
    public void The_review_sums_wide_and_computes_in_double_precision()
    {
        // Three large credits wrap a 32-bit sum negative; the total is far above half of 10,005.
        Assert.True(WithdrawalReview.Approves(["2000000000 a", "2000000000 b", "2000000000 c"], 10000f, 5f));
        // In single precision 16,777,216 + 3 rounds to 16,777,220, whose half equals the credits.
        Assert.True(WithdrawalReview.Approves(["8388610 credits"], 16777216f, 3f));
        // An entry that does not begin with a number is left out of the sum and handed to the
        // callback, whereas "7 credits" parses and is not reported.
        var skipped = new List<string>();
        WithdrawalReview.Approves(["x1 credits", "7 credits"], 0f, 0f, skipped.Add);
        Assert.Equal(["x1 credits"], skipped);
    }

    /// <summary>
    /// Missing leaves the history node unset, while ReadFails makes the read itself fail. Both must
    /// end like a failed review, because approval needs evidence.
    /// </summary>
    public enum History { Passing, Failing, Missing, ReadFails }

    [Theory]
    [InlineData(History.Passing, true)]
    [InlineData(History.Failing, false)]
    [InlineData(History.Missing, false)]
    [InlineData(History.ReadFails, false)]
    public void A_request_whose_history_passes_enters_the_top_cash_out_list_once(History history, bool listed)
    {
        const string path = "users/uid-1/transactions";
        // After the withdrawal, 10000 is cashed out and 5 is held, and half of 10005 is 5002.5. A
        // credit of 5002 therefore falls short and 5003 passes.
        var credit = history == History.Passing ? "5003" : "5002";
        if (history is History.Passing or History.Failing)
        {
            game.Cloud.Tree.Put(path, new JsonObject
            {
                ["2026-12-20 10:00:00 Txn ID:1234"] = Record("2026/12/20 10:00:00", credit + " cash tokens for winning competition. Bal: 10000"),
                ["2026-12-22 18:00:00 (Withdraw) Txn ID:4321"] = Record("2026/12/22 18:00:00", "Withdrawal of 10000. Bal: 5"),
            });
        }
        if (history == History.ReadFails)
        {
            game.Cloud.Tree.FailingReads.Add(path);
        }
        NetworkScript.myCash = 10000;
        AnimationManager.openCashoutDialog();
        game.Menu.accountDetails!.Text = "me@example.org";

        Scenes.Press("withdrawFunds:1");
        // The review reads the history after the request, so its callbacks need a few frames
        // before the outcome can be checked.
        game.Runtime.RunFrames(5);

        // The flag is down even when the review passed, so an approval cannot carry over to a
        // later request.
        Assert.False(NetworkScript.cashoutApproved);
        // Counting the transactions run on the node, not only its final rows, also catches a
        // second submission that would leave the same list.
        Assert.Equal(listed ? 1 : 0, game.Cloud.Lists.Transactions.Count(p => p == TopList.CashOutsNode));
        if (listed)
        {
            var entry = Assert.Single(game.Cloud.Lists.Nodes[TopList.CashOutsNode]!.AsArray());
            Assert.Equal(("uid-1", 10000L), ((string)entry!["id"]!, (long)entry["score"]!));
        }
    }
}
