using System.Collections;
using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Game.Economy;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// Withdrawals: the request, its ledger texts and upload, then the review that may put the account on the top list.
public partial class NetworkScript
{
    /// <summary>The cash-token amount an amount button's index asks for: 2, 3, 4 the larger ones, anything else 10,000.</summary>
    public static int WithdrawalAmount(int index) => index switch
    {
        2 => 20000,
        3 => 50000,
        4 => 100000,
        _ => 10000,
    };

    /// <summary>The cash-out dialog's amount buttons: checks sign-in, balance and address, then records the request.</summary>
    public static void withdrawFunds(int index)
    {
        var amount = WithdrawalAmount(index);
        AnimationManager.PlaySoundButton();
        var address = MenuManager.Instance?.accountDetails?.Text ?? "";
        if (string.IsNullOrEmpty(userName))
        {
            AnimationManager.openLoginDialog();
            return;
        }
        if (myCash >= amount)
        {
            if (address.Length > 0)
            {
                accountDet = address;
                recordWithdrawal(amount);
            }
            else
            {
                AnimationManager.showMessage("Enter your Paypal email");
            }
            return;
        }
        AnimationManager.showMessage("You don't have up to " + amount.ToString(CultureInfo.InvariantCulture) + " cash tokens");
    }

    /// <summary>Deducts one request, uploads it with its ledger texts and starts the review.</summary>
    public static void recordWithdrawal(int amount)
    {
        myCash -= amount;
        cashout += amount;
        // A balance of exactly 0 would stop every upload, this one included.
        if (myCash == 0)
        {
            myCash = 5;
        }
        if (me is not null)
        {
            me.cash = myCash;
        }
        var runtime = GameContext.Runtime;
        var txn = runtime.Random.Range(1001, 9999).ToString(CultureInfo.InvariantCulture);
        var n = amount.ToString(CultureInfo.InvariantCulture);
        var balance = FormatCash(myCash);
        var childDate = runtime.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
            + " (Withdraw) Txn ID:" + txn;
        var info = "Withdrawal of " + n + ". Bal: " + balance;
        accountDet = "Withdrawal of " + n + " by " + userID + " to Acct: " + accountDet + "  - Bal: " + balance;
        finalizeUpdateData(childDate, info);
        MenuManager.Instance?.StartCoroutine(CheckWithdrawalLegitimacy());
        Gameplay.SoundBase.PlayOneShot("spark");
        AnimationManager.showMessage(Strings.withdrwlText5 ?? "");
    }

    /// <summary>The review: reads the account's history and approves when its credits exceed half of all it cashed and holds.</summary>
    public static IEnumerator CheckWithdrawalLegitimacy()
    {
        if (reference is not { } db || string.IsNullOrEmpty(userID))
        {
            yield break;
        }
        var read = new PendingRead();
        db.GetValue("users/" + userID + "/transactions", read.Complete);
        while (!read.Done)
        {
            yield return null;
        }
        if (read.Error is not null || read.Snapshot is not { Exists: true } history)
        {
            GameLog.Info(read.Error is null ? "No transaction history: withdrawal not reviewed"
                : "Transaction history read failed: " + read.Error.Message);
            yield break;
        }
        var infos = history.Children.Select(record => record.Child("info").Text ?? "");
        if (WithdrawalReview.Approves(infos, cashout, myCash, line => GameLog.Info("Transaction skipped in review: " + line)))
        {
            cashoutApproved = true;
        }
    }

    /// <summary>Routine started by the per-frame loop on an approval: one frame later, one top cash-out upload.</summary>
    public IEnumerator uploadTopWithdrawal()
    {
        yield return null;
        // The loop starts a routine on every frame the flag is up; only the first to get here uploads.
        if (!cashoutApproved)
        {
            yield break;
        }
        cashoutApproved = false;
        GameLog.Info("Withdrawal approved: entering the top cash-out list");
        uploadCashOut();
    }
}
