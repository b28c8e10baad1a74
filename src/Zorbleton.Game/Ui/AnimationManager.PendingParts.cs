namespace Zorbleton.Game;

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

    /// <summary>Fills the leaderboard once its rows are ready.</summary>
    public static void setLeaderBoardData()
    {
        if (NetworkScript.leaderboardReady)
        {
            NetworkScript.leaderboardReady = false;
            GameLog.Info("Not built yet: leaderboard list");
        }
    }

    /// <summary>Opens a leaderboard list (3: yesterday's gem race).</summary>
    public static void displayLeaderBoard(int x) => GameLog.Info("Not built yet: leaderboard list " + x);
}
