/*
 * Implements both login interfaces on top of one shared flow. Open shows the sign-in page, asks
 * the identity provider for a credential for the chosen account, and reports through callbacks for
 * signed, failed and cancelled. The two public login methods differ only in how they turn those
 * outcomes into their own result types.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Ui;

/// <summary>
/// Both providers as the backend's local identity provider serves them: the provider's page is drawn in the game,
/// and the account chosen there becomes a signed credential exactly as a real provider's answer would.
/// </summary>
internal sealed class ProviderPanelSignIn(IIdentityProvider identity) : IFacebookLogin, IGoogleSignIn
{
    public bool IsInitialized { get; private set; }

    public GoogleSignInConfiguration? Configuration { get; set; }

    /// <summary>
    /// There is nothing to wait for, so the callback runs before Init returns, with IsInitialized
    /// already true.
    /// </summary>
    public void Init(Action initialized)
    {
        IsInitialized = true;
        initialized();
    }

    public void ActivateApp() => GameLog.Info("Facebook app activated");

    /// <summary>
    /// The outcomes differ by their fields: success carries a token, failure an error text, and
    /// cancelling neither. The permissions list is not used.
    /// </summary>
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> completed) =>
        Open(ProviderCredential.Facebook,
            credential => completed(credential is null
                ? new FacebookLoginResult(false, null, "The provider gave no credential.")
                : new FacebookLoginResult(true, credential.Token)),
            error => completed(new FacebookLoginResult(false, null, error)),
            () => completed(new FacebookLoginResult(false, null)));

    public void SignIn(Action<GoogleSignInTask> completed)
    {
        // Filled by the last callback as soon as an account is chosen, before the credential is
        // requested, so the success callback finds the name set.
        string displayName = "";
        Open(ProviderCredential.Google,
            credential => completed(credential is null
                ? new GoogleSignInTask(SignInTaskStatus.Faulted, Errors: [new SignInError(8, "The provider gave no credential.")])
                : new GoogleSignInTask(SignInTaskStatus.Completed, displayName, credential.Token)),
            error => completed(new GoogleSignInTask(SignInTaskStatus.Faulted, Errors: [new SignInError(7, error)])),
            () => completed(new GoogleSignInTask(SignInTaskStatus.Canceled)),
            name => displayName = name);
    }

    // The page asks for the account; the provider signs its credential on a worker thread.
    private void Open(string provider, Action<ProviderCredential?> signed, Action<string> failed, Action cancelled,
        Action<string>? named = null)
    {
        // Without a running game the data folder is null, and the account list is then empty and
        // not saved.
        var runtime = GameRuntime.Current;
        var accounts = new ProviderAccounts(runtime?.DataDir);
        ProviderPanel.Open(provider, accounts.For(provider), account =>
        {
            named?.Invoke(account.Name);
            GameLog.Info("Provider account chosen: " + account.Email);
            identity.RequestCredential(provider, new IdentityProfile(account.Name, account.Email), (credential, error) =>
            {
                // A failed request returns before Remember, so its account is not stored for next
                // time.
                if (error is not null)
                {
                    failed(error.Message);
                    return;
                }
                accounts.Remember(account);
                signed(credential);
            });
        }, cancelled);
    }
}
