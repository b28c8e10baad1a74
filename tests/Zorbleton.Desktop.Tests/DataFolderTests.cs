/*
 * Checks where the game's data, earlier data and cache folders lie under the XDG rules, and how
 * the earlier folder is carried over to the current place. DataFolder is given its environment as
 * a lookup function and its home as a path, so the tests use a temporary home and leave the real
 * variables alone. The paths can be read without touching the disk; Prepare does the move, returns
 * the folder to use and reports through the callback.
 */
using Zorbleton.Desktop.CommandLine;

namespace Zorbleton.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("zorbleton-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// Unset, empty and relative values all fall back to the defaults under home; only an absolute
    /// path is followed.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, ".local/share/zorbleton", ".config/Zorbleton", ".cache/zorbleton")]
    [InlineData("", "", "", ".local/share/zorbleton", ".config/Zorbleton", ".cache/zorbleton")]
    [InlineData("relative/data", "relative/config", "relative/cache", ".local/share/zorbleton", ".config/Zorbleton", ".cache/zorbleton")]
    [InlineData("/xdg/data", "/xdg/config", "/xdg/cache", "/xdg/data/zorbleton", "/xdg/config/Zorbleton", "/xdg/cache/zorbleton")]
    public void FollowsTheXdgBaseDirectories(string? dataHome, string? configHome, string? cacheHome, string expected,
        string legacy, string cache)
    {
        var folder = new DataFolder(Env(("XDG_DATA_HOME", dataHome), ("XDG_CONFIG_HOME", configHome), ("XDG_CACHE_HOME", cacheHome)), home);
        // Path.Combine drops home when the second part is absolute, so the same line checks both
        // the defaults and "/xdg/data/zorbleton".
        Assert.Equal(Path.Combine(home, expected), folder.DefaultPath);
        Assert.Equal(Path.Combine(home, legacy), folder.LegacyPath);
        Assert.Equal(Path.Combine(home, cache), folder.CachePath);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheEarlierFolderMovesOnceWithEverythingInIt()
    {
        var folder = new DataFolder(Env(), home);
        Directory.CreateDirectory(Path.Combine(folder.LegacyPath, "cloud", "keys"));
        File.WriteAllText(Path.Combine(folder.LegacyPath, "prefs.json"), "{\"language\":\"french\"}");
        var key = Path.Combine(folder.LegacyPath, "cloud", "keys", "token.key");
        File.WriteAllText(key, "secret");
        // Readable and writable by the owner only: the move has to keep this mode, or the key
        // could become readable to other users.
        File.SetUnixFileMode(key, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var heard = new List<string>();

        Assert.Equal(folder.DefaultPath, folder.Prepare(heard.Add));

        Assert.False(Directory.Exists(folder.LegacyPath));
        Assert.Equal("{\"language\":\"french\"}", File.ReadAllText(Path.Combine(folder.DefaultPath, "prefs.json")));
        var moved = Path.Combine(folder.DefaultPath, "cloud", "keys", "token.key");
        Assert.Equal("secret", File.ReadAllText(moved));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(moved));
        Assert.Equal([$"Data folder moved from {folder.LegacyPath} to {folder.DefaultPath}"], heard);

        // A folder that appears at the old place later is not merged over the player's current one.
        Directory.CreateDirectory(folder.LegacyPath);
        File.WriteAllText(Path.Combine(folder.LegacyPath, "prefs.json"), "{}");
        // The current folder exists by now, so Prepare returns it, leaves the old place alone and
        // reports nothing new.
        Assert.Equal(folder.DefaultPath, folder.Prepare(heard.Add));
        Assert.Equal("{\"language\":\"french\"}", File.ReadAllText(Path.Combine(folder.DefaultPath, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(folder.LegacyPath, "prefs.json")));
        Assert.Single(heard);
    }

    [Fact]
    public void NoEarlierFolderMeansNothingToMove()
    {
        var folder = new DataFolder(Env(), home);
        var heard = new List<string>();
        Assert.Equal(folder.DefaultPath, folder.Prepare(heard.Add));
        Assert.Empty(heard);
        // Prepare only names the folder here and does not create it, so a caller cannot count on
        // it being there.
        Assert.False(Directory.Exists(folder.DefaultPath));
    }

    [Fact]
    public void AFolderThatCannotMoveIsUsedWhereItIs()
    {
        var folder = new DataFolder(Env(), home);
        Directory.CreateDirectory(folder.LegacyPath);
        File.WriteAllText(Path.Combine(folder.LegacyPath, "prefs.json"), "{}");
        // A file where the data home's folder should be blocks the move, for root too.
        File.WriteAllText(Path.Combine(home, ".local"), "");
        var heard = new List<string>();

        // With ".local" a file, ".local/share" cannot be made. Prepare must then return the
        // earlier folder instead of throwing, so the player's settings stay in use.
        Assert.Equal(folder.LegacyPath, folder.Prepare(heard.Add));

        Assert.True(File.Exists(Path.Combine(folder.LegacyPath, "prefs.json")));
        // Assert.Single hands back the only element, so this checks both that there was one
        // message and how it begins.
        Assert.StartsWith("Data folder kept at", Assert.Single(heard), StringComparison.Ordinal);
    }

    /// <summary>
    /// For a name not listed, FirstOrDefault yields a tuple of nulls, so the variable reads as
    /// unset; Env() leaves them all unset.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string? Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;
}
