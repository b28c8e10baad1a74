using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game;

// The sign-in part of the store: the authentication service as last seen and the session's listener.
public sealed partial class PlayerStore
{
    /// <summary>The authentication service once the sign-in check started.</summary>
    public ICloudAuth? auth;

    /// <summary>The service's current user as last seen by the state-changed handler.</summary>
    public CloudUser? user;

    /// <summary>1 once the automatic sign-in of a remembered user was claimed in this process.</summary>
    internal int _autoSignInClaimed;

    /// <summary>The state-changed handler is subscribed.</summary>
    internal bool authSubscribed;

    /// <summary>The listener on this account's login id, attached once per completed sign-in.</summary>
    internal IDisposable? loginIdListener;
}
