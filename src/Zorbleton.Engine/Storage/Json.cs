using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Zorbleton.Engine;

/// <summary>JSON of plain records: public fields in declaration order, compact, no blanks.</summary>
/// <remarks>
/// Each assembly lists the records it stores in a generated serializer context made with <see cref="NewOptions"/>
/// (and <c>IncludeFields = true</c> on the context), so no record is read through reflection.
/// </remarks>
public static class Json
{
    /// <summary>The settings every record context is made with: non-ASCII and HTML characters written as they are.</summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    /// <summary>Serialises a record, for example <c>{"id":"12","score":4350,"stars":2}</c>.</summary>
    public static string Serialize<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Parses a record; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static T Deserialize<T>(string text, JsonTypeInfo<T> type)
    {
        try
        {
            return JsonSerializer.Deserialize(text, type) ?? throw new FormatException("null record");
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
