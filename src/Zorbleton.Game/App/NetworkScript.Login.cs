using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Economy;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game;

// The completion of a sign-in, called by the loop while loggenIn is set; both halves run in the same call.
public partial class NetworkScript
{
    /// <summary>Spins of the wheel granted for today on a new account or a new day.</summary>
    public static int DailySpins => GameTables.Economy.DailySpins;

    /// <summary>Finishes a sign-in: the first half on loggenIn, the second on ready.</summary>
    public void finalizeLogin()
    {
        if (loggenIn)
        {
            loggenIn = false;
            // The account's balances are this device's from now on, also before the next sign-in.
            SaveBalances();
            FinishSignInScreen();
            RollDay();
        }
        if (ready)
        {
            ready = false;
            StartSession();
        }
    }

    private static void FinishSignInScreen()
    {
        AnimationManager.closeLoginDialog();
        AnimationManager.showMessage(userName + " Signed In Successfully");
        AdsEvents.initPollfish();
        doneLoading = true;
        Strings.setLanguage();
        MenuManager.Instance?.SetMoreGamesText(Strings.morGameTxt);
        SetProfile();
        if (version < newVersion)
        {
            MenuManager.Instance?.updatePanel?.SetActive(true);
        }
    }

    // Exactly one of: new account, same day, new day. Only the day of the month is compared.
    private static void RollDay()
    {
        var prefs = GameContext.Prefs;
        if (isNew)
        {
            GameLog.Info("First Time");
            SpinScript.spins += GameTables.Economy.FreeSpinsPerDay;
            SpinScript.maxSpins = DailySpins;
            prefs.SetInt("max_spins", DailySpins);
        }
        else if (sysDay == curDay)
        {
            SpinScript.maxSpins = prefs.GetInt("max_spins", 0);
        }
        else
        {
            SpinScript.spins += GameTables.Economy.FreeSpinsPerDay;
            SpinScript.maxSpins = DailySpins;
            prefs.SetInt("max_spins", DailySpins);
            minGems = 0;
            prefs.SetInt("minGems", 0);
            rewardDay += 1;
            GameLog.Info("Get Daily Reward " + rewardDay);
            MenuManager.giveDailyReward();
        }
        prefs.Save();
    }

    private static void StartSession()
    {
        var runtime = GameContext.Runtime;
        login_id = "log_" + runtime.Random.Range(10001, 99999);
        GameLog.Info("Ready!");
        if (sysDay != curDay && !isNew)
        {
            gemHistory = "Day-" + runtime.Clock.UtcNow.Day + " ";
            AnimationManager.displayLeaderBoard(3);
        }
        var code = me?.refID;
        if (string.IsNullOrWhiteSpace(code))
        {
            generateRefID();
        }
        else
        {
            GameLog.Info("No need to generate Ref ID: " + code);
            checkPend();
        }
        addLoginIDListener();
        addTopic();
        calculateHighScore();
        // A new account has only the default character; the record gets it at once, as a purchase would send it.
        if (isNew)
        {
            updateAssets();
        }
    }
}
