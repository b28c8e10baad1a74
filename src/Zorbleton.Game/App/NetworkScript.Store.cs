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
    /// <summary>Record of the signed-in player; null until someone signs in during this process.</summary>
    public static User? me;
    /// <summary>User id of the signed-in player; every cloud write is skipped while it is empty.</summary>
    public static string userID = "";
    /// <summary>Display name in lower case.</summary>
    public static string userName = "";
    /// <summary>E-mail address of the account.</summary>
    public static string email = "";
    /// <summary>Avatar address.</summary>
    public static string photoUrl = "";
    /// <summary>The player's own referral code.</summary>
    public static string refID = "";
    /// <summary>User id of the player who invited this one (uploaded as "referredBy").</summary>
    public static string inviteID = "";
    /// <summary>Referral code typed in by the player.</summary>
    public static string inviteRefID = "";
    /// <summary>This session's login id, "log_" and a number from 10001 to 99998.</summary>
    public static string login_id = "";
    /// <summary>Payout account text of the last withdrawal.</summary>
    public static string accountDet = "";
    /// <summary>The sign-in made in this process used Facebook.</summary>
    public static bool isFB;
    /// <summary>The account counts as new in this process.</summary>
    public static bool isNew;
    /// <summary>The registration bonus is not due to this account.</summary>
    public static bool bonused;
    /// <summary>The application's own version number, parsed at start.</summary>
    public static float version;

    // Balances and counters.
    /// <summary>Spendable gem balance.</summary>
    public static int gems;
    /// <summary>Gems earned today (the daily gem race value).</summary>
    public static int todaysGems;
    /// <summary>Cash-token balance.</summary>
    public static float myCash;
    /// <summary>Cash tokens collected today.</summary>
    public static int money;
    /// <summary>Today's gem history.</summary>
    public static string gemHistory = "";
    /// <summary>Total of all withdrawals of the account.</summary>
    public static float cashout;
    /// <summary>Competition prize waiting to be paid (above 10 is paid, 5 means none).</summary>
    public static float pend;
    /// <summary>Survey reward waiting to be paid (same convention as pend).</summary>
    public static float surveyPend;
    /// <summary>Rewarded gem ads watched on the account.</summary>
    public static int watched;
    /// <summary>Daily rewards granted to the account so far.</summary>
    public static int rewardDay;
    /// <summary>Games played on the account, including those not yet uploaded.</summary>
    public static int myGames;
    /// <summary>Sum of the best scores of all levels.</summary>
    public static int myHighScore;
    /// <summary>The high score must exceed this before it is uploaded again (local, "minHighScore").</summary>
    public static int minHighScore;
    /// <summary>todaysGems must exceed this before it is uploaded again; 0 at the start of each day.</summary>
    public static int minGems;

    // Day numbers: curDay and month come from the server's configuration, sysDay from the account.
    /// <summary>Today's day of the month as the server publishes it.</summary>
    public static int curDay;
    /// <summary>The current month (1 to 12), from the server.</summary>
    public static int month;
    /// <summary>The day of the month before curDay.</summary>
    public static int yesterday;
    /// <summary>Day of the month of the account's last upload.</summary>
    public static int sysDay;

    // Configuration values.
    /// <summary>Newest published version; a higher value than version shows the update panel.</summary>
    public static float newVersion;
    /// <summary>Cash tokens paid per successful referral.</summary>
    public static float inviteReward = 200;
    /// <summary>Pay date shown in the cash-out dialog.</summary>
    public static float paydate;
    /// <summary>Cash prizes of the five prize tiers of the gem-race lists, best first.</summary>
    public static float gold;
    public static float silver;
    public static float bronze;
    public static float extra1;
    public static float extra2;
    /// <summary>Most rows in each leaderboard list.</summary>
    public static float leaderBoardMax = 100;
    /// <summary>Unpaid successful referrals needed before a referral payout.</summary>
    public static int minReferral = 2;

    // Other process flags; written on the main thread only.
    /// <summary>The first start of the component in this process is done.</summary>
    public static bool loaded;
    /// <summary>The network set-up has run in this process; never cleared.</summary>
    public static bool connected;
    /// <summary>The automatic sign-in of a remembered user was made in this process.</summary>
    public static bool firstSignInDone;
    /// <summary>The player is subscribed to push notifications.</summary>
    public static bool isNotif;
    /// <summary>The survey-reward check has run in this process.</summary>
    public static bool surveyChecked;

    /// <summary>The list the leaderboard panel shows.</summary>
    public static Leaderboard thisLeaderboard;

    // Lists for the menus.
    /// <summary>Leaderboard rows.</summary>
    public static readonly List<User> users = [];
    /// <summary>Invitee rows.</summary>
    public static readonly List<User> invites = [];
    /// <summary>Invitee rows fetched in this process.</summary>
    public static readonly List<User> retreivedUsers = [];
    /// <summary>Transaction lines.</summary>
    public static readonly List<string> transactions = [];
    /// <summary>Cash balances of paid invitees.</summary>
    public static readonly List<float> inviteTokens = [];

    // Database handles: the two databases once opened, and the leaderboard node last read or written.
    /// <summary>The primary database once opened.</summary>
    public static ICloudDatabase? reference;
    /// <summary>The leaderboard database once opened.</summary>
    public static ICloudDatabase? referenceList;
    /// <summary>Path of the leaderboard node last read or written.</summary>
    public static string reference2 = "";

    // Per-instance state of the referral check.
    /// <summary>Invitee user ids already paid for.</summary>
    public List<string> used = [];
    /// <summary>Invitee user ids already fetched.</summary>
    public List<string> retreived = [];
    /// <summary>Unpaid successful referrals found by the last check.</summary>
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
