using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorbleton.Engine;

/// <summary>Key-value store of integers, floats and strings, persisted in the data folder on <see cref="Save"/>.</summary>
public sealed class Preferences
{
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
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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
        }
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1)
                {
                    throw new FormatException($"entry \"{key}\" is malformed");
                }
                var (kind, value) = entry.First();
                values[key] = kind switch
                {
                    "i" => value!.GetValue<int>(),
                    "f" => value is JsonValue text && text.TryGetValue<string>(out var named)
                        ? float.Parse(named, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : value!.GetValue<float>(),
                    "s" => value!.GetValue<string>(),
                    _ => throw new FormatException($"entry \"{key}\" has unknown type \"{kind}\""),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException
            or UnauthorizedAccessException or NullReferenceException)
        {
            values.Clear();
            var kept = path + ".corrupt";
            try
            {
                File.Copy(path, kept, overwrite: true);
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                kept = "(not kept)";
            }
            log.Error(string.Create(CultureInfo.InvariantCulture,
                $"Preferences file {path} is unreadable ({e.Message}); starting with an empty store, old file kept as {kept}"));
        }
    }
}
