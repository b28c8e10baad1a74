using System.Globalization;
using System.Text.Json;

namespace Zorbleton.Engine;

/// <summary>
/// Reads a preferences file entry by entry: a bad entry is skipped with its reason, a repeated key keeps its last
/// value, and a file cut short keeps the entries before the cut.
/// </summary>
internal sealed class PreferencesReader
{
    private PreferencesReader()
    {
    }

    /// <summary>The entries read, by key.</summary>
    public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>One reason per entry that was skipped, repeated key or damage found.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>Set when the text is not a JSON object at all: nothing could be read.</summary>
    public string? Unreadable { get; private set; }

    /// <summary>Reads the file's bytes.</summary>
    public static PreferencesReader Read(ReadOnlySpan<byte> bytes)
    {
        var result = new PreferencesReader();
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        var reader = new Utf8JsonReader(bytes);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                result.Unreadable = "the top level is not an object";
                return result;
            }
        }
        catch (JsonException e)
        {
            result.Unreadable = e.Message;
            return result;
        }
        result.ReadEntries(ref reader);
        return result;
    }

    private void ReadEntries(ref Utf8JsonReader reader)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                using var entry = JsonDocument.ParseValue(ref reader);
                if (!seen.Add(key))
                {
                    Problems.Add($"key \"{key}\" appears more than once; the last value is kept");
                }
                if (Entry(entry.RootElement, out var value, out var why))
                {
                    Values[key] = value;
                }
                else
                {
                    Problems.Add($"entry \"{key}\" skipped: {why}");
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                Problems.Add("the file goes on after its last entry");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Problems.Add($"the file is damaged after {seen.Count} entries ({e.Message})");
        }
    }

    // One entry is an object with one typed value: {"i":1}, {"f":0.5} (or "NaN"), {"s":"text"}.
    private static bool Entry(JsonElement entry, out object value, out string why)
    {
        value = 0;
        why = "";
        if (entry.ValueKind != JsonValueKind.Object || entry.GetPropertyCount() != 1)
        {
            why = "not an object with one typed value";
            return false;
        }
        var typed = entry.EnumerateObject().First();
        var v = typed.Value;
        switch (typed.Name)
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = i;
                return true;
            case "i":
                why = "\"i\" is not a 32-bit whole number";
                return false;
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = f;
                return true;
            // NaN and the infinities are saved as text.
            case "f" when v.ValueKind == JsonValueKind.String
                && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named):
                value = named;
                return true;
            case "f":
                why = "\"f\" is not a 32-bit number";
                return false;
            case "s" when v.ValueKind == JsonValueKind.String:
                value = v.GetString()!;
                return true;
            case "s":
                why = "\"s\" is not text";
                return false;
            default:
                why = $"unknown type \"{typed.Name}\"";
                return false;
        }
    }
}
