using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zorbleton.Engine;

/// <summary>JSON of plain records: public fields in declaration order, compact, no blanks.</summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    /// <summary>Serialises a record, for example <c>{"id":"12","score":4350,"stars":2}</c>.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses a record; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static T Deserialize<T>(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new FormatException("null record");
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        catch (NotSupportedException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
