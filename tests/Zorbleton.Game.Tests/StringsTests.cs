/*
 * Checks the text tables behind the game's languages, and how Strings.setLanguage applies the one
 * named in MenuManager.language. A call with a known code fills the slots of TextSlots.Current and
 * the two boost lists and logs the code; an unknown code changes nothing that was set before. The
 * language and the texts are process-wide, so every test sets the code first, then calls
 * setLanguage, and only then reads. TextTable.Parse is tested apart from this, on small faulty
 * inputs.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class StringsTests
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so this also resets the
    /// process-wide texts before every case, even in tests that never read the field.
    /// </summary>
    private readonly GameRuntime runtime = Fresh.Runtime();

    public static TheoryData<string> Codes => [.. Strings.Languages];

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_language_fills_every_slot_and_logs_its_code(string code)
    {
        MenuManager.language = code;
        Strings.setLanguage();

        foreach (var field in TextTable.SlotFields)
        {
            // The slots are walked by reflection, so a newly added one is covered without a change
            // here. The message names the language and the slot.
            Assert.False(string.IsNullOrWhiteSpace((string?)field.GetValue(TextSlots.Current)), $"{code}.{field.Name} is empty");
        }
        Assert.All(Strings.titl.Concat(Strings.pur), t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.Equal(Strings.PollfishCloseTextAll, Strings.PollfishCloseText);
        Assert.True(runtime.Log.Contains(code + "Set"));
    }

    /// <summary>
    /// Spaces at either end belong to the expected text, as in " HRS LEFT". Some entries are
    /// English in another language's table, such as the Filipino "SETTINGS", and are expected to
    /// stay so.
    /// </summary>
    [Theory]
    [InlineData("english", "nextTxt", "Next>>")]
    [InlineData("english", "preFailText", "Get +10 bubbles to continue plating")]
    [InlineData("english", "gameTutText1", "Tap and hold to aim,\ndrag left and right to direct the aim")]
    [InlineData("english", "lbHrsLeft", " HRS LEFT")]
    [InlineData("english", "withdrwlText4", "Payments will be made on the ")]
    [InlineData("english", "invText", " CASH TOKENS FOR EACH 2 FRIENDS YOU INVITE")]
    [InlineData("french", "profileText1", "Courriel\u00a0:\u00a0")]
    [InlineData("french", "lbMinsLeft", " MIN GAUCHE")]
    [InlineData("french", "setTxt", "PARAMETRES")]
    [InlineData("german", "backText", "Zurück")]
    [InlineData("italian", "lbHrsLeft", " ORE SINISTRA")]
    [InlineData("portugese", "lbHrsLeft", " HRS LEFT")]
    [InlineData("portugese", "lbMinsLeft", " MINS À ESQUERDA")]
    [InlineData("spanish", "lbMinsLeft", " MINUS FINALES")]
    [InlineData("spanish", "profileText7", "Retiro de efectivo")]
    [InlineData("filipino", "doneTxt", "Tapos na>>")]
    [InlineData("filipino", "setTxt", "SETTINGS")]
    public void Given_texts_are_exact(string code, string slot, string text)
    {
        MenuManager.language = code;
        Strings.setLanguage();
        // The slot is looked up by name, so renaming a field in TextSlots also means changing the
        // rows above.
        Assert.Equal(text, (string?)typeof(TextSlots).GetField(slot)!.GetValue(TextSlots.Current));
    }

    [Theory]
    [InlineData("english", "Shows Next Ball", "You got the mega ball!")]
    [InlineData("german", "Zeigt nächsten Ball", "Du hast den Megaball!")]
    [InlineData("filipino", "Shows Next Ball", "Nakuha mo ang mega ball!")]
    public void Boost_lists_are_filled_in_place(string code, string title0, string pur0)
    {
        var titl = Strings.titl;
        var pur = Strings.pur;
        // Filling the lists with French first proves that the later call overwrites them. The
        // repeated call proves that setting the same language twice does no harm.
        MenuManager.language = "french";
        Strings.setLanguage();
        MenuManager.language = code;
        Strings.setLanguage();
        Strings.setLanguage();

        // The arrays must stay the same objects, so code that holds a reference to them sees the
        // new language.
        Assert.Same(titl, Strings.titl);
        Assert.Same(pur, Strings.pur);
        Assert.Equal(3, Strings.titl.Length);
        Assert.Equal((title0, pur0), (Strings.titl[0], Strings.pur[0]));
    }

    [Fact]
    public void French_puts_a_no_break_space_before_colon_exclamation_and_question_marks()
    {
        foreach (var text in TextTable.Get("french")!.AllTexts)
        {
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] is ':' or '!' or '?')
                {
                    // A mark at the very start of a text fails too, since no space can stand
                    // before it.
                    Assert.True(i > 0 && text[i - 1] == '\u00a0', $"\"{text}\" at {i}");
                }
            }
        }
    }

    /// <summary>
    /// Codes are matched exactly, so a capital letter or a leading space is enough to make one
    /// unknown.
    /// </summary>
    [Theory]
    [InlineData("English")] // case matters
    [InlineData(" english")]
    [InlineData("klingon")]
    [InlineData("")]
    public void Unknown_code_shows_english_until_a_language_is_set_and_then_keeps_it(string code)
    {
        MenuManager.language = code;
        Strings.setLanguage();
        Assert.Equal("Next>>", Strings.nextTxt);
        Assert.False(string.IsNullOrEmpty(Strings.signInText2));
        Assert.NotNull(Strings.titl[0]);
        Assert.Equal(Strings.PollfishCloseTextAll, Strings.PollfishCloseText);

        // Once German is set, the unknown code must leave it in place: the text stays "Weiter>>"
        // and does not fall back to "Next>>".
        MenuManager.language = "german";
        Strings.setLanguage();
        MenuManager.language = code;
        Strings.setLanguage();
        Assert.Equal("Weiter>>", Strings.nextTxt);
        Assert.DoesNotContain(runtime.Log.Snapshot(), l => l.Text == code + "Set");
    }

    /// <summary>
    /// Each row breaks one rule: the top level must be an object, a list needs its three entries,
    /// names must be known, and values must be texts. The last row has two valid lists but none of
    /// the single texts.
    /// </summary>
    [Theory]
    [InlineData("[]", "top level")]
    [InlineData("{\"titl\":[\"a\",\"b\"]}", "titl")]
    [InlineData("{\"bogus\":\"x\"}", "unknown slot")]
    [InlineData("{\"nextTxt\":3}", "not a text")]
    [InlineData("{\"titl\":[\"a\",\"b\",\"c\"],\"pur\":[\"a\",\"b\",\"c\"]}", "missing slots")]
    public void Faulty_table_data_is_rejected_with_the_reason(string json, string reason)
    {
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(json));
        // Throws accepts exactly this exception type, so an error from the JSON reader that
        // slipped through would fail the test.
        var e = Assert.Throws<FormatException>(() => TextTable.Parse(stream));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
