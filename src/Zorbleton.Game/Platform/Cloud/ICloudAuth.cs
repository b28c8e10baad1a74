namespace Zorbleton.Game.Platform.Cloud;

/// <summary>A signed-in cloud user.</summary>
public sealed record CloudUser(string UserId, string DisplayName, string Email, string PhotoUrl, string ProviderId);

/// <summary>A provider credential: a Google id token or a Facebook access token.</summary>
public sealed record ProviderCredential(string ProviderId, string Token)
{
    public const string Google = "google.com";
    public const string Facebook = "facebook.com";
}

/// <summary>Outcome of a sign-in: a user, or why there is none.</summary>
public sealed record SignInResult(CloudUser? User, bool Canceled, string? Error)
{
    public bool Succeeded => User is not null;
}

/// <summary>Sign-in with a provider credential; remembers the user for the next start.</summary>
public interface ICloudAuth
{
    /// <summary>The signed-in user, or null.</summary>
    CloudUser? CurrentUser { get; }

    /// <summary>
    /// Raised (on a worker thread) when the signed-in user changes: for a remembered user signed in again at start,
    /// for every successful sign-in (before its completion runs) and for a sign-out.
    /// </summary>
    event Action? StateChanged;

    /// <summary>Signs in with a provider credential; completes on a worker thread.</summary>
    void SignInWithCredential(ProviderCredential credential, Action<SignInResult> completed);

    /// <summary>Forgets the user on this device.</summary>
    void SignOut();

    /// <summary>Whether a user of an earlier run is remembered on this device (signed in again, or being signed in).</summary>
    bool HasRememberedUser => false;
}
