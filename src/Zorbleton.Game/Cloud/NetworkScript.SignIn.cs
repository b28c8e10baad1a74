using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// Sign-in: the two provider buttons, the remembered user at start, the cloud sign-in and sign-out.
public partial class NetworkScript
{
    /// <summary>Read permissions asked of Facebook, in this order.</summary>
    public static readonly IReadOnlyList<string> FacebookPermissions = ["public_profile", "email"];

    /// <summary>Seconds the start waits for a remembered user before showing the menu signed out.</summary>
    public const float LoginWait = 2.5f;

    /// <summary>The authentication service as last seen.</summary>
    public static ICloudAuth? auth { get => Store.auth; set => Store.auth = value; }

    /// <summary>The authentication service's current user as last seen.</summary>
    public static CloudUser? user { get => Store.user; set => Store.user = value; }

    /// <summary>Initialises the Facebook login service; <paramref name="onDone"/> runs when it is done.</summary>
    public void initFacebook(Action onDone) => GameServices.Facebook.Init(onDone);

    /// <summary>Completion of the Facebook login set-up: reports the app activation.</summary>
    public void SetInit()
    {
        GameLog.Info("FB init done");
        var facebook = GameServices.Facebook;
        if (facebook.IsInitialized)
        {
            facebook.ActivateApp();
        }
    }

    /// <summary>Builds the Google Sign-In configuration from the web client id.</summary>
    public void initGoogle() => GameServices.Google.Configuration = GoogleConfiguration();

    private static GoogleSignInConfiguration GoogleConfiguration() =>
        new(GameServices.Settings.WebClientId, RequestEmail: true, RequestIdToken: true, UseGameSignIn: false);

    /// <summary>Subscribes to the authentication state, handles a remembered user at once and starts the 2.5 s wait.</summary>
    public void checkLoginStatus()
    {
        GameLog.Info("Setting up Firebase Auth");
        auth = GameServices.Cloud.Auth;
        if (!Store.authSubscribed)
        {
            Store.authSubscribed = true;
            auth.StateChanged += () => AuthStateChanged(auth, EventArgs.Empty);
        }
        AuthStateChanged(this, EventArgs.Empty);
        Invoke(loginTimeOut, LoginWait);
    }

    /// <summary>The 2.5 s wait ended: with nobody signed in the player is in the menu, signed out.</summary>
    public void loginTimeOut()
    {
        if (!signedIn)
        {
            doneLoading = true;
        }
    }

    /// <summary>The authentication state changed; signs a remembered user in once per process.</summary>
    public static void AuthStateChanged(object? sender, EventArgs e)
    {
        var current = auth?.CurrentUser;
        if (SameUser(current, user))
        {
            return;
        }
        signedIn = current is not null;
        if (!signedIn && user is not null)
        {
            GameLog.Info("Signed Out");
            doneLoading = true;
        }
        user = current;
        // The event and the direct call may race; only one of them makes the automatic sign-in.
        if (signedIn && Interlocked.Exchange(ref Store._autoSignInClaimed, 1) == 0)
        {
            firstSignInDone = true;
            GameLog.Info("Previously Signed in");
            SignInFirebase();
        }
    }

    private static bool SameUser(CloudUser? a, CloudUser? b) => a?.UserId == b?.UserId;

    /// <summary>Signs in the remembered user: fills the identity and loads the account.</summary>
    public static void SignInFirebase()
    {
        if (auth?.CurrentUser is not { } current)
        {
            GameLog.Info("signInFailed");
            return;
        }
        TakeUser(current);
        if (string.IsNullOrEmpty(userID))
        {
            GameLog.Info("signInFailed");
            return;
        }
        GameLog.Info("Prepping to upload profile");
        uploadProfile();
    }

    // Steps shared by every sign-in path: the player record and the identity fields.
    private static void TakeUser(CloudUser u)
    {
        GameLog.Info("User signed in Name:" + u.DisplayName + " Email:" + u.Email);
        var name = u.DisplayName.ToLowerInvariant();
        me = new User(u.UserId, name, u.Email, u.PhotoUrl, 0);
        userName = name;
        email = u.Email;
        userID = u.UserId;
        photoUrl = u.PhotoUrl;
    }

    /// <summary>The Facebook button of the sign-in dialog.</summary>
    public void loginFacebook()
    {
        AnimationManager.PlaySoundButton();
        showLoading();
        StartCoroutine(FacebookRoutine());
    }

    private System.Collections.IEnumerator FacebookRoutine() =>
        ButtonSignIn(() => GameServices.Facebook.LogInWithReadPermissions(FacebookPermissions, AuthCallback));

    // Both buttons: online, the cloud set up (waited for when it is just starting), then the provider's own step.
    private System.Collections.IEnumerator ButtonSignIn(Action askProvider)
    {
        if (!CheckForInternetConnection(0))
        {
            yield break;
        }
        var cloud = WaitForCloud();
        while (cloud.MoveNext())
        {
            yield return cloud.Current;
        }
        if (!CloudUsable())
        {
            yield break;
        }
        // A button sign-in is never followed by the automatic one.
        Interlocked.Exchange(ref Store._autoSignInClaimed, 1);
        askProvider();
    }

    /// <summary>Longest a sign-in button waits for a network set-up it has just started.</summary>
    public const float CloudSetUpWait = 10f;

    // A process that started offline sets the network up on the button's own probe: the account's day is only known
    // once the configuration is read, so the sign-in waits for it (a frame at a time, at most CloudSetUpWait seconds).
    private System.Collections.IEnumerator WaitForCloud()
    {
        // The answers come in wall-clock time, which the run's clock tells (headless frames run faster); a clock
        // held still (tests) ends the wait after a minute of frames.
        var until = Runtime.Clock.GetUtcNow().AddSeconds(CloudSetUpWait);
        var framesUntil = Runtime.RealTime + 60f;
        while (startupPhase is StartupPhase.Starting or StartupPhase.Offline or StartupPhase.SettingUp
            or StartupPhase.OpeningDatabase && Runtime.Clock.GetUtcNow() < until && Runtime.RealTime < framesUntil)
        {
            yield return null;
        }
    }

    private static bool CloudUsable()
    {
        if (startupPhase is StartupPhase.Starting or StartupPhase.Offline or StartupPhase.SettingUp
            or StartupPhase.OpeningDatabase or StartupPhase.CloudUnavailable or StartupPhase.Stalled)
        {
            GameLog.Info("Sign in error: the cloud is not ready (" + startupPhase + ")");
            messageToast = "Sign in error";
            doneLoading = true;
            return false;
        }
        return true;
    }

    /// <summary>The Facebook login's answer: signs in to the cloud with the access token, or ends quietly.</summary>
    public static void AuthCallback(FacebookLoginResult result)
    {
        if (result.LoggedIn && !string.IsNullOrEmpty(result.AccessToken))
        {
            GameLog.Info("User Logged in");
            SignInFirebase(result.AccessToken);
            return;
        }
        if (result.Error is { } error)
        {
            GameLog.Info("Facebook login: " + error);
        }
        doneLoading = true;
        GameLog.Info("User cancelled login");
    }

    /// <summary>Signs in to the cloud with a Facebook access token; the result arrives on a worker thread.</summary>
    public static void SignInFirebase(string aToken) =>
        CloudSignIn(new ProviderCredential(ProviderCredential.Facebook, aToken), facebook: true);

    /// <summary>The Google button of the sign-in dialog.</summary>
    public void loginGoogle()
    {
        AnimationManager.PlaySoundButton();
        showLoading();
        StartCoroutine(GoogleRoutine());
    }

    private System.Collections.IEnumerator GoogleRoutine() => ButtonSignIn(() =>
    {
        var google = GameServices.Google;
        google.Configuration = GoogleConfiguration();
        GameLog.Info("Calling Google SignIn");
        google.SignIn(OnAuthenticationFinished);
    });

    /// <summary>The Google sign-in's end: faulted, cancelled or completed with an id token.</summary>
    public static void OnAuthenticationFinished(GoogleSignInTask task)
    {
        switch (task.Status)
        {
            case SignInTaskStatus.Faulted:
                var first = task.InnerErrors.FirstOrDefault();
                var line = first is not null
                    ? "Got Error: " + first.Status + " " + first.Message
                    : "Got Unexpected Exception?!?" + task.Exception;
                GameLog.Info(line);
                messageToast = "Google Sign in Error";
                doneLoading = true;
                break;
            case SignInTaskStatus.Canceled:
                GameLog.Info("Google Sign in Cancelled");
                messageToast = "Google Sign in Cancelled";
                doneLoading = true;
                break;
            default:
                GameLog.Info("Welcome: " + task.DisplayName + "!");
                SignInGoogleFirebase(task.IdToken);
                break;
        }
    }

    /// <summary>Signs in to the cloud with a Google id token.</summary>
    public static void SignInGoogleFirebase(string idToken) =>
        CloudSignIn(new ProviderCredential(ProviderCredential.Google, idToken), facebook: false);

    // Worker thread: store fields and flags only.
    private static void CloudSignIn(ProviderCredential credential, bool facebook)
    {
        var service = auth ?? GameServices.Cloud.Auth;
        auth = service;
        service.SignInWithCredential(credential, result => OnCloudSignIn(result, facebook));
    }

    internal static void OnCloudSignIn(SignInResult result, bool facebook)
    {
        if (result.Canceled)
        {
            GameLog.Info("Sign in Cancelled");
            messageToast = "Sign in Cancelled";
            doneLoading = true;
            return;
        }
        if (result.User is not { } u)
        {
            GameLog.Info("Sign in error: " + result.Error);
            messageToast = "Sign in error";
            doneLoading = true;
            return;
        }
        TakeUser(u);
        if (facebook)
        {
            isFB = true;
        }
        if (string.IsNullOrEmpty(userID))
        {
            doneLoading = true;
            GameLog.Info("signInFailed");
            return;
        }
        GameLog.Info("Prepping to upload profile");
        uploadProfile();
    }

    /// <summary>Signs out of the authentication service; the next start begins signed out.</summary>
    /// <remarks>
    /// The balances stay, but the account's id goes: uploads without a signed-in user would only fail, and the
    /// profile offers the sign-in again. The session's listener stops with it.
    /// </remarks>
    public static void signOut()
    {
        AnimationManager.PlaySoundButton();
        (auth ?? GameServices.Cloud.Auth).SignOut();
        Store.loginIdListener?.Dispose();
        Store.loginIdListener = null;
        validAuth = false;
        userID = "";
        me = null;
        startupPhase = StartupPhase.SignedOut;
    }
}
