using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// Gem conversion and today's gem history with its plausibility check.
public partial class NetworkScript
{
    /// <summary>Gems one conversion takes.</summary>
    public static int GemsPerConversion => GameTables.Economy.GemsPerConversion;

    /// <summary>Cash tokens one conversion gives.</summary>
    public static int CashPerConversion => GameTables.Economy.CashPerConversion;

    /// <summary>Largest rise of today's gems between two history entries that still looks like play.</summary>
    public static int GemStepLimit => GameTables.Economy.GemStepLimit;

    /// <summary>Converts the table's gems (10,000) into its cash tokens (200) and uploads with a cash ledger entry.</summary>
    public static void convertGem()
    {
        if (!Store.ConvertGems(GemsPerConversion, CashPerConversion, " Converted from Gems"))
        {
            AnimationManager.showMessage("You dont have up to " + GemsPerConversion.ToString("N0", CultureInfo.InvariantCulture) + " gems");
            return;
        }
        updateDatabase();
        AnimationManager.showMessage("+" + CashPerConversion.ToString(CultureInfo.InvariantCulture) + " Cash Tokens");
    }

    /// <summary>Appends "(HH:mm:ss) todaysGems " in UTC to today's gem history.</summary>
    public static void updateGemHistory() => Store.AppendGemHistory(GameContext.Runtime.Clock.UtcNow);

    /// <summary>False when today's history shows a rise of more than 600 gems from one entry to the next.</summary>
    public static bool IsGemLegitimate() => IsGemLegitimate(gemHistory);

    /// <summary>The plausibility check on a given history text.</summary>
    public static bool IsGemLegitimate(string? history)
    {
        var prev = 0;
        var result = true;
        foreach (var word in (history ?? "").Split(' '))
        {
            if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var cur))
            {
                continue;
            }
            // The first number of the day, and one after a recorded 0, have nothing to compare with.
            if (prev != 0 && (long)cur - prev > GemStepLimit)
            {
                result = false;
            }
            prev = cur;
        }
        return result;
    }
}
