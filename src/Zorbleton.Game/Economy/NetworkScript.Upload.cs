using System.Globalization;
using Zorbleton.Contracts;
using Zorbleton.Engine;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// The account upload: balances and counters go up through "uploadData" together with one ledger entry.
public partial class NetworkScript
{
    /// <summary>Copies the balances into the player record and uploads them with the daily or award ledger entry.</summary>
    public static void updateDatabase()
    {
        if (string.IsNullOrEmpty(userID))
        {
            return;
        }
        myGames += MenuManager.gamesPlayed;
        MenuManager.gamesPlayed = 0;
        calculateHighScore();
        if (me is not null)
        {
            me.games = myGames;
            me.cash = myCash;
            me.coins = gems;
        }
        GameContext.Prefs.SetInt("gamesPlayed", MenuManager.gamesPlayed);
        finalizeUpdateData(null, null);
        GameLog.Info("Updated Database");
    }

    /// <summary>Builds the ledger entry and, when someone is signed in with a positive balance, sends the upload.</summary>
    public static void finalizeUpdateData(string? childDate, string? info)
    {
        (childDate, info) = BuildLedgerEntry(childDate, info);
        if (string.IsNullOrEmpty(userID) || !(myCash > 0))
        {
            return;
        }
        // The account belongs to another device now: an upload from here would take it back and expire that one.
        if (isExpired)
        {
            GameLog.Info("Session expired: nothing is uploaded");
            return;
        }
        updateDataFunction(childDate, info);
    }

    /// <summary>
    /// The ledger entry of the next upload: a pending cash award wins over what the caller passed (and is consumed);
    /// otherwise a missing text makes the day's collection entry.
    /// </summary>
    internal static (string ChildDate, string Info) BuildLedgerEntry(string? childDate, string? info)
    {
        var clock = GameContext.Runtime.Clock;
        if (!string.IsNullOrWhiteSpace(MenuManager.cashDetails))
        {
            var txn = GameContext.Runtime.Random.Range(1001, 9999);
            childDate = clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
                + " Txn ID:" + txn.ToString(CultureInfo.InvariantCulture);
            info = MenuManager.rewardAmount.ToString(CultureInfo.InvariantCulture) + " cash tokens"
                + MenuManager.cashDetails + ". Bal: " + FormatCash(myCash);
            MenuManager.cashDetails = "";
        }
        else if (childDate is null || info is null)
        {
            childDate = clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " (Token)";
            info = money.ToString(CultureInfo.InvariantCulture) + " Cash Tokens collected. Bal: " + FormatCash(myCash);
        }
        return (childDate, info);
    }

    /// <summary>A cash amount as the ledger prints it: general format, at most 7 significant digits, no grouping.</summary>
    public static string FormatCash(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Sends the "uploadData" call with the store's balances and the given ledger texts.</summary>
    public static void updateDataFunction(string childDate, string info)
    {
        GameLog.Info("Calling Function - Update Data");
        var payload = BuildUploadPayload(childDate, info);
        Store.uploadDue = false;
        // The payload keeps the 0 of a prize just paid; later uploads carry the "nothing waiting" value.
        if (pend == 0)
        {
            pend = 5;
        }
        if (surveyPend == 0)
        {
            surveyPend = 5;
        }
        CallFunction(CloudFunctionNames.UploadData, payload, "Update Data");
        GameLog.Info("Finished Deploying Update Data Function");
    }

    internal static Dictionary<string, object?> BuildUploadPayload(string childDate, string info)
    {
        var now = GameContext.Runtime.Clock.Now.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);
        return new AccountUpload
        {
            Name = userName,
            Gems = gems,
            TodaysGems = todaysGems,
            Cash = myCash,
            TodaysCash = money,
            RefId = me?.refID ?? "",
            ReferredBy = inviteID,
            Score = me?.score ?? 0,
            Games = me?.games ?? 0,
            Today = curDay,
            RewardDay = rewardDay,
            Watched = watched,
            GemHistory = gemHistory,
            PendingCash = pend,
            PendingSurvey = surveyPend,
            CashedOut = cashout,
            LoginId = login_id,
            ChildDate = childDate,
            Date = now,
            Info = info,
            Info2 = accountDet,
        }.ToPayload();
    }

    /// <summary>The character-unlock upload: probes the network first, then uploads characters and balances.</summary>
    public static void uploadCharsWhenOnline()
    {
        // Nothing goes up while nobody is signed in, so the blocking probe is not worth making.
        if (string.IsNullOrEmpty(userID))
        {
            return;
        }
        if (!GameServices.Probe.Probe())
        {
            AnimationManager.showMessage("No Internet");
            return;
        }
        updateChars();
    }

    /// <summary>Uploads the owned characters, then the balances.</summary>
    public static void updateChars()
    {
        if (string.IsNullOrEmpty(userID))
        {
            return;
        }
        updateAssets();
        GameLog.Info("Character Database Updated");
        updateDatabase();
    }

    /// <summary>Calls "uploadAssets" with the owned characters as JSON text.</summary>
    public static void updateAssets()
    {
        GameLog.Info("Calling Function - Update Assets");
        CallFunction(CloudFunctionNames.UploadAssets, new() { [CloudFunctionNames.CharJsonKey] = getCharsJson() }, "Update Assets");
    }

    /// <summary>The owned characters as the upload's JSON text, e.g. {"a":{"id":"a"},"b":{"id":"b"}}.</summary>
    public static string getCharsJson() =>
        "{" + string.Join(",", MenuManager.characters.Select(c => Engine.Json.Serialize(c, RecordJson.Records.String) + ":" + Engine.Json.Serialize(new Item(c), RecordJson.Records.Item)))
        + "}";

    // Completions may arrive on a worker thread: they only log.
    private static void CallFunction(string name, Dictionary<string, object?> payload, string label)
    {
        // Characters and levels are replaced whole: an expired session's copy would undo the other device's progress.
        if (isExpired)
        {
            GameLog.Info("Session expired: " + label + " not uploaded");
            return;
        }
        try
        {
            GameServices.Cloud.Functions.Call(name, payload, (text, error) =>
            {
                GameLog.Info("Result: " + text);
                if (error is null)
                {
                    GameLog.Info(label + " Function Success: " + text);
                    return;
                }
                foreach (var inner in FunctionErrors(error))
                {
                    GameLog.Error(label + " Function Error: " + inner.Message);
                }
            });
        }
        catch (Exception e)
        {
            GameLog.Error(label + " Function Error: " + e.Message);
        }
    }

    private static IEnumerable<Exception> FunctionErrors(Exception error) =>
        error is AggregateException many ? many.Flatten().InnerExceptions : [error];
}
