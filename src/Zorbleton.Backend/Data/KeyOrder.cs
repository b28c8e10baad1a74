namespace Zorbleton.Backend.Data;

/// <summary>Child key order of the tree: 32-bit integer keys first by value, then the rest by ordinal text.</summary>
public sealed class KeyOrder : IComparer<string>
{
    /// <summary>The one instance.</summary>
    public static readonly KeyOrder Instance = new();

    /// <inheritdoc/>
    public int Compare(string? x, string? y)
    {
        x ??= "";
        y ??= "";
        var xi = TryIndex(x, out var xn);
        var yi = TryIndex(y, out var yn);
        if (xi && yi)
        {
            return xn.CompareTo(yn);
        }
        if (xi != yi)
        {
            return xi ? -1 : 1;
        }
        return string.CompareOrdinal(x, y);
    }

    /// <summary>True when the key is a canonical 32-bit integer ("0", "12", "-3"; not "007").</summary>
    public static bool TryIndex(string key, out int value)
    {
        value = 0;
        if (key.Length == 0 || key.Length > 11)
        {
            return false;
        }
        if (!int.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value))
        {
            return false;
        }
        return string.Equals(value.ToString(System.Globalization.CultureInfo.InvariantCulture), key, StringComparison.Ordinal);
    }
}
