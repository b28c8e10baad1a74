namespace Zorbleton.Game;

// Backing fields of the hand-off flags; NetworkScript reads and writes them with acquire and release.
public sealed partial class PlayerStore
{
    internal bool _initialiseFirebase;
    internal bool _firebaseReady;
    internal bool _loggenIn;
    internal bool _ready;
    internal bool _doneLoading;
    internal string _messageToast = "";
    internal bool _closeInviteCode;
    internal bool _cashoutApproved;
    internal string _state = "";
    internal bool _leaderboardReady;
    internal bool _leaderboardEmpty;
    internal bool _inviteReady;
    internal bool _transactionReady;
    internal bool _isEmpty;
    internal bool _signedIn;
    internal bool _validAuth;
    internal bool _isExpired;
}
