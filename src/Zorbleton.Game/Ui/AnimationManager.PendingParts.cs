namespace Zorbleton.Game;

// Panel operations of dialogs not built yet; each logs what it would do.
public partial class AnimationManager
{
    /// <summary>Hides the sign-in dialog.</summary>
    public static void closeLoginDialog() => GameLog.Info("Not built yet: closing the sign-in dialog");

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

    /// <summary>Plays the button click sound.</summary>
    public static void PlaySoundButton()
    {
        GameLog.Info("Not built yet: click sound");
    }

    /// <summary>Rebuilds the profile dialog's localised texts.</summary>
    public static void setProfileData() => GameLog.Info("Not built yet: profile dialog texts");
}
