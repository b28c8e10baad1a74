using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// The per-frame hand-off loop: cloud results reach the screen only through here, on the main thread.
public partial class NetworkScript
{
    /// <summary>Reads each hand-off flag, clears it and acts, in the fixed order.</summary>
    protected override void Update()
    {
        if (MenuManager.isLevel1 && !LoadingCanvas.IsShown(LoadingCanvas.SceneLoading))
        {
            MenuManager.isLevel1 = false;
            MenuManager.Of(GameObject.Scene)?.openGameTutorial();
        }
        if (initialiseFirebase)
        {
            initialiseFirebase = false;
            GameLog.Info("init to start");
            initFirebase();
        }
        if (loggenIn)
        {
            finalizeLogin();
        }
        if (firebaseReady)
        {
            firebaseReady = false;
            checkLoginStatus();
        }
        if (state == "check")
        {
            checkForNewInvites();
        }
        else if (state == "finalize")
        {
            finalizeInvites();
        }
        if (cashoutApproved)
        {
            StartCoroutine(uploadTopWithdrawal());
        }
        if (doneLoading)
        {
            doneLoading = false;
            MenuManager.Of(GameObject.Scene)?.Loading?.SetActive(false);
            LoadingCanvas.HideAll();
        }
        if (closeInviteCode)
        {
            closeInviteCode = false;
            GameLog.Info("Closing Invite Code Panel");
            MenuManager.Of(GameObject.Scene)?.inviteCodePanel?.SetActive(false);
            doneLoading = true;
            MenuManager.giveCash(Gameplay.GameTables.Economy.RegistrationCash, " for  registeration bonus");
        }
        var toast = TakeMessageToast();
        if (toast.Length > 0)
        {
            AnimationManager.showMessage(toast);
        }
        SaveChangedBalances();
        if (Store.TakeBanner() is { } banner)
        {
            PushBanner.Show(banner.Title, banner.Text);
        }
        if (MenuManager.isMenu)
        {
            AnimationManager.setInvitesData();
            AnimationManager.setTransactionsData();
            AnimationManager.setLeaderBoardData();
        }
    }

    // Take and clear in one step: a message written between a read and a separate clear would be lost.
    private static string TakeMessageToast() => Interlocked.Exchange(ref Store._messageToast, "");
}
