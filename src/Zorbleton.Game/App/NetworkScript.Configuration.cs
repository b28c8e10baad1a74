using System.Globalization;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Social;

namespace Zorbleton.Game;

// Opening the databases and the one read of the configuration node "info", which fixes today's day.
public partial class NetworkScript
{
    /// <summary>Opens both databases and reads "info" once; on the main thread when the loop sees initialiseFirebase.</summary>
    public void initFirebase()
    {
        GameLog.Info("Prepping to Fetch Info");
        registerMessageHandlers();
        var cloud = GameServices.Cloud;
        reference = cloud.Primary;
        referenceList = cloud.Leaderboard;
        startupPhase = StartupPhase.OpeningDatabase;
        reference.GetValue("info", OnConfigurationRead);
    }

    // Worker thread: store fields and flags only.
    internal static void OnConfigurationRead(DataSnapshot? info, Exception? error)
    {
        if (error is not null || info is null)
        {
            GameLog.Info("Failed to Fetch Info");
            StallStartup();
            return;
        }
        if (!ReadConfiguration(info))
        {
            StallStartup();
            return;
        }
        getDay();
        firebaseReady = true;
        startupPhase = StartupPhase.Configured;
    }

    // Sign-in is not attempted in this process, but the overlays must not stay up over a game that still plays.
    private static void StallStartup()
    {
        startupPhase = StartupPhase.Stalled;
        doneLoading = true;
    }

    /// <summary>Takes the configuration values in their fixed order; stops at the first missing or malformed one.</summary>
    internal static bool ReadConfiguration(DataSnapshot info)
    {
        var reader = new ConfigReader(info);
        if (!reader.Int("day", v => curDay = v) || !reader.Int("month", v => month = v)
            || !reader.Float("version", v => newVersion = v))
        {
            return false;
        }
        var topEarners = info.Child("cash_leaderboard").Text;
        if (topEarners is null)
        {
            return false;
        }
        GameLog.Info("Top Earners: " + topEarners);
        return reader.Float("invite_reward", v => inviteReward = v)
            && reader.Float("paydate", v => paydate = v)
            && reader.Float("gold", v => gold = v)
            && reader.Float("silver", v => silver = v)
            && reader.Float("bronze", v => bronze = v)
            && reader.Float("extra1", v => extra1 = v)
            && reader.Float("extra2", v => extra2 = v)
            && reader.Int("win_gold", v => ListViewScript.gold = v)
            && reader.Int("win_silver", v => ListViewScript.silver = v)
            && reader.Int("win_bronze", v => ListViewScript.bronze = v)
            && reader.Int("win_extra1", v => ListViewScript.extra1 = v)
            && reader.Int("win_extra2", v => ListViewScript.extra2 = v)
            && reader.Int("minimum", v => ListViewScript.minimum = v);
    }

    /// <summary>Works out yesterday's day of the month from curDay and month; logs both.</summary>
    public static void getDay()
    {
        yesterday = curDay - 1;
        if (curDay == 1)
        {
            // Taken as the design fixes it: March looks back 28 days also in leap years.
            yesterday = month switch
            {
                3 => 28,
                5 or 7 or 10 or 12 => 30,
                _ => 31,
            };
        }
        GameLog.Info("UTC Timezone for current Day: " + curDay);
        GameLog.Info("Yesterday is " + yesterday);
    }

    private readonly struct ConfigReader(DataSnapshot info)
    {
        public bool Int(string key, Action<int> take)
        {
            var text = info.Child(key).Text;
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }
            take(v);
            GameLog.Info(key + ": " + v.ToString(CultureInfo.InvariantCulture));
            return true;
        }

        public bool Float(string key, Action<float> take)
        {
            var text = info.Child(key).Text;
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                return false;
            }
            take(v);
            GameLog.Info(key + ": " + v.ToString(CultureInfo.InvariantCulture));
            return true;
        }
    }
}
