using System.Text.Json;
using System.Text.Json.Nodes;
using Zorbleton.Engine;

namespace Zorbleton.Game.Cloud;

/// <summary>A small JSON file only this user may read or write (it holds secrets such as a refresh token).</summary>
internal sealed class PrivateFile(string path, CloudLog log)
{
    private const long MaxBytes = 64 * 1024;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Path { get; } = path;

    /// <summary>The file's JSON object, or null when it is missing or unreadable (an unreadable one is removed).</summary>
    public JsonObject? Read()
    {
        try
        {
            if (DataFile.Inspect(Path).Kind == DataFile.Kind.Missing)
            {
                return null;
            }
            // A FIFO or a device in its place is refused unopened (and removed below, as any unreadable file).
            var text = DataFile.ReadAllText(Path, MaxBytes);
            Tighten();
            // Counting builds the key table now, so a repeated key is found here rather than at first use.
            if (JsonNode.Parse(text) is JsonObject o && o.Count >= 0)
            {
                return o;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            // The content is never logged: it may hold a secret.
            log.Error("Unreadable file " + System.IO.Path.GetFileName(Path) + ": " + e.GetType().Name);
        }
        Delete();
        return null;
    }

    /// <summary>Replaces the file in one step; it is created owner-only, so the secret is never readable by others.</summary>
    public bool Write(JsonObject content)
    {
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(content.ToJsonString());
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Could not write " + System.IO.Path.GetFileName(Path) + ": " + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    public void Delete() => TryDelete(Path);

    // A file copied in from elsewhere may be too open; close it before reading the secret.
    private void Tighten()
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(Path) & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(Path, OwnerOnly);
        }
    }

    private void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Could not remove " + System.IO.Path.GetFileName(file) + ": " + e.Message);
        }
    }
}
