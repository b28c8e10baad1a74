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
    /// <remarks>A file that cannot be opened or written leaves standard output and memory, with one warning line.</remarks>
    public void OpenFile(string path)
    {
        TextWriter? opened = null;
        string? problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // A FIFO would block the open and a device is no log; only a regular file (or none yet) is taken.
            var (kind, _) = DataFile.Inspect(path);
            if (kind is DataFile.Kind.Missing or DataFile.Kind.Regular)
            {
                opened = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            else
            {
                problem = $"{path} is {DataFile.Describe(kind)}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        UseFile(opened);
        if (problem is not null)
        {
            FileFailed(problem);
        }
    }

    /// <summary>Writes the log to this writer besides standard output (null: none); hosts and tests hand in their own.</summary>
    public void UseFile(TextWriter? writer)
    {
        TextWriter? old;
        lock (gate)
        {
            old = file;
            file = writer;
        }
        Close(old);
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
                Echo(shown);
            }
            WriteToFile(shown);
        }
        LineWritten?.Invoke(line);
    }

    // Called under the gate. A full disk must not stop the game: the file is dropped and the run goes on.
    private void WriteToFile(string shown)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine(shown);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            var broken = file;
            file = null;
            Close(broken);
            Warn(e.Message);
        }
    }

    private void FileFailed(string problem)
    {
        lock (gate)
        {
            Warn(problem);
        }
    }

    // The one warning of a lost log file, kept in memory and shown on standard output.
    private void Warn(string problem)
    {
        var text = $"Log file unavailable ({problem}); logging to standard output only";
        lines.Add(new LogLine(LogLevel.Error, text));
        Echo("ERROR " + text);
    }

    // Standard output may sit on the same full disk; losing it must not stop the game either.
    private static void Echo(string shown)
    {
        try
        {
            Console.Out.WriteLine(shown);
        }
        catch (IOException)
        {
        }
    }

    private static void Close(TextWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Its unwritten tail is lost with the disk space; the lines are still in memory and on standard output.
        }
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
        UseFile(null);
    }
}
