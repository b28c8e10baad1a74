namespace Zorbleton.Game.Gameplay;

/// <summary>A data table that breaks its format; names the file, the line (1-based, 0 for the whole file) and the fault.</summary>
public sealed class TableFormatException(string file, int line, string problem)
    : Exception(line > 0 ? $"{file}, line {line}: {problem}" : $"{file}: {problem}")
{
    /// <summary>The table's resource name, e.g. "Tables/economy.txt".</summary>
    public string File { get; } = file;

    /// <summary>The faulty line, 1-based; 0 when the fault is the whole file's (a missing entry).</summary>
    public int Line { get; } = line;

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; } = problem;
}
