using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// The account part of the store: identity, balances and counters, day numbers, configuration and menu lists.
public sealed partial class PlayerStore
{
    // Identity and session. Strings start empty: the system treats null and empty alike.
    /// <summary>Record of the signed-in player; null until someone signs in during this process.</summary>
    public User? me;
    /// <summary>User id of the signed-in player; every cloud write is skipped while it is empty.</summary>
    public string userID = "";
    /// <summary>Display name in lower case.</summary>
    public string userName = "";
    /// <summary>E-mail address of the account.</summary>
    public string email = "";
    /// <summary>Avatar address.</summary>
    public string photoUrl = "";
    /// <summary>The player's own referral code.</summary>
    public string refID = "";
    /// <summary>User id of the player who invited this one (uploaded as "referredBy").</summary>
    public string inviteID = "";
    /// <summary>Referral code typed in by the player.</summary>
    public string inviteRefID = "";
    /// <summary>This session's login id, "log_" and a number from 10001 to 99998.</summary>
    public string login_id = "";
    /// <summary>Payout account text of the last withdrawal.</summary>
    public string accountDet = "";
    /// <summary>The sign-in made in this process used Facebook.</summary>
    public bool isFB;
    /// <summary>The account counts as new in this process.</summary>
    public bool isNew;
    /// <summary>The registration bonus is not due to this account.</summary>
    public bool bonused;
    /// <summary>The application's own version number, parsed at start.</summary>
    public float version;

    // Balances and counters.
    /// <summary>Spendable gem balance.</summary>
    public int gems
    {
        get => gemBalance;
        set
        {
            gemBalance = value;
            LocalGemsRead = true;
        }
    }
    private int gemBalance;
    /// <summary>Gems earned today (the daily gem race value).</summary>
    public int todaysGems;
    /// <summary>Cash-token balance.</summary>
    public float myCash;
    /// <summary>Cash tokens collected today.</summary>
    public int money;
    /// <summary>Today's gem history.</summary>
    public string gemHistory = "";
    /// <summary>Total of all withdrawals of the account.</summary>
    public float cashout;
    /// <summary>Competition prize waiting to be paid (above 10 is paid, 5 means none).</summary>
    public float pend;
    /// <summary>Survey reward waiting to be paid (same convention as pend).</summary>
    public float surveyPend;
    /// <summary>Rewarded gem ads watched on the account.</summary>
    public int watched;
    /// <summary>Daily rewards granted to the account so far.</summary>
    public int rewardDay;
    /// <summary>Games played on the account, including those not yet uploaded.</summary>
    public int myGames;
    /// <summary>Sum of the best scores of all levels.</summary>
    public int myHighScore;
    /// <summary>The high score must exceed this before it is uploaded again (local, "minHighScore").</summary>
    public int minHighScore;
    /// <summary>todaysGems must exceed this before it is uploaded again; 0 at the start of each day.</summary>
    public int minGems;

    // Day numbers: curDay and month come from the server's configuration, sysDay from the account.
    /// <summary>Today's day of the month as the server publishes it.</summary>
    public int curDay;
    /// <summary>The current month (1 to 12), from the server.</summary>
    public int month;
    /// <summary>The day of the month before curDay.</summary>
    public int yesterday;
    /// <summary>Day of the month of the account's last upload.</summary>
    public int sysDay;

    // Configuration values.
    /// <summary>Newest published version; a higher value than version shows the update panel.</summary>
    public float newVersion;
    // The table's defaults are read on first use: the store exists before any table is checked.
    /// <summary>Cash tokens paid per successful referral.</summary>
    public float inviteReward { get => invitePay ?? GameTables.Economy.InviteCash; set => invitePay = value; }
    private float? invitePay;
    /// <summary>Pay date shown in the cash-out dialog.</summary>
    public float paydate;
    /// <summary>Cash prizes of the five prize tiers of the gem-race lists, best first.</summary>
    public float gold;
    public float silver;
    public float bronze;
    public float extra1;
    public float extra2;
    /// <summary>Most rows in each leaderboard list.</summary>
    public float leaderBoardMax = 100;
    /// <summary>Unpaid successful referrals needed before a referral payout.</summary>
    public int minReferral { get => referralsNeeded ?? GameTables.Economy.MinReferrals; set => referralsNeeded = value; }
    private int? referralsNeeded;

    // Other process flags; written on the main thread only.
    /// <summary>The first start of the component in this process is done.</summary>
    public bool loaded;
    /// <summary>The network set-up has run in this process; never cleared.</summary>
    public bool connected;
    /// <summary>The automatic sign-in of a remembered user was made in this process.</summary>
    public bool firstSignInDone;
    /// <summary>The player is subscribed to push notifications.</summary>
    public bool isNotif;
    /// <summary>The survey-reward check has run in this process.</summary>
    public bool surveyChecked;

    /// <summary>The list the leaderboard panel shows.</summary>
    public NetworkScript.Leaderboard thisLeaderboard;

    // Lists for the menus.
    /// <summary>Leaderboard rows.</summary>
    public readonly List<User> users = [];
    /// <summary>Invitee rows.</summary>
    public readonly List<User> invites = [];
    /// <summary>Invitee rows fetched in this process.</summary>
    public readonly List<User> retreivedUsers = [];
    /// <summary>Transaction lines.</summary>
    public readonly List<string> transactions = [];
    /// <summary>Cash balances of paid invitees.</summary>
    public readonly List<float> inviteTokens = [];

    // Database handles: the two databases once opened, and the leaderboard node last read or written.
    /// <summary>The primary database once opened.</summary>
    public ICloudDatabase? reference;
    /// <summary>The leaderboard database once opened.</summary>
    public ICloudDatabase? referenceList;
    /// <summary>Path of the leaderboard node last read or written.</summary>
    public string reference2 = "";
}
