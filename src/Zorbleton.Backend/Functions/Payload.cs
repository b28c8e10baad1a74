/*
 * Turns the JSON of a call into checked values: the typed readers fetch a key through Get, then
 * test its kind, size or range before returning it. What they reject becomes a FunctionException
 * with INVALID_ARGUMENT, which maps to HTTP 400. The wrapped element must be a JSON object,
 * because TryGetProperty throws on other kinds.
 */
using System.Text.Json;
using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Functions;

/// <summary>Typed access to a function's payload; every fault names the key.</summary>
internal sealed class Payload(JsonElement data)
{
    public JsonElement Get(string key) => data.TryGetProperty(key, out var v) ? v : throw FunctionException.Invalid($"\"{key}\" is missing.");

    /// <summary>
    /// An explicit JSON null counts as absent here, whereas Get returns it and leaves the typed
    /// readers to reject it by kind.
    /// </summary>
    public bool Has(string key) => data.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    public string Text(string key, int maxLength)
    {
        var v = Get(key);
        if (v.ValueKind != JsonValueKind.String)
        {
            throw FunctionException.Invalid($"\"{key}\" must be text.");
        }
        string s;
        try
        {
            s = JsonText.StringOf(v);
        }
        catch (InvalidValueException e)
        {
            throw FunctionException.Invalid($"\"{key}\": {e.Message}");
        }
        return s.Length <= maxLength ? s : throw FunctionException.Invalid($"\"{key}\" is longer than {maxLength} characters.");
    }

    public TreeNode Int(string key)
    {
        var v = Get(key);
        // Judged by value, not spelling: 5 and 5.0 pass, 5.5 fails the floor test and 2147483648
        // fails the int range.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue)
        {
            throw FunctionException.Invalid($"\"{key}\" must be a whole number.");
        }
        return TreeNode.FromNumber((long)d);
    }

    public TreeNode Float(string key)
    {
        var v = Get(key);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw FunctionException.Invalid($"\"{key}\" must be a number.");
        }
        return TreeNode.FromElement(v)!;
    }

    /// <summary>A text key holding a JSON object, parsed.</summary>
    public JsonDocument JsonObjectText(string key, int maxLength)
    {
        var text = Text(key, maxLength);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException)
        {
            throw FunctionException.Invalid($"\"{key}\" is not valid JSON text.");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // A returned document is the caller's to dispose; on this path nobody receives it, so
            // it is released here.
            doc.Dispose();
            throw FunctionException.Invalid($"\"{key}\" must hold a JSON object.");
        }
        return doc;
    }
}
