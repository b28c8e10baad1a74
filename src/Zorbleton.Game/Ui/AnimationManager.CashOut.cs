using System.Collections;
using System.Globalization;
using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

// The cash-out dialog, the earn-more panel and the transaction history dialog.
public partial class AnimationManager
{
    /// <summary>Opens the cash-out dialog with its texts, or the sign-in dialog while nobody is signed in.</summary>
    public static void openCashoutDialog()
    {
        PlaySoundButton();
        if (Menu is not { } menu)
        {
            return;
        }
        Fill(menu.withdrawText1, Strings.withdrwlText1);
        Fill(menu.withdrawText2, PayDayText(NetworkScript.paydate, Strings.withdrwlText2, Strings.withdrwlText4));
        Fill(menu.withdrawText3, Strings.withdrwlText3);
        Fill(menu.withdrawText4, Strings.backText);
        if (string.IsNullOrEmpty(NetworkScript.userName))
        {
            openLoginDialog();
            return;
        }
        menu.cashoutDialog?.SetActive(true);
    }

    /// <summary>The second line of the cash-out dialog: the pay day when one is set, else the processing time.</summary>
    public static string PayDayText(float paydate, string? processing, string? payDay) =>
        paydate != 0 ? payDay + paydate.ToString(CultureInfo.InvariantCulture) + "th" : processing ?? "";

    /// <summary>Hides the cash-out dialog and leads on to the earn-more panel.</summary>
    public static void closeCashoutDialog()
    {
        PlaySoundButtonClose();
        Menu?.cashoutDialog?.SetActive(false);
        openFreeCashPanel();
    }

    /// <summary>Shows the earn-more panel with its localised texts.</summary>
    public static void openFreeCashPanel()
    {
        if (Menu is not { } menu)
        {
            return;
        }
        Fill(menu.freeCashText0, Strings.ernMoreText);
        Fill(menu.freeCashText1, Strings.survTxt);
        Fill(menu.freeCashText2, Strings.invFriendsText);
        Fill(menu.freeCashBackText, Strings.backText);
        menu.freeCashPanel?.SetActive(true);
    }

    /// <summary>Hides the earn-more panel.</summary>
    public static void closeFreeCashPanel() => Close(Menu?.freeCashPanel);

    /// <summary>Shows the transaction history dialog and starts loading its rows.</summary>
    public static void openTransactionList()
    {
        PlaySoundButton();
        if (Menu is not { } menu)
        {
            return;
        }
        menu.transactionDialog?.SetActive(true);
        Fill(menu.listHead, Strings.txn);
        menu.StartCoroutine(LoadTransactions(menu));
    }

    private static IEnumerator LoadTransactions(MenuManager menu)
    {
        if (!NetworkScript.CheckForInternetConnection(menu, 1))
        {
            yield break;
        }
        MenuManager.resetList();
        NetworkScript.retreiveTransactionHistory();
        yield return Wait.Seconds(1f);
    }

    /// <summary>Hides the transaction history dialog; its rows stay until the next opening.</summary>
    public static void closeTransactionDialog() => Close(Menu?.transactionDialog);

    /// <summary>Builds the history rows once the list has arrived (called every frame in the menu).</summary>
    public static void setTransactionsData()
    {
        if (Menu is not { transactionDialog.ActiveInHierarchy: true, transactionChild: { } content }
            || !NetworkScript.transactionReady || MenuManager.historyItems.Count > 0)
        {
            return;
        }
        NetworkScript.transactionReady = false;
        for (var i = 0; i < NetworkScript.transactions.Count; i++)
        {
            HistoryScript.Create(content);
        }
    }
}
