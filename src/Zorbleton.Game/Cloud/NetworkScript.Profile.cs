/*
 * Loads the signed-in account's record into the static game state and its mirror in me.
 * uploadProfile starts the read, and OnAccountRecord sorts the answer into failed, absent or
 * existing; only an existing record goes on to ReadAccountRecord. That method takes cash first,
 * since an unreadable cash value ends the load as a new account, and then the remaining children
 * through RecordReader. The order matters: the day rule needs the day's counts already read, and
 * the referral step needs the cash. A successful load ends by setting ready and loggenIn; a failed
 * one clears the identity instead.
 */
using System.Globalization;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game;

// The account load: one read of users/<uid> after every sign-in fills the store, then hands over to finalizeLogin.
public partial class NetworkScript
{
    /// <summary>Cash tokens every new account starts with.</summary>
    public const float StartingCash = 5;

    /// <summary>Loads the signed-in account's record (despite its name); the answer arrives on a worker thread.</summary>
    public static void uploadProfile()
    {
        if (!connected)
        {
            GameLog.Info("User Offline Cant upload Profile");
            return;
        }
        // Only the in-memory record is filled from the static fields here; nothing is sent.
        if (me is { } record)
        {
            record.id = userID;
            record.email = email;
            record.photoUrl = photoUrl;
            record.name = userName.ToLowerInvariant();
            record.score = myHighScore;
        }
        // Set before the request, because the answer arrives on another thread and moves the phase
        // on; setting it afterwards could overwrite SignedIn or SignedOut.
        startupPhase = StartupPhase.LoadingAccount;
        var database = reference ?? GameServices.Cloud.Primary;
        database.GetValue("users/" + userID, OnAccountRecord);
    }

    // Worker thread: store fields and flags only; ready and loggenIn go last.
    internal static void OnAccountRecord(DataSnapshot? record, Exception? error)
    {
        if (error is not null || record is null)
        {
            GameLog.Info("No User Data");
            AccountNotLoaded(error);
            return;
        }
        if (!record.Exists)
        {
            // With no stored record the device's own balance decides: 2 is raised to 5 and marks a
            // new player, while 12 is kept as progress to carry over.
            if (myCash < StartingCash)
            {
                GameLog.Info("New User Data");
                isNew = true;
                SetCash(StartingCash);
            }
            else
            {
                GameLog.Info("Migrated User Data");
            }
        }
        else
        {
            GameLog.Info("User Data found");
            // Must precede ReadAccountRecord, which can set it back to false when the cash is
            // unreadable or when a low balance has no referral code.
            bonused = true;
            ReadAccountRecord(record);
        }
        startupPhase = StartupPhase.SignedIn;
        ready = true;
        loggenIn = true;
    }

    // Uploading over an account that was never read would overwrite it with this device's values, so the sign-in
    // ends signed out and the player may try again.
    private static void AccountNotLoaded(Exception? error)
    {
        // The error is null when the read gave neither a record nor an error, so there may be
        // nothing to log.
        if (error is not null)
        {
            GameLog.Info("Account read failed: " + error.Message);
        }
        // An empty userID is what stops later uploads such as updateLevels, which returns early on
        // it.
        userID = "";
        me = null;
        signedIn = false;
        startupPhase = StartupPhase.SignedOut;
        messageToast = "Could not load your account, please try again";
        doneLoading = true;
    }

    private static void SetCash(float value)
    {
        // The balance lives in both myCash and me.cash; going through here keeps the two equal,
        // and me may be null.
        myCash = value;
        if (me is not null)
        {
            me.cash = value;
        }
    }

    /// <summary>Reads every child of an existing record under its own guard, in the fixed order.</summary>
    internal static void ReadAccountRecord(DataSnapshot record)
    {
        var r = new RecordReader(record);
        // Cash decides whether the record counts as usable. If it is missing or not a finite
        // number, nothing else is read, so gems, levels and the rest keep the device's values.
        if (!r.Float("cash", out var cash))
        {
            GameLog.Info("User data is null, creating new Data");
            isNew = true;
            bonused = false;
            SetCash(StartingCash);
            return;
        }
        SetCash(cash);
        GameLog.Info("Ca$h: " + FormatCash(cash));
        if (r.Int("gems", out var g))
        {
            gems = g;
            if (me is not null)
            {
                me.coins = g;
            }
        }
        else
        {
            GameLog.Info("No treats located");
        }
        // A failed read leaves todaysGems as it was; the out value is used only on success. The
        // same holds for the other optional numbers.
        if (r.Int("todays_gems", out var tg))
        {
            todaysGems = tg;
        }
        if (r.Int("todays_cash", out var tc))
        {
            money = tc;
        }
        if (r.Int("today", out var day))
        {
            sysDay = day;
            GameLog.Info("Retreived Day " + day);
        }
        else
        {
            GameLog.Info("No previous day located");
        }
        // Has to follow the three reads above, since it compares sysDay and clears the two counts
        // they filled. With a stored day of 14, a curDay of 15 and 30 gems today, the count ends
        // at 0.
        ApplyNewDayRule();
        if (r.Int("rewardDayXY", out var rd))
        {
            rewardDay = rd;
            GameLog.Info("Reward Day " + rd);
        }
        else
        {
            GameLog.Info("No reward day located");
        }
        if (r.Int("watched", out var w))
        {
            watched = w;
        }
        // Relies on myCash already holding the stored balance.
        ReadReferral(r);
        if (r.Text("gem_x") is { } history)
        {
            gemHistory = history;
        }
        if (r.Text("name") is { } storedName)
        {
            // A present but blank name still comes through here, so the e-mail fallback can apply;
            // an absent one leaves userName alone.
            userName = NameRule(storedName, email);
            if (me is not null)
            {
                me.name = userName;
            }
        }
        else
        {
            GameLog.Info("No userName located");
        }
        ReadPending(r);
        if (r.Float("cashx_out", out var co))
        {
            cashout = co;
        }
        ReadCharacters(record.Child("char"));
        ReadLevels(record.Child("levels"));
        ReadGames(r);
    }

    /// <summary>A new day for the account is exactly sysDay ≠ curDay: today's counts start again.</summary>
    internal static void ApplyNewDayRule()
    {
        if (sysDay != curDay)
        {
            GameLog.Info("New Date");
            todaysGems = 0;
            money = 0;
        }
    }

    /// <summary>
    /// The stored name in lower case; a blank one gives way to the first five characters of an e-mail longer than
    /// five (capitals kept).
    /// </summary>
    internal static string NameRule(string stored, string mail)
    {
        // "abcdef" has six characters and gives "abcde". A five-character or null mail fails the
        // test, and the blank stored name is then returned as it is.
        if (string.IsNullOrWhiteSpace(stored) && (mail ?? "").Trim().Length > 5)
        {
            var name = mail![..5];
            GameLog.Info("Setting userName to " + name);
            return name;
        }
        var lower = stored.ToLowerInvariant();
        GameLog.Info("Retreived Name: " + lower);
        return lower;
    }

    private static void ReadReferral(RecordReader r)
    {
        if (r.Text("refID") is { } code)
        {
            refID = code;
            if (me is not null)
            {
                me.refID = code;
            }
            GameLog.Info("Retreived Ref ID: " + code);
        }
        else
        {
            GameLog.Info("No Ref ID found!");
            // Without a code, a balance of 150 withdraws the bonused flag set earlier, while 200
            // or more keeps it.
            if (myCash < 200)
            {
                bonused = false;
            }
        }
        if (r.Text("referredBy") is { } by)
        {
            inviteID = by;
            GameLog.Info("Retreived Invite ID: " + by);
        }
        else
        {
            GameLog.Info("No Referral Set");
        }
    }

    private static void ReadPending(RecordReader r)
    {
        if (r.Float("pendingCash", out var p))
        {
            GameLog.Info("Pend: " + FormatCash(p));
            // A stored 0 becomes 5, whereas an unreadable value leaves pend unchanged. surveyPend
            // below follows the same rule.
            pend = p == 0 ? 5 : p;
        }
        else
        {
            GameLog.Info("No pends located");
        }
        if (r.Float("pendSurvey", out var s))
        {
            GameLog.Info("surveyPend: " + FormatCash(s));
            surveyPend = s == 0 ? 5 : s;
        }
        else
        {
            GameLog.Info("No surveyPend located");
        }
    }

    private static void ReadCharacters(DataSnapshot list)
    {
        if (!list.Exists)
        {
            GameLog.Info("Couldnt Retreive Characters");
            return;
        }
        if (list.Value is not (System.Text.Json.Nodes.JsonObject or System.Text.Json.Nodes.JsonArray))
        {
            GameLog.Info("No Unlocked Characters");
            return;
        }
        GameLog.Info("There are " + list.ChildrenCount + " Unlocked Characters");
        // The stored list replaces the device's list instead of merging with it. Clearing comes
        // after both checks, so an absent or scalar value leaves the current characters in place.
        MenuManager.characters.Clear();
        foreach (var child in list.Children)
        {
            // The first entry without a plain id ends the read: characters added before it stay,
            // and those after it are not loaded.
            if (child.Child("id").Text is not { } id || child.Child("id").Value is not System.Text.Json.Nodes.JsonValue)
            {
                GameLog.Info("No Unlocked Characters");
                return;
            }
            MenuManager.characters.Add(id);
        }
    }

    private static void ReadLevels(DataSnapshot list)
    {
        if (!list.Exists)
        {
            GameLog.Info("Couldnt Retreive Levels");
            return;
        }
        GameLog.Info("There are " + list.ChildrenCount + " Unlocked Levels");
        foreach (var child in list.Children)
        {
            var c = new RecordReader(child);
            // An entry needs three whole numbers and an id already in the level table, so loading
            // never adds a level number. The first entry that fails stops the loop, but levels
            // merged before it remain.
            if (!c.Int("id", out var n) || !c.Int("score", out var score) || !c.Int("stars", out var stars)
                || !MenuManager.levels.ContainsKey(n))
            {
                GameLog.Info("No Unlocked Levels");
                return;
            }
            MergeLevel(n, new LevelItem(n.ToString(CultureInfo.InvariantCulture), score, stars));
        }
        GameLog.Info("There are " + MenuManager.levels.Count + " Current Levels");
    }

    // A missing or broken count keeps myGames; the unsynced games stay counted for the next upload.
    private static void ReadGames(RecordReader r)
    {
        if (!r.Int("games", out var stored))
        {
            GameLog.Info("No games count located");
            return;
        }
        // With 40 games stored and 3 played since the last sync, myGames becomes 43. The counter
        // is then reset, or another load would add the same 3 again.
        myGames = stored + MenuManager.gamesPlayed;
        if (me is not null)
        {
            me.games = myGames;
        }
        MenuManager.gamesPlayed = 0;
        GameLog.Info("Games Played Database: " + stored);
        GameLog.Info("Games Played Updated Database: " + myGames);
    }

    /// <summary>Reads a record's children as text and parses them: int as a whole decimal, float as any decimal.</summary>
    private readonly struct RecordReader(DataSnapshot record)
    {
        /// <summary>
        /// TryParse returns false for null, so a missing child needs no separate check. "12.5" and
        /// numbers beyond the int range fail too.
        /// </summary>
        public bool Int(string key, out int value) =>
            int.TryParse(Scalar(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

        /// <summary>
        /// The finite check rejects "NaN" and "Infinity", which TryParse accepts and which would
        /// otherwise end up in balances.
        /// </summary>
        public bool Float(string key, out float value) =>
            float.TryParse(Scalar(key), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

        /// <summary>A text child; an object or list where text belongs counts as unreadable.</summary>
        public string? Text(string key) => Scalar(key);

        private string? Scalar(string key)
        {
            // A missing child has no JsonValue and so gives null, the one signal for unreadable
            // that Int, Float and Text share.
            var child = record.Child(key);
            return child.Value is System.Text.Json.Nodes.JsonValue ? child.Text : null;
        }
    }
}
