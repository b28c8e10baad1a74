using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game;

/// <summary>The process-wide player store: identity, balances, day numbers, configuration and hand-off flags.</summary>
public partial class NetworkScript
{
    /// <summary>Which list the leaderboard panel shows.</summary>
    public enum Leaderboard
    {
        Top_Scores = 0,
        Todays_Gems = 1,
        Yesterdays_Gems = 2,
        Top_Cashouts = 3,
    }

    /// <summary>One owned character as a list element of an upload.</summary>
    public sealed class Item
    {
        public string id;

        /// <summary>Wraps a character name.</summary>
        public Item(string id) => this.id = id;
    }

    /// <summary>One invitee as a list element of an upload.</summary>
    public sealed class PlayerInvite
    {
        public string id;

        /// <summary>Wraps an invitee's user id.</summary>
        public PlayerInvite(string id) => this.id = id;
    }

    // Identity and session. Strings start empty: the system treats null and empty alike.
    public static User? me;
    public static string userID = "";
    public static string userName = "";
    public static string email = "";
    public static string photoUrl = "";
    public static string refID = "";
    public static string inviteID = "";
    public static string inviteRefID = "";
    public static string login_id = "";
    public static string accountDet = "";
    public static bool isFB;
    public static bool isNew;
    public static bool bonused;
    public static float version;

    // Balances and counters.
    public static int gems;
    public static int todaysGems;
    public static float myCash;
    public static int money;
    public static string gemHistory = "";
    public static float cashout;
    public static float pend;
    public static float surveyPend;
    public static int watched;
    public static int rewardDay;
    public static int myGames;
    public static int myHighScore;
    public static int minHighScore;
    public static int minGems;

    // Day numbers: curDay and month come from the server's configuration, sysDay from the account.
    public static int curDay;
    public static int month;
    public static int yesterday;
    public static int sysDay;

    // Configuration values.
    public static float newVersion;
    public static float inviteReward = 200;
    public static float paydate;
    public static float gold;
    public static float silver;
    public static float bronze;
    public static float extra1;
    public static float extra2;
    public static float leaderBoardMax = 100;
    public static int minReferral = 2;

    // Other process flags; written on the main thread only.
    public static bool loaded;
    public static bool connected;
    public static bool firstSignInDone;
    public static bool isNotif;
    public static bool surveyChecked;

    /// <summary>The list the leaderboard panel shows.</summary>
    public static Leaderboard thisLeaderboard;

    // Lists for the menus.
    public static readonly List<User> users = [];
    public static readonly List<User> invites = [];
    public static readonly List<User> retreivedUsers = [];
    public static readonly List<string> transactions = [];
    public static readonly List<float> inviteTokens = [];

    // Database handles: the two databases once opened, and the leaderboard node last read or written.
    public static ICloudDatabase? reference;
    public static ICloudDatabase? referenceList;
    public static string reference2 = "";

    // Per-instance state of the referral check.
    public List<string> used = [];
    public List<string> retreived = [];
    public int cashCount;

    /// <summary>Puts every store field back to its start value (a fresh process, for tests).</summary>
    internal static void ResetStore()
    {
        me = null;
        userID = userName = email = photoUrl = refID = inviteID = inviteRefID = login_id = accountDet = "";
        isFB = isNew = bonused = false;
        version = 0;
        gems = todaysGems = money = watched = rewardDay = myGames = myHighScore = minHighScore = minGems = 0;
        myCash = cashout = pend = surveyPend = 0;
        gemHistory = "";
        curDay = month = yesterday = sysDay = 0;
        newVersion = paydate = gold = silver = bronze = extra1 = extra2 = 0;
        inviteReward = 200;
        leaderBoardMax = 100;
        minReferral = 2;
        loaded = connected = firstSignInDone = isNotif = surveyChecked = false;
        thisLeaderboard = Leaderboard.Top_Scores;
        users.Clear();
        invites.Clear();
        retreivedUsers.Clear();
        transactions.Clear();
        inviteTokens.Clear();
        reference = referenceList = null;
        reference2 = "";
        ResetFlags();
    }
}
