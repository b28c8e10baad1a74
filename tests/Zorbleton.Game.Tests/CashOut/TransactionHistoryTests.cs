/*
 * Drives the transaction history dialog through the menu over an in-memory cloud and checks the
 * text of the rows it builds. Each test first fills, leaves empty or breaks the node
 * users/uid-1/transactions, then Open presses through profile and cash-out and runs frames so the
 * rows can appear. Rows reads them back from the static MenuManager.historyItems, so the class
 * sits in the process-state collection, whose tests do not run in parallel with each other.
 */
using System.Text.Json.Nodes;

namespace Zorbleton.Game.Tests.CashOut;

[Collection(ProcessStateCollection.Name)]
public sealed class TransactionHistoryTests : IDisposable
{
    private readonly SignedInMenu game = new();

    public void Dispose() => game.Dispose();

    private List<string> Rows() =>
        [.. MenuManager.historyItems.Select(r => r.GetComponent<HistoryScript>()!.Line!.Text)];

    private void Open()
    {
        Scenes.Press("openProfile");
        Scenes.Press("openCashout");
        Scenes.Press("openTransactions");
        game.Runtime.RunFrames(3);
    }

    [Fact]
    public void The_history_shows_the_newest_record_first_and_a_second_opening_rebuilds_it()
    {
        // The records go in oldest first while the expected rows run newest first, so a dialog
        // that kept the stored order would fail here.
        game.Cloud.Tree.Put("users/uid-1/transactions", new JsonObject
        {
            ["2026-12-20 (Token)"] = new JsonObject { ["date"] = "2026/12/20 09:00:00", ["info"] = "4 Cash Tokens collected. Bal: 9" },
            ["2026-12-21 10:00:00 Txn ID:1234"] = new JsonObject { ["date"] = "2026/12/21 10:00:00", ["info"] = "300 cash tokens for  registeration bonus. Bal: 309" },
            ["2026-12-22 18:00:00 (Withdraw) Txn ID:4321"] = new JsonObject { ["date"] = "2026/12/22 18:00:00", ["info"] = "Withdrawal of 10000. Bal: 5" },
        });

        Open();

        Assert.Equal("Transactions", game.Menu.listHead!.Text);
        Assert.Equal(
        [
            "Date: 2026/12/22 18:00:00\nTxn: Withdrawal of 10000. Bal: 5",
            "Date: 2026/12/21 10:00:00\nTxn: 300 cash tokens for  registeration bonus. Bal: 309",
            "Date: 2026/12/20 09:00:00\nTxn: 4 Cash Tokens collected. Bal: 9",
        ], Rows());

        // Reopening must replace the rows: appending them would give 6 instead of 3.
        Scenes.Press("closeTransactionDialog");
        AnimationManager.openTransactionList();
        game.Runtime.RunFrames(3);
        Assert.Equal(3, Rows().Count);
    }

    [Fact]
    public void An_account_without_records_shows_one_row_saying_so()
    {
        Open();

        Assert.Equal(["You have no previous transactions"], Rows());
    }

    [Fact]
    public void Offline_or_with_a_failed_read_the_dialog_stays_empty()
    {
        // A failed read must differ from an empty account, which gets one explanatory row; here
        // there is no row, only a log line.
        game.Cloud.Tree.FailingReads.Add("users/uid-1/transactions");
        Open();
        Assert.Empty(Rows());
        Assert.True(game.Runtime.Log.Contains("Transaction history read failed"));

        Scenes.Press("closeTransactionDialog");
        game.Probe.Online = false;
        AnimationManager.openTransactionList();
        game.Runtime.RunFrames(3);
        Assert.Empty(Rows());
        Assert.True(game.Runtime.Log.Contains("No Internet"));
    }
}
