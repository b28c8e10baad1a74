using System.Text;

namespace Zorbleton.Backend.Data;

/// <summary>A validated path into a JSON tree: segments joined by '/', the root has none.</summary>
public sealed class DbPath : IEquatable<DbPath>
{
    /// <summary>Most keys a path may have, the value's own nesting included.</summary>
    public const int MaxDepth = 32;
    private const int MaxKeyBytes = 768;

    /// <summary>The root of a tree.</summary>
    public static readonly DbPath Root = new([]);

    private DbPath(string[] segments)
    {
        Segments = segments;
        Text = segments.Length == 0 ? "" : "/" + string.Join('/', segments);
    }

    /// <summary>The keys from the root down.</summary>
    public IReadOnlyList<string> Segments { get; }

    /// <summary>Storage form: "" for the root, else "/a/b".</summary>
    public string Text { get; }

    /// <summary>The last key, or "" for the root.</summary>
    public string Key => Segments.Count == 0 ? "" : Segments[^1];

    /// <summary>True for the root.</summary>
    public bool IsRoot => Segments.Count == 0;

    /// <summary>Parses "a/b", "/a/b/" or "" into a path; throws <see cref="InvalidPathException"/> on a bad key.</summary>
    public static DbPath Parse(string text)
    {
        var parts = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var p in parts)
        {
            ValidateKey(p);
        }
        if (parts.Length > MaxDepth)
        {
            throw new InvalidPathException("Path is too deep.");
        }
        return new DbPath(parts);
    }

    /// <summary>Throws <see cref="InvalidPathException"/> when a key is not allowed in a tree.</summary>
    public static void ValidateKey(string key)
    {
        if (!IsValidKey(key))
        {
            throw new InvalidPathException($"Invalid key \"{Shorten(key)}\": keys must be non-empty, at most {MaxKeyBytes} bytes, without . $ # [ ] / or control characters.");
        }
    }

    /// <summary>True when a key may name a child.</summary>
    public static bool IsValidKey(string key)
    {
        if (key.Length == 0 || Encoding.UTF8.GetByteCount(key) > MaxKeyBytes)
        {
            return false;
        }
        foreach (var c in key)
        {
            if (c is '.' or '$' or '#' or '[' or ']' or '/' || c < 32 || c == 127)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>This path with one more key.</summary>
    public DbPath Child(string key)
    {
        ValidateKey(key);
        return new DbPath([.. Segments, key]);
    }

    /// <summary>This path followed by a relative one.</summary>
    public DbPath Append(DbPath relative) => relative.IsRoot ? this : new DbPath([.. Segments, .. relative.Segments]);

    /// <summary>The path one level up (the root stays the root).</summary>
    public DbPath Parent => IsRoot ? this : new DbPath(Segments.Take(Segments.Count - 1).ToArray());

    /// <summary>True when this path equals <paramref name="other"/> or lies above it.</summary>
    public bool IsAncestorOrSelf(DbPath other)
    {
        if (Segments.Count > other.Segments.Count)
        {
            return false;
        }
        for (var i = 0; i < Segments.Count; i++)
        {
            if (!string.Equals(Segments[i], other.Segments[i], StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The part of <paramref name="descendant"/> below this path.</summary>
    public DbPath RelativeTo(DbPath descendant) => new(descendant.Segments.Skip(Segments.Count).ToArray());

    /// <summary>Wire form used in stream events: "/" for the root.</summary>
    public string ToEventPath() => IsRoot ? "/" : Text;

    /// <inheritdoc/>
    public bool Equals(DbPath? other) => other is not null && string.Equals(Text, other.Text, StringComparison.Ordinal);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is DbPath p && Equals(p);

    /// <inheritdoc/>
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Text);

    /// <inheritdoc/>
    public override string ToString() => ToEventPath();

    private static string Shorten(string key) => key.Length > 40 ? key[..40] + "…" : key;
}

/// <summary>A path or key that the tree does not accept.</summary>
public sealed class InvalidPathException(string message) : Exception(message);
