/*
 * Turns a level text into a LevelDefinition in one pass, without touching the level in play. Parse
 * picks a reader for each line by its keyword, and a line with no known keyword is read as a row
 * of the grid; Values and Number turn the text into integers and report faults with the line
 * number. Only single lines are judged here: whether a needed line is missing, or the grid has
 * more rows than SIZE names, is checked afterwards by LevelData, which then applies the
 * definition.
 */
using System.Globalization;

namespace Zorbleton.Game.Gameplay;

/// <summary>Reads and checks a level text. A faulty text is refused with its level and line, never repaired.</summary>
public static class LevelParser
{
    /// <summary>Most shots a level may give: the win counts every shot left one by one, so the bound keeps that short.</summary>
    public const int MaxShots = 300;

    /// <summary>
    /// The carriage return is listed because the text is split at '\n' alone; with Windows line
    /// ends it would otherwise stick to the last cell code.
    /// </summary>
    private static readonly char[] Blanks = [' ', '\t', '\r'];

    /// <summary>Parses the whole text; throws <see cref="LevelFormatException"/> on the first fault.</summary>
    public static LevelDefinition Parse(string text, int level, IReadOnlyList<ItemKind> items, bool modeOnly = false)
    {
        // Keyword lines may come in any order and a repeated one replaces the earlier value, while
        // grid lines add up in file order.
        var def = new LevelDefinition();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Trim().Length == 0)
            {
                continue;
            }
            // Blank lines are skipped but still counted, so the number in a message matches the
            // line in the file.
            var at = n + 1;
            if (line.StartsWith("MODE ", StringComparison.Ordinal))
            {
                var m = Values(line, "MODE", 1, level, at)[0];
                // IsDefined needs the enum's underlying type to match the int passed in, so
                // TargetType has to stay an int enum.
                if (!Enum.IsDefined(typeof(TargetType), m))
                {
                    throw new LevelFormatException(level, at, $"unknown target type {m} (2 rescues kittens)");
                }
                def.Mode = (TargetType)m;
            }
            else if (modeOnly)
            {
                // The light load ignores the other lines, faults included; a bad MODE line still
                // throws.
                continue;
            }
            else if (line.StartsWith("SIZE ", StringComparison.Ordinal))
            {
                var v = Values(line, "SIZE", 2, level, at);
                // 11/70 passes, 10/70 and 11/71 do not. LevelData places row r at maxCols * r in
                // its map, so the width must equal the length of a grid row.
                if (v[0] != LevelData.Columns || v[1] < 1 || v[1] > LevelData.Rows)
                {
                    throw new LevelFormatException(level, at, $"SIZE must be {LevelData.Columns}/1..{LevelData.Rows}, not {v[0]}/{v[1]}");
                }
                (def.MaxCols, def.MaxRows) = (v[0], v[1]);
            }
            else if (line.StartsWith("LIMIT ", StringComparison.Ordinal))
            {
                // Both values must be whole numbers, but only the second is kept: "LIMIT 0/40"
                // gives 40 shots.
                var shots = Values(line, "LIMIT", 2, level, at)[1];
                if (shots > MaxShots)
                {
                    throw new LevelFormatException(level, at, $"LIMIT gives at most {MaxShots} shots, not {shots}");
                }
                def.Limit = shots;
            }
            else if (line.StartsWith("COLOR LIMIT ", StringComparison.Ordinal))
            {
                var k = Values(line, "COLOR LIMIT", 1, level, at)[0];
                // The fallback palette has two fixed colours and draws the rest, without repeats,
                // from a pool of three. With 6 its search for an unused colour would never end.
                if (k is < 1 or > 5)
                {
                    throw new LevelFormatException(level, at, $"COLOR LIMIT must be 1 to 5, not {k}");
                }
                def.ColorLimit = k;
            }
            else if (line.StartsWith("STARS ", StringComparison.Ordinal))
            {
                var s = Values(line, "STARS", 3, level, at);
                // Equal neighbours are allowed: 100/100/200 passes, 100/90/200 is refused.
                if (s[0] < 1 || s[1] < s[0] || s[2] < s[1])
                {
                    throw new LevelFormatException(level, at, $"STARS must be positive and rising, not {s[0]}/{s[1]}/{s[2]}");
                }
                def.Stars = s;
            }
            else if (line.StartsWith("POWERUPS ", StringComparison.Ordinal))
            {
                var p = Values(line, "POWERUPS", 4, level, at);
                if (p.Any(flag => flag is not (0 or 1)))
                {
                    throw new LevelFormatException(level, at, $"POWERUPS flags must be 0 or 1, not {string.Join('/', p)}");
                }
                def.Powerups = p;
            }
            else
            {
                // A misspelt or indented keyword also ends up here and is reported as a grid line
                // with the wrong number of codes.
                GridLine(def, line, level, at, items);
            }
        }
        return def;
    }

    private static void GridLine(LevelDefinition def, string line, int level, int at, IReadOnlyList<ItemKind> items)
    {
        var tokens = line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length != LevelData.Columns)
        {
            throw new LevelFormatException(level, at, $"a grid line needs {LevelData.Columns} cell codes, this one has {tokens.Length}");
        }
        // Tested before the row is added, so row 70 is accepted and row 71 refused; the level map
        // has no room for more.
        if (def.Rows.Count == LevelData.Rows)
        {
            throw new LevelFormatException(level, at, $"more than {LevelData.Rows} grid lines");
        }
        var row = new int[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
        {
            var v = Number(tokens[i], level, at);
            // The code is used as an index on the next step, so its range is checked first.
            if (v < 0 || v >= items.Count)
            {
                throw new LevelFormatException(level, at, $"cell code {v} in column {i + 1} is not in the kind table (0..{items.Count - 1})");
            }
            var kind = items[v];
            // "or" belongs to the type pattern, so the other conditions hold for both types. Each
            // colour is added once, at first sight: red, blue, red gives red, blue, which become
            // palette keys 0 and 1.
            if (v >= 1 && kind.itemType is ItemTypes.Simple or ItemTypes.Cub
                && kind.color is not (ItemColor.random or ItemColor.Unbreakable) && !def.Palette.Contains(kind.color))
            {
                def.Palette.Add(kind.color);
            }
            // Counts kittens of any colour, random ones too; the sum becomes the level's total
            // target.
            if (v >= 1 && kind.itemType == ItemTypes.Cub)
            {
                def.Kittens++;
            }
            row[i] = v;
        }
        def.Rows.Add(row);
    }

    private static int[] Values(string line, string keyword, int count, int level, int at)
    {
        // "SIZE 11/70" leaves "11/70" and gives 11 and 70. Empty parts are dropped before
        // counting, so a keyword with nothing after it is refused with 0 found.
        var parts = line[keyword.Length..].Trim().Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
        {
            throw new LevelFormatException(level, at, $"{keyword} needs {count} value(s) separated by '/', found {parts.Length}");
        }
        return parts.Select(p => Number(p, level, at)).ToArray();
    }

    /// <summary>
    /// A leading minus is accepted, which leaves range checks to the callers. "1.5", "1,000" and
    /// numbers too big for an int are all refused as not whole.
    /// </summary>
    private static int Number(string token, int level, int at) =>
        int.TryParse(token.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new LevelFormatException(level, at, $"'{token.Trim()}' is not a whole number");
}
