using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorbleton.Engine;

/// <summary>Key-value store of integers, floats and strings, persisted in the data folder on <see cref="Save"/>.</summary>
public sealed class Preferences
{
    /// <summary>Largest preferences file read; a bigger one is set aside as damaged.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    /// <summary>Opens the store at a file path (null keeps it in memory only).</summary>
    public Preferences(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    /// <summary>Reads an integer; a missing key or another type gives the default.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>Reads a float; a missing key or another type gives the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>Reads a string; a missing key or another type gives the default.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>Stores a whole number under a key (kept on the next save).</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>Stores a number under a key (kept on the next save).</summary>
    public void SetFloat(string key, float value) => values[key] = value;

    /// <summary>Stores a text under a key; null is stored as empty (kept on the next save).</summary>
    public void SetString(string key, string value) => values[key] = value ?? "";

    /// <summary>Whether a value is stored under the key.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Removes the value under a key.</summary>
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Removes every value.</summary>
    public void DeleteAll() => values.Clear();

    /// <summary>Writes the store to its file atomically (temp file, then rename).</summary>
    public void Save()
    {
        if (path is null)
        {
            return;
        }
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["i"] = i },
                // JSON has no NaN or infinity: those are written as text rather than failing the whole save.
                float f when !float.IsFinite(f) => new JsonObject { ["f"] = f.ToString(CultureInfo.InvariantCulture) },
                float f => new JsonObject { ["f"] = f },
                string s => new JsonObject { ["s"] = s },
                _ => null,
            };
        }
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Whatever sits under the temporary name (a FIFO would block the open) is removed first.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                root.WriteTo(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be saved to {path}: {e.Message}");
            RemoveTemp(temp);
        }
    }

    // A half-written copy on a full disk is of no use; the last good file stays as it was.
    private static void RemoveTemp(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Replaced by the next save that succeeds.
        }
    }

    private void Load()
    {
        if (path is null)
        {
            return;
        }
        byte[] bytes;
        try
        {
            if (DataFile.Inspect(path).Kind == DataFile.Kind.Missing)
            {
                return;
            }
            bytes = DataFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a regular file (nothing to keep), too large or unreadable: an empty store, the file moved aside.
            var kept = DataFile.IsRegular(path) ? SideCopy.Move(path) : "(not kept: not a regular file)";
            log.Error($"Preferences file {path} is unreadable ({e.Message}); starting with an empty store, old file kept as {kept}");
            return;
        }
        var read = PreferencesReader.Read(bytes);
        // Nothing usable in it: the same as a file that is not JSON at all.
        if ((read.Unreadable ?? (read.Values.Count == 0 ? read.Problems.FirstOrDefault() : null)) is { } why)
        {
            var kept = SideCopy.Move(path);
            log.Error($"Preferences file {path} is unreadable ({why}); starting with an empty store, old file kept as {kept}");
            return;
        }
        foreach (var (key, value) in read.Values)
        {
            values[key] = value;
        }
        if (read.Problems.Count > 0)
        {
            Repair(bytes, read.Problems);
        }
    }

    // Bad entries are gone from the store; the damaged file is kept aside and the cleaned store replaces it at once,
    // so the next start reads a clean file.
    private void Repair(byte[] damaged, List<string> problems)
    {
        const int Shown = 10;
        foreach (var problem in problems.Take(Shown))
        {
            log.Error($"Preferences file {path}: {problem}");
        }
        if (problems.Count > Shown)
        {
            log.Error(string.Create(CultureInfo.InvariantCulture, $"Preferences file {path}: {problems.Count - Shown} more problems"));
        }
        var kept = SideCopy.Write(path!, damaged);
        log.Error(string.Create(CultureInfo.InvariantCulture,
            $"Preferences file {path} repaired: {values.Count} entries kept, damaged file kept as {kept}"));
        Save();
    }
}
