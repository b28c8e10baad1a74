using System.Text;

namespace Zorbleton.Game.Cloud;

/// <summary>Database paths: '/'-separated keys, each checked and escaped so no key can reach another node or the query.</summary>
internal static class DatabasePath
{
    /// <summary>The path's keys; empty for the root.</summary>
    public static string[] Keys(string path)
    {
        var keys = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var key in keys)
        {
            if (key.Length > 768 || key.Any(c => c is '.' or '#' or '$' or '[' or ']' || char.IsControl(c)))
            {
                throw new ArgumentException($"Not a valid database key: \"{key}\" (no '.', '#', '$', '[', ']' or control characters).");
            }
        }
        return keys;
    }

    /// <summary>The address part of a path, "users/ab%20c.json" (".json" alone for the root).</summary>
    public static string Relative(string path)
    {
        var sb = new StringBuilder();
        foreach (var key in Keys(path))
        {
            if (sb.Length > 0)
            {
                sb.Append('/');
            }
            sb.Append(Uri.EscapeDataString(key));
        }
        return sb.Append(".json").ToString();
    }

    /// <summary>The last key of a path, or "" for the root.</summary>
    public static string LastKey(string path)
    {
        var keys = Keys(path);
        return keys.Length == 0 ? "" : keys[^1];
    }
}
