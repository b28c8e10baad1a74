using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Zorbleton.Backend.Data;

/// <summary>
/// The wire form of a write's changes between servers: only the trees and paths it touched, which the receiver reads
/// back from the store; a write that touched too many paths for one notification is sent as "read everything again".
/// </summary>
public static class ChangeCodec
{
    /// <summary>The payload that says every listener must read its value again.</summary>
    public const string Everything = "*";

    /// <summary>The payload for <paramref name="changes"/>, at most <paramref name="maxBytes"/> bytes of UTF-8.</summary>
    public static string Encode(IReadOnlyList<ChangeEvent> changes, int maxBytes)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            // An update names each child it set, so listeners hear as little as a local write would tell them.
            var touched = changes.SelectMany(c => c.IsPatch ? c.Entries.Select(e => (c.Db, c.Path.Append(e.Key).Text)) : [(c.Db, c.Path.Text)]);
            foreach (var (db, path) in touched.Distinct())
            {
                w.WriteStartArray();
                w.WriteStringValue(db);
                w.WriteStringValue(path);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        return buffer.WrittenCount <= maxBytes ? Encoding.UTF8.GetString(buffer.WrittenSpan) : Everything;
    }

    /// <summary>The trees and paths of a payload, or null for <see cref="Everything"/>.</summary>
    public static IReadOnlyList<(string Db, DbPath Path)>? Decode(string payload)
    {
        if (payload == Everything)
        {
            return null;
        }
        using var doc = JsonDocument.Parse(payload);
        return [.. doc.RootElement.EnumerateArray().Select(c => (c[0].GetString()!, DbPath.Parse(c[1].GetString()!)))];
    }
}
