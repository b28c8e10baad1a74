namespace Zorbleton.Game.Gameplay;

/// <summary>A level text that breaks the format; names the level, the line (1-based, 0 for the whole text) and the fault.</summary>
public sealed class LevelFormatException(int level, int line, string problem)
    : Exception(line > 0 ? $"Level {level}, line {line}: {problem}" : $"Level {level}: {problem}")
{
    public int Level { get; } = level;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
