using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Zorbleton.Backend.Data;

/// <summary>
/// The wire form of a write's changes between servers: the changes themselves, or (when too large for one
/// notification) only the paths they touched, which the receiver reads back from the store.
/// </summary>
public static class ChangeCodec
{
    /// <summary>The payload for <paramref name="changes"/>, at most <paramref name="maxBytes"/> bytes of UTF-8.</summary>
    public static string Encode(IReadOnlyList<ChangeEvent> changes, int maxBytes)
    {
        var full = Write(changes, withValues: true);
        return Encoding.UTF8.GetByteCount(full) <= maxBytes ? full : Write(changes, withValues: false);
    }

    /// <summary>The changes of a payload; those sent as paths only come back with <see cref="ChangeEvent.NeedsRead"/> set.</summary>
    public static IReadOnlyList<ChangeEvent> Decode(string payload)
    {
        using var doc = JsonDocument.Parse(payload);
        var list = new List<ChangeEvent>();
        foreach (var c in doc.RootElement.EnumerateArray())
        {
            var db = c.GetProperty("d").GetString()!;
            var path = DbPath.Parse(c.GetProperty("p").GetString()!);
            if (!c.TryGetProperty("e", out var entries))
            {
                list.Add(new ChangeEvent(db, path, false, [new(DbPath.Root, null)]) { NeedsRead = true });
                continue;
            }
            var items = new List<KeyValuePair<DbPath, TreeNode?>>();
            foreach (var e in entries.EnumerateArray())
            {
                items.Add(new(DbPath.Parse(e[0].GetString()!), TreeNode.FromElement(e[1])));
            }
            list.Add(new ChangeEvent(db, path, c.GetProperty("x").GetBoolean(), items));
        }
        return list;
    }

    private static string Write(IReadOnlyList<ChangeEvent> changes, bool withValues)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var c in changes)
            {
                w.WriteStartObject();
                w.WriteString("d", c.Db);
                w.WriteString("p", c.Path.Text);
                if (withValues)
                {
                    w.WriteBoolean("x", c.IsPatch);
                    w.WriteStartArray("e");
                    foreach (var (rel, value) in c.Entries)
                    {
                        w.WriteStartArray();
                        w.WriteStringValue(rel.Text);
                        w.WriteRawValue(TreeNode.ToJson(value), skipInputValidation: true);
                        w.WriteEndArray();
                    }
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
