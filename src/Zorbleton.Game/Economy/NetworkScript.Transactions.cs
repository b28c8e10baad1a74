namespace Zorbleton.Game;

// The transaction history dialog's list: read on a worker thread, handed to the main loop through transactionReady.
public partial class NetworkScript
{
    /// <summary>The only row of an account without records.</summary>
    public const string NoTransactionsRow = "You have no previous transactions";

    /// <summary>One history row: the record's date and ledger text on two lines.</summary>
    public static string TransactionRow(string? date, string? info) => "Date: " + date + "\nTxn: " + info;

    /// <summary>Reads the account's history into <see cref="transactions"/>, newest first, then raises transactionReady.</summary>
    public static void retreiveTransactionHistory()
    {
        transactions.Clear();
        transactionReady = false;
        if (reference is not { } db || string.IsNullOrEmpty(userID))
        {
            return;
        }
        db.GetValue("users/" + userID + "/transactions", (snapshot, error) =>
        {
            if (error is not null || snapshot is null)
            {
                GameLog.Error("Transaction history read failed: " + (error?.Message ?? "no value"));
                return;
            }
            if (!snapshot.Exists)
            {
                noTrans();
                return;
            }
            // Built aside and published whole: the main loop may look at the list as soon as the flag is up.
            var rows = snapshot.Children.Select(r => TransactionRow(r.Child("date").Text, r.Child("info").Text)).ToList();
            rows.Reverse();
            transactions.AddRange(rows);
            transactionReady = true;
        });
    }

    /// <summary>The history of an account without records: one row saying so.</summary>
    public static void noTrans()
    {
        transactions.Add(NoTransactionsRow);
        transactionReady = true;
    }
}
