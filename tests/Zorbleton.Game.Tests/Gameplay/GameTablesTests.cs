/*
 * Checks that the economy and item kind tables shipped inside the game assembly load, and that
 * damaged copies are refused with a precise file, line and problem. The shipped texts are read
 * once into static fields; Edit then makes a copy with one line replaced or removed, and the copy
 * goes straight to the parser. LineOf works out the expected line from the shipped text, so the
 * tests keep working when lines are added to the tables.
 */
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

public class GameTablesTests
{
    private static readonly string ShippedEconomy = Shipped(EconomyTable.File);
    private static readonly string ShippedKinds = Shipped(ItemKindFile.File);

    /// <summary>
    /// GetManifestResourceStream returns null for an unknown name, and the StreamReader then
    /// throws. As this runs in static initializers, a wrong resource name fails the whole class.
    /// </summary>
    private static string Shipped(string name)
    {
        using var stream = typeof(GameTables).Assembly.GetManifestResourceStream(name)!;
        return new StreamReader(stream).ReadToEnd();
    }

    // Replaces the first line starting with a prefix (null removes it).
    private static string Edit(string text, string prefix, string? line)
    {
        var lines = text.Split('\n').ToList();
        var i = lines.FindIndex(l => l.StartsWith(prefix, StringComparison.Ordinal));
        // Without this check a prefix that matches no line would surface as an index error; here
        // the failure shows the prefix itself.
        Assert.True(i >= 0, prefix);
        if (line is null)
        {
            lines.RemoveAt(i);
        }
        else
        {
            lines[i] = line;
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Counts from 1, as the parser's errors do; a prefix that is not found gives 0.
    /// </summary>
    private static int LineOf(string text, string prefix) =>
        text.Split('\n').ToList().FindIndex(l => l.StartsWith(prefix, StringComparison.Ordinal)) + 1;

    [Fact]
    public void The_shipped_tables_load_and_feed_the_settings_object()
    {
        GameTables.Check();
        var settings = new LevelEditorBase();
        var e = GameTables.Economy;
        Assert.Equal((e.LivesCap, e.RefillPrice, e.FirstGems, e.ContinuePrice, e.ContinueShots),
            (settings.CapOfLife, settings.CostIfRefill, settings.FirstGems, settings.FailedCost, settings.ExtraFailedMoves));
        Assert.Equal(e.BoostPrice, Boost.Price);
        // Every character of the shop has its price.
        Assert.Equal(CharScript.names.Length, e.CharacterPrices.Count);
        // Codes 0 to 22 make 23 kinds.
        Assert.Equal(23, settings.items.Count);
        Assert.Equal(Powerups.FIRE, settings.items[ItemKindTable.Fire].powerUp);
        // Each settings object owns its kinds: changing one leaves the next copy as shipped.
        settings.items[1].score = 99;
        Assert.Equal(10, new LevelEditorBase().items[1].score);
    }

    /// <summary>
    /// Columns: the prefix of the line to edit, its replacement (null removes it), the expected
    /// line number and the exact problem. A line of -1 means the place of the edited line, and 0 is
    /// expected for a missing key, which has no line to point at. The unknown key overwrites the "#
    /// Rewards" line, so that no known key goes missing in the same case.
    /// </summary>
    public static TheoryData<string, string?, int, string> EconomyFaults => new()
    {
        { "price.boost", "price.boost = twenty", -1, "price.boost must be a whole number, not \"twenty\"" },
        { "price.boost", "price.boost = -20", -1, "price.boost must be at least 0, not -20" },
        { "lives.cap", "lives.cap = 0", -1, "lives.cap must be at least 1, not 0" },
        { "reward.invite-cash", "reward.invite-cash = 2,5", -1, "reward.invite-cash must be a number, not \"2,5\"" },
        { "price.characters", "price.characters = 0 1000", -1, "price.characters must list 10 numbers, not 2" },
        { "# Rewards", "reward.daily-gems = 5", -1, "unknown key reward.daily-gems" },
        { "price.boost", "price.boost 20", -1, "expected \"key = value\", not \"price.boost 20\"" },
        { "spins.daily", null, 0, "missing key spins.daily" },
    };

    [Theory]
    [MemberData(nameof(EconomyFaults))]
    public void A_faulty_economy_table_is_refused_with_its_file_and_line(string key, string? line, int at, string problem)
    {
        var e = Assert.Throws<TableFormatException>(() => EconomyTable.Parse(Edit(ShippedEconomy, key, line)));
        Assert.Equal(EconomyTable.File, e.File);
        // The line can be looked up in the unedited text because a replacement stays at the same
        // index.
        Assert.Equal(at < 0 ? LineOf(ShippedEconomy, key) : at, e.Line);
        Assert.Equal(problem, e.Problem);
    }

    [Fact]
    public void A_key_given_twice_names_both_lines()
    {
        var e = Assert.Throws<TableFormatException>(() => EconomyTable.Parse(ShippedEconomy + "\nprice.boost = 30\n"));
        Assert.Equal(ShippedEconomy.Split('\n').Length + 1, e.Line);
        Assert.Equal($"price.boost is already given on line {LineOf(ShippedEconomy, "price.boost")}", e.Problem);
        Assert.StartsWith("Tables/economy.txt, line ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third column is just the start of the problem. A color of "3" has a case of its own
    /// because Enum.Parse would accept digits as a value.
    /// </summary>
    public static TheoryData<string, string?, string> KindFaults => new()
    {
        { "3 ", "3     red  PURPLE  Simple  NONE  ball_red  -  Replace  -  0  10  Ball", "color must be one of" },
        { "3 ", "3     red  3  Simple  NONE  ball_red  -  Replace  -  0  10  Ball", "color must be one of" },
        { "3 ", "3     red  RED  Simple  NONE  ball_red  -  Replace  -  0  ten  Ball", "score must be a whole number, not \"ten\"" },
        { "3 ", "3     red  RED  Simple  NONE  ball_red", "a kind has 12 columns" },
        { "3 ", "4     red  RED  Simple  NONE  ball_red  -  Replace  -  0  10  Ball", "codes run from 0 without gaps: expected 3, not 4" },
        { "3 ", "3     rouge  RED  Simple  NONE  ball_red  -  Replace  -  0  10  Ball", "code 3 must be the kind \"red\", not \"rouge\"" },
        { "20 ", "20    breakable  Unbreakable  Breakable  NONE  ball_random  ice  Apply  -  23  10  Ball", "next names code 23, and the table ends at 22" },
    };

    [Theory]
    [MemberData(nameof(KindFaults))]
    public void A_faulty_kind_table_is_refused_with_its_line(string code, string? line, string problem)
    {
        // The trailing space in a code such as "3 " makes the prefix match the whole code and not
        // a longer number.
        var e = Assert.Throws<TableFormatException>(() => ItemKindFile.Parse(Edit(ShippedKinds, code, line)));
        Assert.Equal((ItemKindFile.File, LineOf(ShippedKinds, code)), (e.File, e.Line));
        Assert.StartsWith(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kind_table_missing_a_kind_the_game_names_is_refused()
    {
        // Removing the last code leaves 0 to 21 without a gap, so the table gets past the gap rule
        // and fails on the missing kind.
        var cut = string.Join('\n', ShippedKinds.Split('\n').Where(l => !l.StartsWith("22 ", StringComparison.Ordinal)));
        var e = Assert.Throws<TableFormatException>(() => ItemKindFile.Parse(cut));
        Assert.Equal("Tables/item-kinds.txt: code 22 must be the kind \"black_hole\", and the table ends at 21", e.Message);
    }
}
