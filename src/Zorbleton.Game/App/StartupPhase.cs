namespace Zorbleton.Game;

/// <summary>Where the start-up cycle of this process stands (the sign-in phases belong to the sign-in code).</summary>
public enum StartupPhase
{
    Starting,
    Offline,
    SettingUp,
    CloudUnavailable,
    OpeningDatabase,
    Configured,
    Stalled,
    SignedOut,
    LoadingAccount,
    SignedIn,
    Expired,
}
