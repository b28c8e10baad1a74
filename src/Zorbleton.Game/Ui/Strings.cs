namespace Zorbleton.Game;

/// <summary>The localised text slots of every screen, filled for the current language by <see cref="setLanguage"/>.</summary>
public static partial class Strings
{
    /// <summary>The language codes, in the order the table is filled.</summary>
    public static readonly IReadOnlyList<string> Languages =
        ["english", "french", "german", "italian", "portugese", "spanish", "filipino"];

    /// <summary>Same text in every language.</summary>
    public const string PollfishCloseTextAll = "Token rewards would be received when app Restarts";

    public static string? menuText3, lbText2, lbText3, lbText4, lbHrsLeft, lbMinsLeft, lbInfoText;
    public static string? welcomeTxt, nextTxt, doneTxt;
    public static string? tutorial1, tutorial2, tutorial3, tutorial4, tutorial5, tutorial6;
    public static string? gameTutText1, gameTutText2, gameTutText3;
    public static string? profileLabel, profileText7, profileText1, profileText2, profileText6;
    public static string? withdrwlText1, withdrwlText2, withdrwlText3, withdrwlText4, withdrwlText5, txn;
    public static string? mnuPlayText, mnuWinText, mnuFailText, preFailText;
    public static string? dailyTxt, claimText, survTxt, ernMoreText, invFriendsText, backText;
    public static string? invTextHead, invText, invCodeTxt, rateTxt1, rateTxt2;
    public static string? shopText1, shopText2, signInText2, setTxt, morGameTxt, surveyText;
    public static string? PollfishCloseText;

    /// <summary>Boost shop titles by boost kind (0 extra switch ball, 1 colour ball, 2 aim).</summary>
    public static readonly string?[] titl = new string?[3];

    /// <summary>Boost received messages (0 colour ball, 1 aim, 2 extra switch ball).</summary>
    public static readonly string?[] pur = new string?[3];

    /// <summary>The language whose texts show until the player picks one.</summary>
    public const string Fallback = "english";

    /// <summary>Fills every slot for <see cref="MenuManager.language"/>; an unknown code fills only PollfishCloseText,
    /// except before any language was applied, when the slots take the English texts so no message shows empty.</summary>
    public static void setLanguage()
    {
        PollfishCloseText = PollfishCloseTextAll;
        var code = MenuManager.language;
        // Exact match only: an unknown code keeps the language already shown.
        if (!Languages.Contains(code, StringComparer.Ordinal))
        {
            if (titl[0] is null)
            {
                TextTable.Get(Fallback)?.ApplyTo(titl, pur);
            }
            return;
        }
        var table = TextTable.Get(code);
        if (table is null)
        {
            return;
        }
        table.ApplyTo(titl, pur);
        GameLog.Info(code + "Set");
    }

    /// <summary>Empties every slot, as at program start (a fresh process, for tests).</summary>
    internal static void Reset()
    {
        foreach (var field in TextTable.SlotFields)
        {
            field.SetValue(null, null);
        }
        PollfishCloseText = null;
        Array.Clear(titl);
        Array.Clear(pur);
    }
}
