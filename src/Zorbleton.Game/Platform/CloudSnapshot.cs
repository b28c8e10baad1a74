namespace Zorbleton.Game.Platform;

/// <summary>A read node: its key, its value as text (null for an object or an absent node) and its children.</summary>
public sealed class CloudSnapshot
{
    private readonly Dictionary<string, CloudSnapshot> children;

    /// <summary>Makes a node; children keep the order given.</summary>
    public CloudSnapshot(string key, string? value, IEnumerable<CloudSnapshot>? children = null)
    {
        Key = key;
        Value = value;
        Children = children?.ToList() ?? [];
        this.children = Children.ToDictionary(c => c.Key, StringComparer.Ordinal);
    }

    public string Key { get; }

    /// <summary>The stored value in its text form; null when the node has children or is absent.</summary>
    public string? Value { get; }

    public IReadOnlyList<CloudSnapshot> Children { get; }

    /// <summary>Whether the node holds anything.</summary>
    public bool Exists => Value is not null || Children.Count > 0;

    /// <summary>The child by key, or an absent node.</summary>
    public CloudSnapshot Child(string key) =>
        children.TryGetValue(key, out var c) ? c : new CloudSnapshot(key, null);
}
