namespace Zorbleton.Desktop.CommandLine;

/// <summary>
/// The player's default data folder: "zorbleton" under the XDG data home ($XDG_DATA_HOME, else ~/.local/share).
/// Earlier versions kept it in the application data folder (~/.config/Zorbleton); that folder is moved here once.
/// </summary>
public sealed class DataFolder(Func<string, string?> environment, string home)
{
    /// <summary>The folder's name under the data home.</summary>
    public const string Name = "zorbleton";

    /// <summary>The folder's name under the configuration home, where earlier versions kept it.</summary>
    public const string LegacyName = "Zorbleton";

    /// <summary>The current user's folders, read from the process environment.</summary>
    public static DataFolder ForThisUser() => new(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>Where the data lives by default.</summary>
    public string DefaultPath => Path.Combine(BaseDir("XDG_DATA_HOME", Path.Combine(".local", "share")), Name);

    /// <summary>Where files the game can remake (the painted art) are kept: "zorbleton" under the XDG cache home
    /// ($XDG_CACHE_HOME, else ~/.cache), which a player or a cleaner may empty without losing anything.</summary>
    public string CachePath => Path.Combine(BaseDir("XDG_CACHE_HOME", ".cache"), Name);

    /// <summary>Where earlier versions kept it.</summary>
    public string LegacyPath => Path.Combine(BaseDir("XDG_CONFIG_HOME", ".config"), LegacyName);

    /// <summary>
    /// The default folder, after moving the earlier one there if only that one exists. When the move fails the
    /// earlier folder is used as it is, so nothing is lost; <paramref name="report"/> hears what happened.
    /// </summary>
    public string Prepare(Action<string> report)
    {
        string target = DefaultPath, legacy = LegacyPath;
        if (Directory.Exists(target) || !Directory.Exists(legacy) || SamePath(target, legacy))
        {
            return target;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            Move(legacy, target);
            report($"Data folder moved from {legacy} to {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Data folder kept at {legacy}: it could not be moved to {target} ({e.Message})");
            return legacy;
        }
    }

    // XDG: a variable that is unset, empty or relative is ignored.
    private string BaseDir(string variable, string fallbackUnderHome)
    {
        var value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine(home.Length > 0 ? home : Path.GetTempPath(), fallbackUnderHome);
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd('/'), Path.GetFullPath(b).TrimEnd('/'), StringComparison.Ordinal);

    private static void Move(string from, string to)
    {
        try
        {
            // One rename on the same file system: either the old folder or the new one holds everything.
            Directory.Move(from, to);
            return;
        }
        catch (IOException) when (!Directory.Exists(to) && Directory.Exists(from))
        {
            // Another file system: copy beside the target, rename it into place, then drop the original.
        }
        var staging = to + ".moving";
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }
        CopyTree(from, staging);
        Directory.Move(staging, to);
        Directory.Delete(from, recursive: true);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var copy = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, copy);
            if (!OperatingSystem.IsWindows())
            {
                // Keys and the session file are owner-only; the copy keeps that.
                File.SetUnixFileMode(copy, File.GetUnixFileMode(file));
            }
        }
        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
