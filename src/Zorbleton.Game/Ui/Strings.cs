/*
 * Gives the UI its localised texts by name, holding none itself: each slot property reads and
 * writes the same-named member of the current TextSlots. A language change runs through
 * setLanguage, which checks the code, takes the parsed table from TextTable and lets it write
 * straight into the TextSlots fields by reflection, bypassing the properties here. Until a table
 * has been applied the slots read null, so setLanguage has to run before a screen takes its texts.
 * Reset swaps in an empty set, and the next read through these properties sees it.
 */
namespace Zorbleton.Game.Ui;

/// <summary>The localised text slots of every screen, filled for the current language by <see cref="setLanguage"/>.</summary>
public static partial class Strings
{
    /// <summary>The language codes, in the order the table is filled.</summary>
    public static readonly IReadOnlyList<string> Languages =
        ["english", "french", "german", "italian", "portugese", "spanish", "filipino"];

    /// <summary>Same text in every language.</summary>
    public const string PollfishCloseTextAll = "Token rewards would be received when app Restarts";

    // The slots keep the design's names; the process's one set of texts holds them.
    public static string? menuText3 { get => Slots.menuText3; set => Slots.menuText3 = value; }
    /// <summary>
    /// A new slot needs a string field in TextSlots, a forwarding property here and an entry of the
    /// same name in each language's table: TextTable.Parse rejects a table with a missing or an
    /// unknown name, and then none of that table is applied.
    /// </summary>
    public static string? lbText2 { get => Slots.lbText2; set => Slots.lbText2 = value; }
    public static string? lbText3 { get => Slots.lbText3; set => Slots.lbText3 = value; }
    public static string? lbText4 { get => Slots.lbText4; set => Slots.lbText4 = value; }
    public static string? lbHrsLeft { get => Slots.lbHrsLeft; set => Slots.lbHrsLeft = value; }
    public static string? lbMinsLeft { get => Slots.lbMinsLeft; set => Slots.lbMinsLeft = value; }
    public static string? lbInfoText { get => Slots.lbInfoText; set => Slots.lbInfoText = value; }
    public static string? welcomeTxt { get => Slots.welcomeTxt; set => Slots.welcomeTxt = value; }
    public static string? nextTxt { get => Slots.nextTxt; set => Slots.nextTxt = value; }
    public static string? doneTxt { get => Slots.doneTxt; set => Slots.doneTxt = value; }
    public static string? tutorial1 { get => Slots.tutorial1; set => Slots.tutorial1 = value; }
    public static string? tutorial2 { get => Slots.tutorial2; set => Slots.tutorial2 = value; }
    public static string? tutorial3 { get => Slots.tutorial3; set => Slots.tutorial3 = value; }
    public static string? tutorial4 { get => Slots.tutorial4; set => Slots.tutorial4 = value; }
    public static string? tutorial5 { get => Slots.tutorial5; set => Slots.tutorial5 = value; }
    public static string? tutorial6 { get => Slots.tutorial6; set => Slots.tutorial6 = value; }
    public static string? gameTutText1 { get => Slots.gameTutText1; set => Slots.gameTutText1 = value; }
    public static string? gameTutText2 { get => Slots.gameTutText2; set => Slots.gameTutText2 = value; }
    public static string? gameTutText3 { get => Slots.gameTutText3; set => Slots.gameTutText3 = value; }
    public static string? profileLabel { get => Slots.profileLabel; set => Slots.profileLabel = value; }
    /// <summary>
    /// Neither the order of these properties nor the gaps in their numbering affects the fill,
    /// which matches names only. Renaming the TextSlots field changes the name the tables must use.
    /// </summary>
    public static string? profileText7 { get => Slots.profileText7; set => Slots.profileText7 = value; }
    public static string? profileText1 { get => Slots.profileText1; set => Slots.profileText1 = value; }
    public static string? profileText2 { get => Slots.profileText2; set => Slots.profileText2 = value; }
    public static string? profileText6 { get => Slots.profileText6; set => Slots.profileText6 = value; }
    public static string? withdrwlText1 { get => Slots.withdrwlText1; set => Slots.withdrwlText1 = value; }
    public static string? withdrwlText2 { get => Slots.withdrwlText2; set => Slots.withdrwlText2 = value; }
    public static string? withdrwlText3 { get => Slots.withdrwlText3; set => Slots.withdrwlText3 = value; }
    public static string? withdrwlText4 { get => Slots.withdrwlText4; set => Slots.withdrwlText4 = value; }
    public static string? withdrwlText5 { get => Slots.withdrwlText5; set => Slots.withdrwlText5 = value; }
    public static string? txn { get => Slots.txn; set => Slots.txn = value; }
    public static string? mnuPlayText { get => Slots.mnuPlayText; set => Slots.mnuPlayText = value; }
    public static string? mnuWinText { get => Slots.mnuWinText; set => Slots.mnuWinText = value; }
    public static string? mnuFailText { get => Slots.mnuFailText; set => Slots.mnuFailText = value; }
    public static string? preFailText { get => Slots.preFailText; set => Slots.preFailText = value; }
    public static string? dailyTxt { get => Slots.dailyTxt; set => Slots.dailyTxt = value; }
    public static string? claimText { get => Slots.claimText; set => Slots.claimText = value; }
    public static string? survTxt { get => Slots.survTxt; set => Slots.survTxt = value; }
    public static string? ernMoreText { get => Slots.ernMoreText; set => Slots.ernMoreText = value; }
    public static string? invFriendsText { get => Slots.invFriendsText; set => Slots.invFriendsText = value; }
    public static string? backText { get => Slots.backText; set => Slots.backText = value; }
    public static string? invTextHead { get => Slots.invTextHead; set => Slots.invTextHead = value; }
    public static string? invText { get => Slots.invText; set => Slots.invText = value; }
    public static string? invCodeTxt { get => Slots.invCodeTxt; set => Slots.invCodeTxt = value; }
    public static string? rateTxt1 { get => Slots.rateTxt1; set => Slots.rateTxt1 = value; }
    public static string? rateTxt2 { get => Slots.rateTxt2; set => Slots.rateTxt2 = value; }
    public static string? shopText1 { get => Slots.shopText1; set => Slots.shopText1 = value; }
    public static string? shopText2 { get => Slots.shopText2; set => Slots.shopText2 = value; }
    public static string? signInText2 { get => Slots.signInText2; set => Slots.signInText2 = value; }
    public static string? setTxt { get => Slots.setTxt; set => Slots.setTxt = value; }
    public static string? morGameTxt { get => Slots.morGameTxt; set => Slots.morGameTxt = value; }
    public static string? surveyText { get => Slots.surveyText; set => Slots.surveyText = value; }
    /// <summary>
    /// The one string slot that TextTable leaves out of its fields, so its name must not appear in
    /// a language table; setLanguage assigns it directly.
    /// </summary>
    public static string? PollfishCloseText { get => Slots.PollfishCloseText; set => Slots.PollfishCloseText = value; }

    /// <summary>Boost shop titles by boost kind (0 extra switch ball, 1 colour ball, 2 aim).</summary>
    public static string?[] titl => Slots.titl;

    /// <summary>Boost received messages (0 colour ball, 1 aim, 2 extra switch ball).</summary>
    public static string?[] pur => Slots.pur;

    /// <summary>
    /// Looked up on each access, not kept in a field, so that a Reset takes effect at once. A
    /// caller that holds on to titl or pur across a Reset still has the old set's array.
    /// </summary>
    private static TextSlots Slots => TextSlots.Current;

    /// <summary>The language whose texts show until the player picks one.</summary>
    public const string Fallback = "english";

    /// <summary>Fills every slot for <see cref="MenuManager.language"/>; an unknown code fills only PollfishCloseText,
    /// except before any language was applied, when the slots take the English texts so no message shows empty.</summary>
    public static void setLanguage()
    {
        // Done before the early returns below, so this slot is filled even when the code is
        // unknown or its table cannot be loaded.
        PollfishCloseText = PollfishCloseTextAll;
        var code = MenuManager.language;
        // Exact match only: an unknown code keeps the language already shown.
        if (!Languages.Contains(code, StringComparer.Ordinal))
        {
            // One element stands for the whole set: ApplyTo writes titl after the string fields,
            // and a parsed table has no null entries. With the code "klingon", a fresh set gets
            // English, while a set already in French stays French. PollfishCloseText could not
            // serve as the test, as it was filled just above.
            if (titl[0] is null)
            {
                // If the English table is missing or faulty too, Get has logged it and returns
                // null, and the slots stay null.
                TextTable.Get(Fallback)?.ApplyTo(Slots);
            }
            return;
        }
        // Only listed codes get this far, which keeps arbitrary strings out of TextTable's cache.
        var table = TextTable.Get(code);
        // The failure was logged when the table was first loaded. The cache keeps the null, so
        // choosing this language again neither rereads the resource nor changes the texts shown.
        if (table is null)
        {
            return;
        }
        // Overwrites every language slot, so no text of the previous language remains. A string
        // read earlier does not change with it: a label already filled needs its text set again.
        table.ApplyTo(Slots);
        GameLog.Info(code + "Set");
    }

    /// <summary>Empties every slot, as at program start (a fresh process, for tests).</summary>
    internal static void Reset() => TextSlots.StartFresh();
}
