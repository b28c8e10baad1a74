using System.Text.Json.Nodes;

namespace Zorbleton.Game.Platform.Cloud;

/// <summary>A read value at a path: its JSON (null when nothing is stored there).</summary>
public sealed class DataSnapshot(string key, JsonNode? value)
{
    /// <summary>Last segment of the path.</summary>
    public string Key { get; } = key;

    public JsonNode? Value { get; } = value;

    public bool Exists => Value is not null;

    /// <summary>Child snapshot by name (empty when absent).</summary>
    public DataSnapshot Child(string name) =>
        new(name, Value is JsonObject o && o.TryGetPropertyValue(name, out var v) ? v : Value is JsonArray a
            && int.TryParse(name, out var i) && i >= 0 && i < a.Count ? a[i] : null);

    public bool HasChild(string name) => Child(name).Exists;

    /// <summary>Children in key order (arrays by index).</summary>
    public IEnumerable<DataSnapshot> Children => Value switch
    {
        JsonObject o => o.Select(kv => new DataSnapshot(kv.Key, kv.Value)).ToList(),
        JsonArray a => a.Select((v, i) => new DataSnapshot(i.ToString(System.Globalization.CultureInfo.InvariantCulture), v)).ToList(),
        _ => [],
    };

    public long ChildrenCount => Value switch
    {
        JsonObject o => o.Count,
        JsonArray a => a.Count,
        _ => 0,
    };

    /// <summary>The value as text: strings unquoted, numbers and booleans as written, objects as JSON.</summary>
    public string? Text => Value switch
    {
        null => null,
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => Value.ToJsonString(),
    };

    /// <summary>The value's JSON text.</summary>
    public string? GetRawJsonValue() => Value?.ToJsonString();
}

/// <summary>What a transaction handler decides: write this value, or leave the node as it is.</summary>
public sealed record TransactionResult(bool Commit, JsonNode? Value)
{
    public static TransactionResult Success(JsonNode? value) => new(true, value);

    public static TransactionResult Abort() => new(false, null);
}

/// <summary>An ordered query: children ordered by one child's value, filtered, limited.</summary>
public sealed record DatabaseQuery(string OrderByChild)
{
    public JsonNode? EqualTo { get; init; }

    public JsonNode? StartAt { get; init; }

    public JsonNode? EndAt { get; init; }

    public int? LimitToFirst { get; init; }

    public int? LimitToLast { get; init; }
}

/// <summary>One of the two JSON-tree databases. Paths use '/'; completions come on worker threads.</summary>
public interface ICloudDatabase
{
    /// <summary>Reads a path once. A failure gives an exception instead of a snapshot.</summary>
    void GetValue(string path, Action<DataSnapshot?, Exception?> completed);

    /// <summary>Runs a query on the children of a path.</summary>
    void Query(string path, DatabaseQuery query, Action<DataSnapshot?, Exception?> completed);

    /// <summary>Sets a path (null deletes it).</summary>
    void SetValue(string path, JsonNode? value, Action<Exception?>? completed = null);

    /// <summary>Runs a transaction; the handler gets the current value and is run again when the node changed meanwhile.</summary>
    void RunTransaction(string path, Func<JsonNode?, TransactionResult> handler, Action<bool, DataSnapshot?, Exception?>? completed = null);

    /// <summary>Listens to a path: the current value first, then every change, delivered on the main loop. Dispose to stop.</summary>
    IDisposable Listen(string path, Action<DataSnapshot?, Exception?> changed);
}
