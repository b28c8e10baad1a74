namespace Zorbleton.Game.Platform.Cloud;

/// <summary>What the Facebook login step answers: whether the player agreed, and the access token when so.</summary>
public sealed record FacebookLoginResult(bool LoggedIn, string? AccessToken, string? Error = null);

/// <summary>How a Google sign-in task ended.</summary>
public enum SignInTaskStatus
{
    Completed,
    Canceled,
    Faulted,
}

/// <summary>One inner error of a faulted Google sign-in: its status code and message.</summary>
public sealed record SignInError(int Status, string Message);

/// <summary>The Google sign-in task: faulted (with inner errors, maybe none), cancelled, or completed with a user.</summary>
public sealed record GoogleSignInTask(SignInTaskStatus Status, string DisplayName = "", string IdToken = "",
    IReadOnlyList<SignInError>? Errors = null, Exception? Exception = null)
{
    public IReadOnlyList<SignInError> InnerErrors => Errors ?? [];
}

/// <summary>The Google Sign-In configuration the game sets before each sign-in.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestEmail, bool RequestIdToken, bool UseGameSignIn);

/// <summary>The Facebook login service. A real one is the provider's SDK or a desktop OAuth flow.</summary>
public interface IFacebookLogin
{
    /// <summary>Whether the service finished its initialisation.</summary>
    bool IsInitialized { get; }

    /// <summary>Initialises the service; <paramref name="initialized"/> runs when done.</summary>
    void Init(Action initialized);

    /// <summary>Reports an app activation to the provider.</summary>
    void ActivateApp();

    /// <summary>Asks the player to log in with read permissions; the result comes to <paramref name="completed"/>.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> completed);
}

/// <summary>The Google Sign-In service. A real one is the provider's SDK or a desktop OAuth flow.</summary>
public interface IGoogleSignIn
{
    /// <summary>The configuration the next sign-in uses.</summary>
    GoogleSignInConfiguration? Configuration { get; set; }

    /// <summary>Starts a sign-in on the default instance; the task's end comes to <paramref name="completed"/>.</summary>
    void SignIn(Action<GoogleSignInTask> completed);
}

/// <summary>No provider (offline or unconfigured): Facebook logs nobody in, Google fails.</summary>
public sealed class NoProviderSignIn : IFacebookLogin, IGoogleSignIn
{
    public bool IsInitialized { get; private set; }

    public GoogleSignInConfiguration? Configuration { get; set; }

    public void Init(Action initialized)
    {
        IsInitialized = true;
        initialized();
    }

    public void ActivateApp() { }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> completed) =>
        completed(new FacebookLoginResult(false, null, "No Facebook login on this device."));

    public void SignIn(Action<GoogleSignInTask> completed) =>
        completed(new GoogleSignInTask(SignInTaskStatus.Faulted, Exception: new InvalidOperationException("No Google sign-in on this device.")));
}
