namespace Zorbleton.Engine;

/// <summary>Level of a log line: ordinary or error.</summary>
public enum LogLevel
{
    /// <summary>An ordinary line.</summary>
    Info,
    /// <summary>An error line.</summary>
    Error,
}

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The platform's debug log: plain lines to standard output, a file in the data folder and memory.</summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> lines = [];
    private readonly object gate = new();
    private TextWriter? file;

    /// <summary>Whether lines are echoed to standard output.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Starts appending to a log file (the previous file of the run is replaced).</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"Log file unavailable: {e.Message}");
            }
        }
    }

    /// <summary>Writes an ordinary line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line at a level. Safe from any thread.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            lines.Add(line);
            var shown = level == LogLevel.Error ? "ERROR " + text : text;
            if (EchoToConsole)
            {
                Console.Out.WriteLine(shown);
            }
            file?.WriteLine(shown);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>A copy of every line written so far.</summary>
    public IReadOnlyList<LogLine> Snapshot()
    {
        lock (gate)
        {
            return lines.ToArray();
        }
    }

    /// <summary>Whether any line so far contains the text.</summary>
    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var l in lines)
            {
                if (l.Text.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Number of lines that contain the text.</summary>
    public int Count(string text)
    {
        lock (gate)
        {
            return lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
