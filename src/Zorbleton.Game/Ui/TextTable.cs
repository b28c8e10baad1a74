using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Zorbleton.Game.Ui;

/// <summary>One language's texts, read from the embedded resource "Text/" + code + ".json" and checked whole.</summary>
internal sealed class TextTable
{
    /// <summary>Slots filled per language: every text field of <see cref="TextSlots"/> but the one shared by all.</summary>
    public static readonly FieldInfo[] SlotFields = typeof(TextSlots)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string) && !f.IsInitOnly && f.Name != nameof(TextSlots.PollfishCloseText))
        .ToArray();

    private static readonly ConcurrentDictionary<string, TextTable?> Cache = new(StringComparer.Ordinal);

    private readonly Dictionary<string, string> texts;
    private readonly string[] titl;
    private readonly string[] pur;

    private TextTable(Dictionary<string, string> texts, string[] titl, string[] pur)
    {
        this.texts = texts;
        this.titl = titl;
        this.pur = pur;
    }

    /// <summary>The table of a language, loaded once; null (with an error logged) when it is missing or faulty.</summary>
    public static TextTable? Get(string code) => Cache.GetOrAdd(code, Load);

    /// <summary>Writes the texts into the slots; the two lists are filled element by element in place.</summary>
    public void ApplyTo(TextSlots slots)
    {
        foreach (var field in SlotFields)
        {
            field.SetValue(slots, texts[field.Name]);
        }
        titl.CopyTo(slots.titl, 0);
        pur.CopyTo(slots.pur, 0);
    }

    /// <summary>Text of one slot (for checks of the data).</summary>
    public string this[string slot] => texts[slot];

    /// <summary>Every text of the table, lists included.</summary>
    public IEnumerable<string> AllTexts => texts.Values.Concat(titl).Concat(pur);

    /// <summary>The three boost titles.</summary>
    public IReadOnlyList<string> Titles => titl;

    /// <summary>The three boost received messages.</summary>
    public IReadOnlyList<string> Purchased => pur;

    private static TextTable? Load(string code)
    {
        var file = "Text/" + code + ".json";
        using var stream = typeof(TextTable).Assembly.GetManifestResourceStream(file);
        if (stream is null)
        {
            GameLog.Error("Text table " + file + " is missing");
            return null;
        }
        try
        {
            return Parse(stream);
        }
        catch (JsonException e)
        {
            GameLog.Error($"Text table {file} is unreadable at line {e.LineNumber + 1}: {e.Message}");
        }
        catch (FormatException e)
        {
            GameLog.Error($"Text table {file} is faulty: {e.Message}");
        }
        return null;
    }

    /// <summary>Reads a table; every slot and both three-entry lists must be there, and nothing else.</summary>
    internal static TextTable Parse(Stream json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        var known = SlotFields.Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string[]? titl = null, pur = null;
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            switch (property.Name)
            {
                case "titl":
                    titl = ReadList(property);
                    break;
                case "pur":
                    pur = ReadList(property);
                    break;
                default:
                    if (!known.Contains(property.Name))
                    {
                        throw new FormatException($"unknown slot \"{property.Name}\"");
                    }
                    texts[property.Name] = property.Value.ValueKind == JsonValueKind.String
                        ? property.Value.GetString()!
                        : throw new FormatException($"slot \"{property.Name}\" is not a text");
                    break;
            }
        }
        var missing = known.Where(k => !texts.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
        if (missing.Count > 0)
        {
            throw new FormatException("missing slots " + string.Join(", ", missing));
        }
        return new TextTable(texts,
            titl ?? throw new FormatException("missing slot \"titl\""),
            pur ?? throw new FormatException("missing slot \"pur\""));
    }

    private static string[] ReadList(JsonProperty property)
    {
        if (property.Value.ValueKind != JsonValueKind.Array || property.Value.GetArrayLength() != 3
            || property.Value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
        {
            throw new FormatException($"slot \"{property.Name}\" must be a list of three texts");
        }
        return property.Value.EnumerateArray().Select(e => e.GetString()!).ToArray();
    }
}
