using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Zorbleton.Backend.Data;

/// <summary>A stored JSON value: a scalar leaf (kept as its JSON text) or a branch of named children.</summary>
public sealed class TreeNode
{
    private TreeNode(string raw)
    {
        Raw = raw;
    }

    private TreeNode(SortedDictionary<string, TreeNode> children)
    {
        Children = children;
    }

    /// <summary>JSON text of a scalar (a string with quotes, a number, true or false); null for a branch.</summary>
    public string? Raw { get; }

    /// <summary>Children of a branch in key order; null for a scalar.</summary>
    public SortedDictionary<string, TreeNode>? Children { get; }

    /// <summary>True for a scalar.</summary>
    public bool IsLeaf => Raw is not null;

    /// <summary>A text scalar.</summary>
    public static TreeNode FromString(string value) => new(JsonSerializer.Serialize(value, ValueJson.Default.String));

    /// <summary>A number scalar.</summary>
    public static TreeNode FromNumber(double value) => new(value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>An integer scalar.</summary>
    public static TreeNode FromNumber(long value) => new(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A boolean scalar.</summary>
    public static TreeNode FromBool(bool value) => new(value ? "true" : "false");

    /// <summary>A branch from named children (null children are dropped; an empty branch is null).</summary>
    public static TreeNode? FromChildren(IEnumerable<KeyValuePair<string, TreeNode?>> children)
    {
        var map = new SortedDictionary<string, TreeNode>(KeyOrder.Instance);
        foreach (var (k, v) in children)
        {
            DbPath.ValidateKey(k);
            if (v is not null)
            {
                map[k] = v;
            }
        }
        return map.Count == 0 ? null : new TreeNode(map);
    }

    /// <summary>Parses JSON text; null means the value is null or empty.</summary>
    public static TreeNode? Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
        return FromElement(doc.RootElement);
    }

    /// <summary>Converts a JSON element: arrays become keys "0", "1", …; nulls and empty objects vanish.</summary>
    public static TreeNode? FromElement(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
            case JsonValueKind.Undefined:
                return null;
            case JsonValueKind.String:
                return new TreeNode(JsonSerializer.Serialize(JsonText.StringOf(e), ValueJson.Default.String));
            case JsonValueKind.Number:
                return new TreeNode(JsonText.FiniteNumber(e));
            case JsonValueKind.True:
                return new TreeNode("true");
            case JsonValueKind.False:
                return new TreeNode("false");
            case JsonValueKind.Array:
            {
                var map = new SortedDictionary<string, TreeNode>(KeyOrder.Instance);
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    var child = FromElement(item);
                    if (child is not null)
                    {
                        map[i.ToString(CultureInfo.InvariantCulture)] = child;
                    }
                    i++;
                }
                return map.Count == 0 ? null : new TreeNode(map);
            }
            default:
            {
                var map = new SortedDictionary<string, TreeNode>(KeyOrder.Instance);
                foreach (var p in e.EnumerateObject())
                {
                    DbPath.ValidateKey(JsonText.NameOf(p));
                    var child = FromElement(p.Value);
                    if (child is not null)
                    {
                        map[p.Name] = child;
                    }
                }
                return map.Count == 0 ? null : new TreeNode(map);
            }
        }
    }

    /// <summary>Rebuilds the value at <paramref name="basePath"/> from stored leaves at or under it.</summary>
    public static TreeNode? FromLeaves(DbPath basePath, IEnumerable<Leaf> leaves)
    {
        SortedDictionary<string, TreeNode>? root = null;
        foreach (var leaf in leaves)
        {
            if (leaf.Path.Length == basePath.Text.Length)
            {
                return new TreeNode(leaf.Value);
            }
            var rel = leaf.Path[(basePath.Text.Length + 1)..].Split('/');
            root ??= new SortedDictionary<string, TreeNode>(KeyOrder.Instance);
            var map = root;
            for (var i = 0; i < rel.Length - 1; i++)
            {
                if (!map.TryGetValue(rel[i], out var next) || next.Children is null)
                {
                    next = new TreeNode(new SortedDictionary<string, TreeNode>(KeyOrder.Instance));
                    map[rel[i]] = next;
                }
                map = next.Children!;
            }
            map[rel[^1]] = new TreeNode(leaf.Value);
        }
        return root is null ? null : new TreeNode(root);
    }

    /// <summary>Stored leaves of this value placed at <paramref name="basePath"/>.</summary>
    /// <remarks>Throws <see cref="InvalidPathException"/> when a leaf would lie deeper than a path may.</remarks>
    public void CollectLeaves(DbPath basePath, List<Leaf> into) => Collect(basePath.Text, basePath.Segments.Count, into);

    private void Collect(string prefix, int depth, List<Leaf> into)
    {
        if (Raw is not null)
        {
            into.Add(new Leaf(prefix, Raw));
            return;
        }
        if (depth >= DbPath.MaxDepth)
        {
            throw new InvalidPathException($"The value is nested too deep: a stored path has at most {DbPath.MaxDepth} keys.");
        }
        foreach (var (k, v) in Children!)
        {
            v.Collect(prefix + "/" + k, depth + 1, into);
        }
    }

    /// <summary>The value at a relative path, or null.</summary>
    public TreeNode? At(DbPath relative)
    {
        var node = this;
        foreach (var s in relative.Segments)
        {
            if (node.Children is null || !node.Children.TryGetValue(s, out var next))
            {
                return null;
            }
            node = next;
        }
        return node;
    }

    /// <summary>The named child, or null.</summary>
    public TreeNode? Child(string key) => Children is not null && Children.TryGetValue(key, out var c) ? c : null;

    /// <summary>Text of a string scalar, else null.</summary>
    public string? AsString() => Raw is { Length: > 0 } r && r[0] == '"' ? JsonSerializer.Deserialize(r, ValueJson.Default.String) : null;

    /// <summary>True for a number scalar.</summary>
    public bool IsNumber => Raw is { Length: > 0 } r && (r[0] == '-' || char.IsAsciiDigit(r[0]));

    /// <summary>The number of a number scalar, else null.</summary>
    public double? AsNumber() => IsNumber && double.TryParse(Raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : null;

    /// <summary>The whole number of a number scalar without a fraction, else null.</summary>
    public long? AsInteger()
    {
        var d = AsNumber();
        if (d is null || d != Math.Floor(d.Value) || Math.Abs(d.Value) > 9.0e15)
        {
            return null;
        }
        return (long)d.Value;
    }

    /// <summary>The value of a boolean scalar, else null.</summary>
    public bool? AsBool() => Raw switch { "true" => true, "false" => false, _ => null };

    /// <summary>Writes the value as JSON; branches whose keys are mostly indices come out as arrays.</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        if (Raw is not null)
        {
            w.WriteRawValue(Raw, skipInputValidation: true);
            return;
        }
        if (TryArrayLength(out var length))
        {
            w.WriteStartArray();
            for (var i = 0; i < length; i++)
            {
                if (Children!.TryGetValue(i.ToString(CultureInfo.InvariantCulture), out var c))
                {
                    c.WriteTo(w);
                }
                else
                {
                    w.WriteNullValue();
                }
            }
            w.WriteEndArray();
            return;
        }
        w.WriteStartObject();
        foreach (var (k, v) in Children!)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
    }

    // Every key a non-negative integer and more than half of 0..max present: the documented array rule.
    private bool TryArrayLength(out int length)
    {
        length = 0;
        var max = -1;
        foreach (var k in Children!.Keys)
        {
            if (!KeyOrder.TryIndex(k, out var n) || n < 0)
            {
                return false;
            }
            max = Math.Max(max, n);
        }
        if (max < 0 || Children.Count * 2 <= max + 1)
        {
            return false;
        }
        length = max + 1;
        return true;
    }

    /// <summary>JSON text of a possibly missing value ("null" when missing).</summary>
    public static string ToJson(TreeNode? node)
    {
        if (node is null)
        {
            return "null";
        }
        if (node.Raw is not null)
        {
            return node.Raw;
        }
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            node.WriteTo(w);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Version tag of a value: a hash of its JSON, or "null_etag" when missing.</summary>
    public static string ETagOf(TreeNode? node)
    {
        if (node is null)
        {
            return "null_etag";
        }
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(ToJson(node)));
        return Convert.ToBase64String(hash).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}

/// <summary>One stored scalar: its full path ("/a/b") and JSON text.</summary>
public readonly record struct Leaf(string Path, string Value);
