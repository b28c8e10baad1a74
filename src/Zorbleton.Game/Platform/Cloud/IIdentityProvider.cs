namespace Zorbleton.Game.Platform.Cloud;

/// <summary>The account a player creates or picks at the identity provider.</summary>
public sealed record IdentityProfile(string Name, string Email, string PhotoUrl = "")
{
    /// <summary>Optional password that protects the provider account from others on the same server.</summary>
    public string? Password { get; init; }
}

/// <summary>The social sign-in step: turns a provider account into a credential the cloud sign-in accepts.</summary>
public interface IIdentityProvider
{
    /// <summary>Asks the provider ("google.com" or "facebook.com") for a credential; completes on a worker thread.</summary>
    void RequestCredential(string providerId, IdentityProfile profile, Action<ProviderCredential?, Exception?> completed);
}

/// <summary>No identity provider (offline): every request fails.</summary>
public sealed class UnavailableIdentityProvider : IIdentityProvider
{
    public void RequestCredential(string providerId, IdentityProfile profile, Action<ProviderCredential?, Exception?> completed) =>
        ThreadPool.QueueUserWorkItem(_ => completed(null, new InvalidOperationException("The cloud is not available.")));
}
