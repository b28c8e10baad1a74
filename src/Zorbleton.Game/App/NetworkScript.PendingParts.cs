using System.Collections;

namespace Zorbleton.Game;

// Operations of the sign-in, sync, referral, score and notification code that is not built yet. Each stub logs
// what it would do and leaves the store as the real one would on its quiet path; its owner replaces it.
public partial class NetworkScript
{
    private static void Pending(string what) => GameLog.Info("Not built yet: " + what);

    /// <summary>Initialises the Facebook login service and calls back when done.</summary>
    public void initFacebook(Action onDone)
    {
        Pending("Facebook login set-up");
        onDone();
    }

    /// <summary>Completion of the Facebook login set-up.</summary>
    public void SetInit() => Pending("Facebook app activation");

    /// <summary>Builds the Google Sign-In configuration from the web client id.</summary>
    public void initGoogle() => Pending("Google Sign-In configuration");

    /// <summary>Registers the two push-message handlers (token received, message received).</summary>
    public void registerMessageHandlers() => Pending("push message handlers");

    /// <summary>Signs in a remembered user, or shows the sign-in buttons.</summary>
    public void checkLoginStatus()
    {
        Pending("remembered-user sign-in; the player stays signed out");
        doneLoading = true;
    }

    /// <summary>Looks for new invitees of the player.</summary>
    public void checkForNewInvites()
    {
        state = "";
        Pending("invite check");
    }

    /// <summary>Pays out the referral reward for the invitees found.</summary>
    public void finalizeInvites()
    {
        state = "";
        Pending("referral payout");
    }

    /// <summary>Routine that puts an approved withdrawal on the top cash-out list.</summary>
    public IEnumerator uploadTopWithdrawal()
    {
        cashoutApproved = false;
        Pending("top cash-out list upload");
        yield break;
    }

    /// <summary>Shows the player's picture and name in the menu.</summary>
    public static void SetProfile() => Pending("profile picture and name in the menu");

    /// <summary>Makes the player's own referral code.</summary>
    public static void generateRefID() => Pending("referral code generation");

    /// <summary>Uploads the level results of the account.</summary>
    public static void updateLevels() => Pending("level results upload");

    /// <summary>Watches this account's login id so another device's sign-in expires this session.</summary>
    public static void addLoginIDListener() => Pending("login id listener");

    /// <summary>Subscribes to the notification topic.</summary>
    public static void addTopic() => Pending("notification topic subscription");
}
