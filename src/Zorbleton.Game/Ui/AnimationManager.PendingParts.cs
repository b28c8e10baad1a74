namespace Zorbleton.Game.Ui;

// Panel operations of dialogs not built yet; each logs what it would do.
public partial class AnimationManager
{
    /// <summary>Fills the invites list once its rows are ready.</summary>
    public static void setInvitesData()
    {
        if (NetworkScript.inviteReady)
        {
            NetworkScript.inviteReady = false;
            GameLog.Info("Not built yet: invites list");
        }
    }

    /// <summary>Fills the transaction list once its lines are ready.</summary>
    public static void setTransactionsData()
    {
        if (NetworkScript.transactionReady)
        {
            NetworkScript.transactionReady = false;
            GameLog.Info("Not built yet: transaction list");
        }
    }
}
