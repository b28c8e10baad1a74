namespace Zorbleton.Game.Gameplay;

/// <summary>One meaningful line of a data table: its 1-based number and its trimmed text.</summary>
public readonly record struct TableLine(int Number, string Text);

/// <summary>Splits a data table into its lines; blank lines and lines starting with '#' are skipped.</summary>
public static class TableLines
{
    /// <summary>The meaningful lines of a table text, with their numbers in the text.</summary>
    public static IEnumerable<TableLine> Of(string text)
    {
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length > 0 && line[0] != '#')
            {
                yield return new TableLine(n + 1, line);
            }
        }
    }
}
