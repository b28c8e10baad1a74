using System.Globalization;
using System.Text;

namespace Zorbleton.Engine;

/// <summary>
/// Reads data files (preferences, session files, level and script files) only when they are regular files of a
/// bounded size: a FIFO would block the open and a link to a device would be read without end.
/// </summary>
public static class DataFile
{
    /// <summary>What a path names, after following links.</summary>
    public enum Kind
    {
        /// <summary>Nothing by that name.</summary>
        Missing,
        /// <summary>A plain file, the only kind read.</summary>
        Regular,
        /// <summary>A directory.</summary>
        Directory,
        /// <summary>A named pipe: opening it waits for a writer.</summary>
        Fifo,
        /// <summary>A character or block device such as /dev/zero.</summary>
        Device,
        /// <summary>A socket.</summary>
        Socket,
        /// <summary>Anything else, or a kind this system cannot tell.</summary>
        Other,
    }

    /// <summary>Reads the whole file as UTF-8 text.</summary>
    /// <exception cref="DataFileException">The path is not a regular file or is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static string ReadAllText(string path, long maxBytes) => Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes));

    /// <summary>Reads the whole file.</summary>
    /// <exception cref="DataFileException">The path is not a regular file or is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var (kind, size) = Inspect(path);
        if (kind == Kind.Missing)
        {
            throw new FileNotFoundException($"{path} does not exist", path);
        }
        if (kind != Kind.Regular)
        {
            throw new DataFileException(path, $"{path} is not a regular file ({Describe(kind)})");
        }
        if (size > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The size is read again while reading: the file may have grown since it was looked at.
        var buffer = new MemoryStream((int)Math.Min(size, maxBytes));
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes)
            {
                throw TooLarge(path, maxBytes);
            }
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>Whether the path names an existing regular file (after following links).</summary>
    public static bool IsRegular(string path)
    {
        try
        {
            return Inspect(path).Kind == Kind.Regular;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>What the path names after following links, and its size in bytes (0 unless regular).</summary>
    public static (Kind Kind, long Size) Inspect(string path) =>
        (OperatingSystem.IsLinux() ? LinuxStat.Inspect(path) : null) ?? Portable(path);

    /// <summary>A short name of the kind for messages ("a FIFO", "a device").</summary>
    public static string Describe(Kind kind) => kind switch
    {
        Kind.Missing => "missing",
        Kind.Regular => "a regular file",
        Kind.Directory => "a directory",
        Kind.Fifo => "a FIFO",
        Kind.Device => "a device",
        Kind.Socket => "a socket",
        _ => "empty, or not a plain file",
    };

    // Without statx an empty entry cannot be told from a FIFO or a device, which all report no size: such
    // a path is refused rather than opened.
    private static (Kind Kind, long Size) Portable(string path)
    {
        if (Directory.Exists(path))
        {
            return (Kind.Directory, 0);
        }
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return (Kind.Missing, 0);
        }
        return info.Length > 0 ? (Kind.Regular, info.Length) : (Kind.Other, 0);
    }

    private static DataFileException TooLarge(string path, long maxBytes) =>
        new(path, string.Create(CultureInfo.InvariantCulture, $"{path} is larger than {maxBytes} bytes"));
}

/// <summary>A data file refused before reading: not a regular file, or too large.</summary>
public sealed class DataFileException(string path, string message) : IOException(message)
{
    /// <summary>The path that was refused.</summary>
    public string Path { get; } = path;
}
