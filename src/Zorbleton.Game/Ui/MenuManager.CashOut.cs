using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game;

// The cash-out, earn-more, transaction history, invites and invite-code panels of the menu scene.
public partial class MenuManager
{
    /// <summary>The payment-address field of the cash-out dialog.</summary>
    public TextInput? accountDetails;

    /// <summary>The cash-out dialog with its four amounts.</summary>
    public GameObject? cashoutDialog;

    /// <summary>The earn-more panel: surveys, invites, gem conversion.</summary>
    public GameObject? freeCashPanel;

    /// <summary>The transaction history dialog.</summary>
    public GameObject? transactionDialog;

    /// <summary>The container tagged "HistoryView" that holds the history rows.</summary>
    public GameObject? transactionChild;

    /// <summary>Texts of the cash-out dialog.</summary>
    public Label? withdrawText1, withdrawText2, withdrawText3, withdrawText4;

    /// <summary>Texts of the earn-more panel.</summary>
    public Label? freeCashText0, freeCashText1, freeCashText2, freeCashBackText;

    /// <summary>Header of the transaction history dialog.</summary>
    public Label? listHead;

    /// <summary>The invites dialog.</summary>
    public GameObject? invitesDialog;

    /// <summary>The container tagged "InvitesView" that holds the invitee rows.</summary>
    public GameObject? invitesContent;

    /// <summary>Texts of the invites dialog: the own code, the rate, the header.</summary>
    public Label? refIdText, inviteRateText, invitesHeader;

    /// <summary>The code field of the invite-code panel.</summary>
    public TextInput? inviteCode;

    /// <summary>The invite-code panel's question.</summary>
    public Label? inviteCodeText;
}
