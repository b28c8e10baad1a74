namespace Zorbleton.Game;

// Hand-off flags: cloud callbacks set them on worker threads, the per-frame loop reads and clears them on the
// main thread. Every write is a release and every read an acquire, so whatever a callback stored before raising
// a flag is visible to the main thread once it sees the flag. No locks.
public partial class NetworkScript
{
    /// <summary>The cloud services are available; the main thread is to open the database.</summary>
    public static bool initialiseFirebase { get => Volatile.Read(ref Store._initialiseFirebase); set => Volatile.Write(ref Store._initialiseFirebase, value); }

    /// <summary>The configuration has been read; the main thread is to start the sign-in check.</summary>
    public static bool firebaseReady { get => Volatile.Read(ref Store._firebaseReady); set => Volatile.Write(ref Store._firebaseReady, value); }

    /// <summary>The account record has been loaded; the first half of finalizeLogin is due.</summary>
    public static bool loggenIn { get => Volatile.Read(ref Store._loggenIn); set => Volatile.Write(ref Store._loggenIn, value); }

    /// <summary>Same moment as loggenIn; the second half of finalizeLogin is due.</summary>
    public static bool ready { get => Volatile.Read(ref Store._ready); set => Volatile.Write(ref Store._ready, value); }

    /// <summary>The loading overlays are to be hidden.</summary>
    public static bool doneLoading { get => Volatile.Read(ref Store._doneLoading); set => Volatile.Write(ref Store._doneLoading, value); }

    /// <summary>The single toast slot: a later message replaces one not shown yet.</summary>
    public static string messageToast { get => Volatile.Read(ref Store._messageToast); set => Volatile.Write(ref Store._messageToast, value ?? ""); }

    /// <summary>A referral code was accepted; the invite-code panel is to be closed.</summary>
    public static bool closeInviteCode { get => Volatile.Read(ref Store._closeInviteCode); set => Volatile.Write(ref Store._closeInviteCode, value); }

    /// <summary>A withdrawal passed its check; the top-withdrawal upload is to run.</summary>
    public static bool cashoutApproved { get => Volatile.Read(ref Store._cashoutApproved); set => Volatile.Write(ref Store._cashoutApproved, value); }

    /// <summary>Progress of the invite check: "", "check" or "finalize".</summary>
    public static string state { get => Volatile.Read(ref Store._state); set => Volatile.Write(ref Store._state, value ?? ""); }

    /// <summary>The leaderboard rows in users are complete.</summary>
    public static bool leaderboardReady { get => Volatile.Read(ref Store._leaderboardReady); set => Volatile.Write(ref Store._leaderboardReady, value); }

    /// <summary>The leaderboard list read is empty.</summary>
    public static bool leaderboardEmpty { get => Volatile.Read(ref Store._leaderboardEmpty); set => Volatile.Write(ref Store._leaderboardEmpty, value); }

    /// <summary>The invitee rows in invites are complete.</summary>
    public static bool inviteReady { get => Volatile.Read(ref Store._inviteReady); set => Volatile.Write(ref Store._inviteReady, value); }

    /// <summary>The transaction lines are complete.</summary>
    public static bool transactionReady { get => Volatile.Read(ref Store._transactionReady); set => Volatile.Write(ref Store._transactionReady, value); }

    /// <summary>There are no transaction lines.</summary>
    public static bool isEmpty { get => Volatile.Read(ref Store._isEmpty); set => Volatile.Write(ref Store._isEmpty, value); }

    /// <summary>The authentication service reports a signed-in user.</summary>
    public static bool signedIn { get => Volatile.Read(ref Store._signedIn); set => Volatile.Write(ref Store._signedIn, value); }

    /// <summary>This device's login id has been seen in the cloud.</summary>
    public static bool validAuth { get => Volatile.Read(ref Store._validAuth); set => Volatile.Write(ref Store._validAuth, value); }

    /// <summary>Another device has taken over the account.</summary>
    public static bool isExpired { get => Volatile.Read(ref Store._isExpired); set => Volatile.Write(ref Store._isExpired, value); }
}
