using System.Globalization;
using System.Text.Json;

namespace Zorbleton.Backend.Data;

/// <summary>Reads JSON strings and numbers that a tree can hold, refusing lone surrogates and non-finite numbers.</summary>
public static class JsonText
{
    /// <summary>The text of a string element; throws <see cref="InvalidValueException"/> when it is not valid UTF-16.</summary>
    public static string StringOf(JsonElement e)
    {
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new InvalidValueException("A text holds an unpaired surrogate (\\ud800-\\udfff); send valid Unicode.");
        }
    }

    /// <summary>The name of a property; throws <see cref="InvalidValueException"/> when it is not valid UTF-16.</summary>
    public static string NameOf(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            throw new InvalidValueException("A key holds an unpaired surrogate (\\ud800-\\udfff); send valid Unicode.");
        }
    }

    /// <summary>The string property <paramref name="name"/> of an object, or null when missing or not a string.</summary>
    public static string? Property(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? StringOf(v) : null;

    /// <summary>The JSON text of a number element; throws <see cref="InvalidValueException"/> when it overflows a double.</summary>
    public static string FiniteNumber(JsonElement e)
    {
        var raw = e.GetRawText();
        if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d))
        {
            throw new InvalidValueException($"The number {(raw.Length > 40 ? raw[..40] + "…" : raw)} is out of range: numbers must be finite doubles.");
        }
        return raw;
    }
}

/// <summary>A value the tree does not accept (bad text, a number out of range).</summary>
public sealed class InvalidValueException(string message) : Exception(message);
