/*
 * Turns the text of the kind table into a list of ItemKind in which a kind's position is its code.
 * Parse takes the lines from TableLines, converts each word with Text, Number or Named, and then
 * hands the whole list to Check, which tests what no single line can show: fixed codes, links and
 * unique names. The first fault ends the read with a TableFormatException, so a caller gets a
 * complete list or none. GameTables parses again for each caller, because the kinds are mutable.
 */
using System.Globalization;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// Reads the kind table ("Tables/item-kinds.txt"): one kind per line, its code first, then its fields in a fixed
/// order; "-" is an empty text. The codes the game names (<see cref="ItemKindTable"/>) must hold the kinds it means.
/// </summary>
public static class ItemKindFile
{
    /// <summary>Resource name of the shipped table.</summary>
    public const string File = "Tables/item-kinds.txt";

    /// <summary>The columns of a line, in order.</summary>
    public static readonly string[] Columns =
        ["code", "name", "color", "type", "power", "sprite", "decoration", "mode", "effect", "next", "score", "tag"];

    /// <summary>Parses a table text; throws <see cref="TableFormatException"/> naming the file and line of the first fault.</summary>
    public static List<ItemKind> Parse(string text, string file = File)
    {
        var items = new List<ItemKind>();
        // Runs parallel to items: lines[i] is the text line of kind i, so Check can still name the
        // place of a fault.
        var lines = new List<int>();
        foreach (var line in TableLines.Of(text))
        {
            var at = line.Number;
            var f = line.Text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != Columns.Length)
            {
                throw new TableFormatException(file, at, $"a kind has {Columns.Length} columns ({string.Join(" ", Columns)}), not {f.Length}");
            }
            // Other code finds a kind by list index, so a written code must equal the index it is
            // about to get. After codes 0 and 1, Count is 2 and only 2 is accepted; a gap, a
            // repeat or a swapped line is refused.
            if (Number(f[0], "code", file, at) != items.Count)
            {
                throw new TableFormatException(file, at, $"codes run from 0 without gaps: expected {items.Count}, not {f[0]}");
            }
            items.Add(new ItemKind
            {
                name = Text(f[1]),
                color = Named<ItemColor>(f[2], "color", file, at),
                itemType = Named<ItemTypes>(f[3], "type", file, at),
                powerUp = Named<Powerups>(f[4], "power", file, at),
                sprite = Text(f[5]),
                decoration = Text(f[6]),
                decorationMode = Named<DecorationMode>(f[7], "mode", file, at),
                onDestroyEffect = Text(f[8]),
                appearBallAfterDestroyNum = Number(f[9], "next", file, at),
                score = Number(f[10], "score", file, at),
                tag = Text(f[11]),
            });
            lines.Add(at);
        }
        // Runs after the last line because next may name a kind further down the table.
        Check(items, lines, file);
        return items;
    }

    // The kinds the code refers to by code, and the links between kinds.
    private static void Check(List<ItemKind> items, List<int> lines, string file)
    {
        var fixedNames = new Dictionary<int, string>
        {
            [ItemKindTable.Empty] = "empty",
            [ItemKindTable.RandomSimple] = "random",
            [ItemKindTable.FirstKitten] = "kitten_blue",
            [ItemKindTable.RandomKitten] = "kitten_random",
            [ItemKindTable.Fire] = "fire",
            [ItemKindTable.Grow] = "grow",
            [ItemKindTable.Water] = "water",
            [ItemKindTable.Triple] = "triple",
            [ItemKindTable.Unbreakable] = "unbreakable",
            [ItemKindTable.Breakable] = "breakable",
            [ItemKindTable.Light] = "light",
            [ItemKindTable.BlackHole] = "black_hole",
        };
        // Ball colours follow code 0 in the order of BallColors: index 0 must be code 1, and a
        // member spelled RED must be named "red".
        for (var i = 0; i < ItemKindTable.BallColors.Length; i++)
        {
            fixedNames[i + 1] = ItemKindTable.BallColors[i].ToString().ToLowerInvariant();
        }
        // Sorted by code so that the lowest wrong code is reported first.
        foreach (var (code, name) in fixedNames.OrderBy(p => p.Key))
        {
            if (code >= items.Count)
            {
                throw new TableFormatException(file, 0, $"code {code} must be the kind \"{name}\", and the table ends at {items.Count - 1}");
            }
            if (items[code].name != name)
            {
                throw new TableFormatException(file, lines[code], $"code {code} must be the kind \"{name}\", not \"{items[code].name}\"");
            }
        }
        for (var i = 0; i < items.Count; i++)
        {
            var next = items[i].appearBallAfterDestroyNum;
            // With three kinds the last code is 2, so a next of 3 is refused. Only the upper end
            // is tested; a negative next passes.
            if (next >= items.Count)
            {
                throw new TableFormatException(file, lines[i], $"next names code {next}, and the table ends at {items.Count - 1}");
            }
            // FindIndex returns the first kind with this name, so a result other than i means an
            // earlier kind has it, and the later line is reported.
            if (items.FindIndex(k => k.name == items[i].name) != i)
            {
                throw new TableFormatException(file, lines[i], $"the name \"{items[i].name}\" is already used");
            }
        }
    }

    private static string Text(string word) => word == "-" ? "" : word;

    private static int Number(string word, string column, string file, int at) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new TableFormatException(file, at, $"{column} must be a whole number, not \"{word}\"");

    /// <summary>
    /// "-" gives the enum's default value. Enum.TryParse also accepts numeric text such as "3", so
    /// a leading digit or minus is refused before it, and IsDefined rejects a parsed value that has
    /// no member. Case must match.
    /// </summary>
    private static T Named<T>(string word, string column, string file, int at) where T : struct, Enum =>
        word == "-" ? default
        : !char.IsAsciiDigit(word[0]) && word[0] != '-' && Enum.TryParse<T>(word, ignoreCase: false, out var value) && Enum.IsDefined(value)
            ? value
            : throw new TableFormatException(file, at, $"{column} must be one of {string.Join(", ", Enum.GetNames<T>())}, not \"{word}\"");
}
