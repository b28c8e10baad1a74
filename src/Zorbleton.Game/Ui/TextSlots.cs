namespace Zorbleton.Game.Ui;

/// <summary>
/// The localised texts of every screen for the language shown: one set for the process, filled by
/// <see cref="Strings.setLanguage"/> and read under its names through <see cref="Strings"/>.
/// </summary>
public sealed class TextSlots
{
    private static TextSlots process = new();

    /// <summary>The texts of this process (tests start a fresh set).</summary>
    public static TextSlots Current => process;

    /// <summary>Replaces the texts by an empty set, as at program start.</summary>
    internal static void StartFresh() => process = new TextSlots();

    /// <summary>The text shown when the survey wall closes; the same in every language.</summary>
    public string? PollfishCloseText;

    /// <summary>Boost shop titles by boost kind (0 extra switch ball, 1 colour ball, 2 aim).</summary>
    public readonly string?[] titl = new string?[3];

    /// <summary>Boost received messages (0 colour ball, 1 aim, 2 extra switch ball).</summary>
    public readonly string?[] pur = new string?[3];

    // One slot per text of the language tables (Resources/Text), named as the tables name them.
    public string? menuText3;
    public string? lbText2;
    public string? lbText3;
    public string? lbText4;
    public string? lbHrsLeft;
    public string? lbMinsLeft;
    public string? lbInfoText;
    public string? welcomeTxt;
    public string? nextTxt;
    public string? doneTxt;
    public string? tutorial1;
    public string? tutorial2;
    public string? tutorial3;
    public string? tutorial4;
    public string? tutorial5;
    public string? tutorial6;
    public string? gameTutText1;
    public string? gameTutText2;
    public string? gameTutText3;
    public string? profileLabel;
    public string? profileText7;
    public string? profileText1;
    public string? profileText2;
    public string? profileText6;
    public string? withdrwlText1;
    public string? withdrwlText2;
    public string? withdrwlText3;
    public string? withdrwlText4;
    public string? withdrwlText5;
    public string? txn;
    public string? mnuPlayText;
    public string? mnuWinText;
    public string? mnuFailText;
    public string? preFailText;
    public string? dailyTxt;
    public string? claimText;
    public string? survTxt;
    public string? ernMoreText;
    public string? invFriendsText;
    public string? backText;
    public string? invTextHead;
    public string? invText;
    public string? invCodeTxt;
    public string? rateTxt1;
    public string? rateTxt2;
    public string? shopText1;
    public string? shopText2;
    public string? signInText2;
    public string? setTxt;
    public string? morGameTxt;
    public string? surveyText;
}
