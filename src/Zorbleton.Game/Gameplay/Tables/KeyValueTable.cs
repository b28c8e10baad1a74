using System.Globalization;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// A table of "key = value" lines. Every key must be read exactly once: a key nobody reads is a typo,
/// so <see cref="RequireAllRead"/> refuses it with its line.
/// </summary>
public sealed class KeyValueTable
{
    private readonly string file;
    private readonly Dictionary<string, TableLine> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    private KeyValueTable(string file) => this.file = file;

    /// <summary>Reads the lines of a table; throws <see cref="TableFormatException"/> on a line without '=' or a key given twice.</summary>
    public static KeyValueTable Parse(string file, string text)
    {
        var table = new KeyValueTable(file);
        foreach (var line in TableLines.Of(text))
        {
            var eq = line.Text.IndexOf('=', StringComparison.Ordinal);
            var key = eq < 0 ? "" : line.Text[..eq].Trim();
            if (key.Length == 0)
            {
                throw new TableFormatException(file, line.Number, "expected \"key = value\", not \"" + line.Text + "\"");
            }
            if (table.entries.TryGetValue(key, out var first))
            {
                throw new TableFormatException(file, line.Number, $"{key} is already given on line {first.Number}");
            }
            table.entries[key] = new TableLine(line.Number, line.Text[(eq + 1)..].Trim());
        }
        return table;
    }

    /// <summary>A whole number at least <paramref name="min"/>.</summary>
    public int Int(string key, int min = 0)
    {
        var (at, text) = Take(key);
        return ParseInt(key, at, text, min);
    }

    /// <summary>A number at least <paramref name="min"/>, written with a '.' for the decimals.</summary>
    public float Float(string key, float min = 0)
    {
        var (at, text) = Take(key);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new TableFormatException(file, at, $"{key} must be a number, not \"{text}\"");
        }
        if (value < min)
        {
            throw new TableFormatException(file, at, $"{key} must be at least {min.ToString(CultureInfo.InvariantCulture)}, not {text}");
        }
        return value;
    }

    /// <summary>A list of exactly <paramref name="count"/> whole numbers at least <paramref name="min"/>, separated by blanks.</summary>
    public int[] Ints(string key, int count, int min = 0)
    {
        var (at, text) = Take(key);
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != count)
        {
            throw new TableFormatException(file, at, $"{key} must list {count} numbers, not {words.Length}");
        }
        return [.. words.Select(w => ParseInt(key, at, w, min))];
    }

    /// <summary>Refuses the first key no reader asked for.</summary>
    public void RequireAllRead()
    {
        foreach (var (key, line) in entries.OrderBy(e => e.Value.Number))
        {
            if (!read.Contains(key))
            {
                throw new TableFormatException(file, line.Number, "unknown key " + key);
            }
        }
    }

    private (int Line, string Text) Take(string key)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            throw new TableFormatException(file, 0, "missing key " + key);
        }
        read.Add(key);
        return (entry.Number, entry.Text);
    }

    private int ParseInt(string key, int at, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new TableFormatException(file, at, $"{key} must be a whole number, not \"{text}\"");
        }
        if (value < min)
        {
            throw new TableFormatException(file, at, $"{key} must be at least {min}, not {value}");
        }
        return value;
    }
}
