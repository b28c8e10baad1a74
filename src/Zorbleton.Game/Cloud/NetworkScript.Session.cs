using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// One device per account: each session uploads its own login id and watches the one stored in the cloud.
public partial class NetworkScript
{
    /// <summary>Attaches the value listener on this account's login id; once per completed sign-in.</summary>
    public static void addLoginIDListener()
    {
        GameLog.Info("Adding Login ID Listener");
        var database = reference ?? GameServices.Cloud.Primary;
        Store.loginIdListener?.Dispose();
        Store.loginIdListener = database.Listen("users/" + userID + "/login_id", HandleLoginIDChanged);
    }

    /// <summary>Every value the listener delivers (on the main loop): verifies this session or expires it.</summary>
    public static void HandleLoginIDChanged(DataSnapshot? snapshot, Exception? error)
    {
        if (error is not null)
        {
            GameLog.Error(error.Message);
            return;
        }
        if (snapshot is null || !snapshot.Exists)
        {
            GameLog.Info("No Previous Login Exists");
            return;
        }
        var stored = snapshot.Child("id").Text;
        if (stored == login_id)
        {
            validAuth = true;
            GameLog.Info("Auth Verified");
            return;
        }
        if (!validAuth)
        {
            // An earlier session's id, stored until this session's first upload replaces it.
            GameLog.Info("Auth Not Yet Verified");
            return;
        }
        isExpired = true;
        startupPhase = StartupPhase.Expired;
        AnimationManager.openExpiredPanel();
        GameLog.Info("Session Expired");
    }
}
