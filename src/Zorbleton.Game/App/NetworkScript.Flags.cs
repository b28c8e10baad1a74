namespace Zorbleton.Game;

// Hand-off flags: cloud callbacks set them on worker threads, the per-frame loop reads and clears them on the
// main thread. Every write is a release and every read an acquire, so whatever a callback stored before raising
// a flag is visible to the main thread once it sees the flag. No locks.
public partial class NetworkScript
{
    private static bool _initialiseFirebase;
    private static bool _firebaseReady;
    private static bool _loggenIn;
    private static bool _ready;
    private static bool _doneLoading;
    private static string _messageToast = "";
    private static bool _closeInviteCode;
    private static bool _cashoutApproved;
    private static string _state = "";
    private static bool _leaderboardReady;
    private static bool _leaderboardEmpty;
    private static bool _inviteReady;
    private static bool _transactionReady;
    private static bool _isEmpty;
    private static bool _signedIn;
    private static bool _validAuth;
    private static bool _isExpired;

    /// <summary>The cloud services are available; the main thread is to open the database.</summary>
    public static bool initialiseFirebase { get => Volatile.Read(ref _initialiseFirebase); set => Volatile.Write(ref _initialiseFirebase, value); }

    /// <summary>The configuration has been read; the main thread is to start the sign-in check.</summary>
    public static bool firebaseReady { get => Volatile.Read(ref _firebaseReady); set => Volatile.Write(ref _firebaseReady, value); }

    /// <summary>The account record has been loaded; the first half of finalizeLogin is due.</summary>
    public static bool loggenIn { get => Volatile.Read(ref _loggenIn); set => Volatile.Write(ref _loggenIn, value); }

    /// <summary>Same moment as loggenIn; the second half of finalizeLogin is due.</summary>
    public static bool ready { get => Volatile.Read(ref _ready); set => Volatile.Write(ref _ready, value); }

    /// <summary>The loading overlays are to be hidden.</summary>
    public static bool doneLoading { get => Volatile.Read(ref _doneLoading); set => Volatile.Write(ref _doneLoading, value); }

    /// <summary>The single toast slot: a later message replaces one not shown yet.</summary>
    public static string messageToast { get => Volatile.Read(ref _messageToast); set => Volatile.Write(ref _messageToast, value ?? ""); }

    /// <summary>A referral code was accepted; the invite-code panel is to be closed.</summary>
    public static bool closeInviteCode { get => Volatile.Read(ref _closeInviteCode); set => Volatile.Write(ref _closeInviteCode, value); }

    /// <summary>A withdrawal passed its check; the top-withdrawal upload is to run.</summary>
    public static bool cashoutApproved { get => Volatile.Read(ref _cashoutApproved); set => Volatile.Write(ref _cashoutApproved, value); }

    /// <summary>Progress of the invite check: "", "check" or "finalize".</summary>
    public static string state { get => Volatile.Read(ref _state); set => Volatile.Write(ref _state, value ?? ""); }

    /// <summary>The leaderboard rows in users are complete.</summary>
    public static bool leaderboardReady { get => Volatile.Read(ref _leaderboardReady); set => Volatile.Write(ref _leaderboardReady, value); }

    /// <summary>The leaderboard list read is empty.</summary>
    public static bool leaderboardEmpty { get => Volatile.Read(ref _leaderboardEmpty); set => Volatile.Write(ref _leaderboardEmpty, value); }

    /// <summary>The invitee rows in invites are complete.</summary>
    public static bool inviteReady { get => Volatile.Read(ref _inviteReady); set => Volatile.Write(ref _inviteReady, value); }

    /// <summary>The transaction lines are complete.</summary>
    public static bool transactionReady { get => Volatile.Read(ref _transactionReady); set => Volatile.Write(ref _transactionReady, value); }

    /// <summary>There are no transaction lines.</summary>
    public static bool isEmpty { get => Volatile.Read(ref _isEmpty); set => Volatile.Write(ref _isEmpty, value); }

    /// <summary>The authentication service reports a signed-in user.</summary>
    public static bool signedIn { get => Volatile.Read(ref _signedIn); set => Volatile.Write(ref _signedIn, value); }

    /// <summary>This device's login id has been seen in the cloud.</summary>
    public static bool validAuth { get => Volatile.Read(ref _validAuth); set => Volatile.Write(ref _validAuth, value); }

    /// <summary>Another device has taken over the account.</summary>
    public static bool isExpired { get => Volatile.Read(ref _isExpired); set => Volatile.Write(ref _isExpired, value); }

    private static void ResetFlags()
    {
        initialiseFirebase = firebaseReady = loggenIn = ready = doneLoading = false;
        closeInviteCode = cashoutApproved = false;
        leaderboardReady = leaderboardEmpty = inviteReady = transactionReady = isEmpty = false;
        signedIn = validAuth = isExpired = false;
        messageToast = "";
        state = "";
    }
}
