using System.Collections;
using System.Globalization;
using Zorbleton.Engine;

namespace Zorbleton.Game;

// The local save: one preference entry "level" + N per level, the JSON of its LevelItem.
public partial class NetworkScript
{
    /// <summary>Writes the level-progress table to the preferences store and saves it.</summary>
    public static void saveLocalDatabase()
    {
        var prefs = GameContext.Prefs;
        var saved = 0;
        for (var n = 1; n <= MenuManager.levels.Count; n++)
        {
            if (MenuManager.levels.TryGetValue(n, out var item))
            {
                prefs.SetString(LevelKey(n), Json.Serialize(item, RecordJson.Records.LevelItem));
                saved++;
            }
        }
        // Level progress and balances exist nowhere else without a sign-in, so they go to disk now.
        SaveBalances(prefs);
        GameLog.Info("Saved Offline Database Total: " + saved);
    }

    /// <summary>Routine started at every start of the component: merges the saved levels at once.</summary>
    public static IEnumerator readLocalDatabase()
    {
        MergeLocalSave();
        yield break;
    }

    /// <summary>Merges the saved level entries into the table; a saved score equal or higher wins.</summary>
    internal static void MergeLocalSave()
    {
        var prefs = GameContext.Prefs;
        for (var n = 1; n <= MenuManager.levelCount; n++)
        {
            var text = prefs.GetString(LevelKey(n), "");
            if (string.IsNullOrEmpty(text))
            {
                continue;
            }
            var saved = ParseLevel(text, n);
            if (saved is null)
            {
                GameLog.Info("Failed to parse Offline Database Level: " + n);
                continue;
            }
            MergeLevel(n, saved);
        }
        GameLog.Info("Retreived Offline Database Total: " + MenuManager.levels.Count);
    }

    /// <summary>Puts a candidate entry into the table when its score is at least the entry's (ties go to it).</summary>
    public static void MergeLevel(int number, LevelItem candidate)
    {
        if (!MenuManager.levels.TryGetValue(number, out var current) || candidate.score >= current.score)
        {
            MenuManager.levels[number] = candidate;
        }
    }

    private static string LevelKey(int n) => "level" + n.ToString(CultureInfo.InvariantCulture);

    // A well-formed entry that names another level or holds impossible values is as unreadable as broken JSON:
    // taking it would put a foreign or corrupt record into the table.
    private static LevelItem? ParseLevel(string text, int number)
    {
        LevelItem item;
        try
        {
            item = Json.Deserialize(text, RecordJson.Records.LevelItem);
        }
        catch (FormatException)
        {
            return null;
        }
        var valid = item.id == number.ToString(CultureInfo.InvariantCulture)
            && item.score >= 0 && item.stars is >= 0 and <= 3;
        return valid ? item : null;
    }
}
