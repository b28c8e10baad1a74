using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;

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
    public static User? me { get => Store.me; set => Store.me = value; }
    /// <summary>User id of the signed-in player; every cloud write is skipped while it is empty.</summary>
    public static string userID { get => Store.userID; set => Store.userID = value; }
    /// <summary>Display name in lower case.</summary>
    public static string userName { get => Store.userName; set => Store.userName = value; }
    /// <summary>E-mail address of the account.</summary>
    public static string email { get => Store.email; set => Store.email = value; }
    /// <summary>Avatar address.</summary>
    public static string photoUrl { get => Store.photoUrl; set => Store.photoUrl = value; }
    /// <summary>The player's own referral code.</summary>
    public static string refID { get => Store.refID; set => Store.refID = value; }
    /// <summary>User id of the player who invited this one (uploaded as "referredBy").</summary>
    public static string inviteID { get => Store.inviteID; set => Store.inviteID = value; }
    /// <summary>Referral code typed in by the player.</summary>
    public static string inviteRefID { get => Store.inviteRefID; set => Store.inviteRefID = value; }
    /// <summary>This session's login id, "log_" and a number from 10001 to 99998.</summary>
    public static string login_id { get => Store.login_id; set => Store.login_id = value; }
    /// <summary>Payout account text of the last withdrawal.</summary>
    public static string accountDet { get => Store.accountDet; set => Store.accountDet = value; }
    /// <summary>The sign-in made in this process used Facebook.</summary>
    public static bool isFB { get => Store.isFB; set => Store.isFB = value; }
    /// <summary>The account counts as new in this process.</summary>
    public static bool isNew { get => Store.isNew; set => Store.isNew = value; }
    /// <summary>The registration bonus is not due to this account.</summary>
    public static bool bonused { get => Store.bonused; set => Store.bonused = value; }
    /// <summary>The application's own version number, parsed at start.</summary>
    public static float version { get => Store.version; set => Store.version = value; }

    // Balances and counters.
    /// <summary>Spendable gem balance.</summary>
    public static int gems { get => Store.gems; set => Store.gems = value; }
    /// <summary>Gems earned today (the daily gem race value).</summary>
    public static int todaysGems { get => Store.todaysGems; set => Store.todaysGems = value; }
    /// <summary>Cash-token balance.</summary>
    public static float myCash { get => Store.myCash; set => Store.myCash = value; }
    /// <summary>Cash tokens collected today.</summary>
    public static int money { get => Store.money; set => Store.money = value; }
    /// <summary>Today's gem history.</summary>
    public static string gemHistory { get => Store.gemHistory; set => Store.gemHistory = value; }
    /// <summary>Total of all withdrawals of the account.</summary>
    public static float cashout { get => Store.cashout; set => Store.cashout = value; }
    /// <summary>Competition prize waiting to be paid (above 10 is paid, 5 means none).</summary>
    public static float pend { get => Store.pend; set => Store.pend = value; }
    /// <summary>Survey reward waiting to be paid (same convention as pend).</summary>
    public static float surveyPend { get => Store.surveyPend; set => Store.surveyPend = value; }
    /// <summary>Rewarded gem ads watched on the account.</summary>
    public static int watched { get => Store.watched; set => Store.watched = value; }
    /// <summary>Daily rewards granted to the account so far.</summary>
    public static int rewardDay { get => Store.rewardDay; set => Store.rewardDay = value; }
    /// <summary>Games played on the account, including those not yet uploaded.</summary>
    public static int myGames { get => Store.myGames; set => Store.myGames = value; }
    /// <summary>Sum of the best scores of all levels.</summary>
    public static int myHighScore { get => Store.myHighScore; set => Store.myHighScore = value; }
    /// <summary>The high score must exceed this before it is uploaded again (local, "minHighScore").</summary>
    public static int minHighScore { get => Store.minHighScore; set => Store.minHighScore = value; }
    /// <summary>todaysGems must exceed this before it is uploaded again; 0 at the start of each day.</summary>
    public static int minGems { get => Store.minGems; set => Store.minGems = value; }

    // Day numbers: curDay and month come from the server's configuration, sysDay from the account.
    /// <summary>Today's day of the month as the server publishes it.</summary>
    public static int curDay { get => Store.curDay; set => Store.curDay = value; }
    /// <summary>The current month (1 to 12), from the server.</summary>
    public static int month { get => Store.month; set => Store.month = value; }
    /// <summary>The day of the month before curDay.</summary>
    public static int yesterday { get => Store.yesterday; set => Store.yesterday = value; }
    /// <summary>Day of the month of the account's last upload.</summary>
    public static int sysDay { get => Store.sysDay; set => Store.sysDay = value; }

    // Configuration values.
    /// <summary>Newest published version; a higher value than version shows the update panel.</summary>
    public static float newVersion { get => Store.newVersion; set => Store.newVersion = value; }
    /// <summary>Cash tokens paid per successful referral.</summary>
    public static float inviteReward { get => Store.inviteReward; set => Store.inviteReward = value; }
    /// <summary>Pay date shown in the cash-out dialog.</summary>
    public static float paydate { get => Store.paydate; set => Store.paydate = value; }
    /// <summary>Cash prizes of the five prize tiers of the gem-race lists, best first.</summary>
    public static float gold { get => Store.gold; set => Store.gold = value; }
    public static float silver { get => Store.silver; set => Store.silver = value; }
    public static float bronze { get => Store.bronze; set => Store.bronze = value; }
    public static float extra1 { get => Store.extra1; set => Store.extra1 = value; }
    public static float extra2 { get => Store.extra2; set => Store.extra2 = value; }
    /// <summary>Most rows in each leaderboard list.</summary>
    public static float leaderBoardMax { get => Store.leaderBoardMax; set => Store.leaderBoardMax = value; }
    /// <summary>Unpaid successful referrals needed before a referral payout.</summary>
    public static int minReferral { get => Store.minReferral; set => Store.minReferral = value; }

    // Other process flags; written on the main thread only.
    /// <summary>The first start of the component in this process is done.</summary>
    public static bool loaded { get => Store.loaded; set => Store.loaded = value; }
    /// <summary>The network set-up has run in this process; never cleared.</summary>
    public static bool connected { get => Store.connected; set => Store.connected = value; }
    /// <summary>The automatic sign-in of a remembered user was made in this process.</summary>
    public static bool firstSignInDone { get => Store.firstSignInDone; set => Store.firstSignInDone = value; }
    /// <summary>The player is subscribed to push notifications.</summary>
    public static bool isNotif { get => Store.isNotif; set => Store.isNotif = value; }
    /// <summary>The survey-reward check has run in this process.</summary>
    public static bool surveyChecked { get => Store.surveyChecked; set => Store.surveyChecked = value; }

    /// <summary>The list the leaderboard panel shows.</summary>
    public static Leaderboard thisLeaderboard { get => Store.thisLeaderboard; set => Store.thisLeaderboard = value; }

    // Lists for the menus.
    /// <summary>Leaderboard rows.</summary>
    public static List<User> users => Store.users;
    /// <summary>Invitee rows.</summary>
    public static List<User> invites => Store.invites;
    /// <summary>Invitee rows fetched in this process.</summary>
    public static List<User> retreivedUsers => Store.retreivedUsers;
    /// <summary>Transaction lines.</summary>
    public static List<string> transactions => Store.transactions;
    /// <summary>Cash balances of paid invitees.</summary>
    public static List<float> inviteTokens => Store.inviteTokens;

    // Database handles: the two databases once opened, and the leaderboard node last read or written.
    /// <summary>The primary database once opened.</summary>
    public static ICloudDatabase? reference { get => Store.reference; set => Store.reference = value; }
    /// <summary>The leaderboard database once opened.</summary>
    public static ICloudDatabase? referenceList { get => Store.referenceList; set => Store.referenceList = value; }
    /// <summary>Path of the leaderboard node last read or written.</summary>
    public static string reference2 { get => Store.reference2; set => Store.reference2 = value; }

    // Per-instance state of the referral check.
    /// <summary>Invitee user ids already paid for.</summary>
    public List<string> used = [];
    /// <summary>Invitee user ids already fetched.</summary>
    public List<string> retreived = [];
    /// <summary>Unpaid successful referrals found by the last check.</summary>
    public int cashCount;

    // Every field above forwards to the one store of this process.
    private static PlayerStore Store => PlayerStore.Current;
}
