using System.Globalization;
using System.Text.Json.Nodes;

namespace Zorbleton.Game.Cloud;

/// <summary>Applies a streamed change (a value put at a path below the listened node) to a cached copy.</summary>
internal static class JsonTree
{
    /// <summary>The tree with <paramref name="value"/> at the keys; null removes, and a node left empty disappears.</summary>
    public static JsonNode? SetAt(JsonNode? root, ReadOnlySpan<string> keys, JsonNode? value)
    {
        if (keys.Length == 0)
        {
            return value;
        }
        var node = root switch
        {
            JsonObject o => o,
            JsonArray a => ToObject(a),
            _ => new JsonObject(),
        };
        var key = keys[0];
        node.TryGetPropertyValue(key, out var child);
        var updated = SetAt(child?.DeepClone(), keys[1..], value);
        if (updated is null)
        {
            node.Remove(key);
        }
        else
        {
            // An existing key keeps its place, so children stay in the database's order.
            node[key] = updated;
        }
        return node.Count == 0 ? null : node;
    }

    // A patch may address an array by index; the object form holds the same children.
    private static JsonObject ToObject(JsonArray a)
    {
        var o = new JsonObject();
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] is { } v)
            {
                o[i.ToString(CultureInfo.InvariantCulture)] = v.DeepClone();
            }
        }
        return o;
    }
}
