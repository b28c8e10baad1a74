/*
 * Writes damaged or odd preferences files, opens them with Preferences and checks the values kept,
 * the errors logged and what is left on disk. Loading does the repair: constructing Preferences on
 * a damaged file copies the damaged text to a ".corrupt" name and writes a clean file back. That
 * is why tests write the file first, construct the store next and then look at the directory.
 * Reopening with a fresh log shows whether the repair left anything to complain about.
 */
using System.Text;

namespace Zorbleton.Engine.Tests;

/// <summary>A damaged preferences file loses only its bad entries, keeps a copy aside and is repaired at once.</summary>
public sealed class PreferencesRepairTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zorbleton-prefs-").FullName;
    private readonly Log log = new() { EchoToConsole = false };

    private string PrefsFile => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private string[] Errors() => log.Snapshot().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    /// <summary>
    /// Each value is JSON text stored inside a JSON string, hence the double escaping. Entry 7
    /// begins "level7":{"s":"{\"id\":\"7\", so a loader has to unescape it to get the inner text
    /// back.
    /// </summary>
    private static string Levels(int count) =>
        string.Join(",", Enumerable.Range(1, count).Select(n => $"\"level{n}\":{{\"s\":\"{{\\\"id\\\":\\\"{n}\\\",\\\"score\\\":100,\\\"stars\\\":3}}\"}}"));

    [Fact]
    public void One_bad_entry_beside_500_levels_is_skipped_the_rest_kept_and_the_file_repaired_at_once()
    {
        // 502 entries in all; only Sound is bad, because its integer slot holds text. That leaves
        // 500 levels and Gems, the 501 checked below.
        var damaged = "{" + Levels(500) + ",\"Sound\":{\"i\":\"on\"},\"Gems\":{\"i\":250}}";
        File.WriteAllText(PrefsFile, damaged);

        var prefs = new Preferences(PrefsFile, log);

        Assert.Equal(250, prefs.GetInt("Gems"));
        Assert.Contains("\"id\":\"500\"", prefs.GetString("level500"), StringComparison.Ordinal);
        Assert.Equal(501, Enumerable.Range(1, 500).Count(n => prefs.HasKey($"level{n}")) + (prefs.HasKey("Gems") ? 1 : 0));
        Assert.False(prefs.HasKey("Sound"));
        Assert.Contains(Errors(), e => e.Contains("entry \"Sound\" skipped", StringComparison.Ordinal));
        Assert.Contains(Errors(), e => e.Contains("501 entries kept", StringComparison.Ordinal));
        // The copy holds the whole damaged text, bad entry included, so what was skipped can still
        // be recovered by hand.
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".corrupt"));

        // Written back before anything else happened: the next start reads a clean file with no complaint.
        var quiet = new Log { EchoToConsole = false };
        var again = new Preferences(PrefsFile, quiet);
        Assert.Empty(quiet.Snapshot());
        Assert.Equal(250, again.GetInt("Gems"));
        Assert.True(again.HasKey("level1"));
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value_and_says_so()
    {
        File.WriteAllText(PrefsFile, "{\"Gems\":{\"i\":1},\"Lifes\":{\"i\":5},\"Gems\":{\"i\":2}}");

        var prefs = new Preferences(PrefsFile, log);

        Assert.Equal(2, prefs.GetInt("Gems"));
        Assert.Equal(5, prefs.GetInt("Lifes"));
        Assert.Contains(Errors(), e => e.Contains("key \"Gems\" appears more than once; the last value is kept", StringComparison.Ordinal));
        // The repaired file must hold the key once, or the next start would report the repeat
        // again.
        Assert.Equal(1, CountOf(File.ReadAllText(PrefsFile), "\"Gems\""));
    }

    /// <summary>
    /// Pairs of a raw entry and a part of the message it must cause. They cover wrong kinds,
    /// fractions, numbers too big for 32 bits (99999999999 and 1e999), an unknown type letter, two
    /// values in one object, and entries that are no object.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "{\"i\":\"on\"}", "is not a 32-bit whole number" },
        { "{\"i\":1.5}", "is not a 32-bit whole number" },
        { "{\"i\":99999999999}", "is not a 32-bit whole number" },
        { "{\"f\":1e999}", "is not a 32-bit number" },
        { "{\"f\":\"loud\"}", "is not a 32-bit number" },
        { "{\"s\":5}", "is not text" },
        { "{\"q\":1}", "unknown type \"q\"" },
        { "{\"i\":1,\"s\":\"x\"}", "not an object with one typed value" },
        { "[1]", "not an object with one typed value" },
        { "null", "not an object with one typed value" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void Each_kind_of_bad_entry_is_skipped_with_its_reason(string entry, string reason)
    {
        // The bad entry stands between two good ones, so reading has to carry on behind it instead
        // of stopping there.
        File.WriteAllText(PrefsFile, "{\"before\":{\"i\":1},\"bad\":" + entry + ",\"after\":{\"f\":0.5}}");

        var prefs = new Preferences(PrefsFile, log);

        Assert.Equal((1, 0.5f, false), (prefs.GetInt("before"), prefs.GetFloat("after"), prefs.HasKey("bad")));
        Assert.Contains(Errors(), e => e.Contains("entry \"bad\" skipped: ", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are a file cut off inside an entry, extra text after a complete object, and a key
    /// without its colon. In all three, a and b were complete before the damage.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":{\"i\":1},\"b\":{\"i\":2},\"c\":{\"i\":")]
    [InlineData("{\"a\":{\"i\":1},\"b\":{\"i\":2}} trailing")]
    [InlineData("{\"a\":{\"i\":1},\"b\":{\"i\":2},\"c\" 7}")]
    public void A_file_cut_or_garbled_after_some_entries_keeps_those_entries(string text)
    {
        File.WriteAllText(PrefsFile, text);

        var prefs = new Preferences(PrefsFile, log);

        Assert.Equal((1, 2), (prefs.GetInt("a"), prefs.GetInt("b")));
        Assert.Equal(text, File.ReadAllText(PrefsFile + ".corrupt"));
        // Opening the file again must log nothing, which shows that the first load already
        // repaired it.
        Assert.Empty(WarningsOf(PrefsFile));
    }

    [Fact]
    public void An_older_copy_aside_is_never_overwritten_and_the_same_damage_is_kept_once()
    {
        File.WriteAllText(PrefsFile + ".corrupt", "older damage");
        const string damaged = "{\"a\":{\"i\":1},\"b\":{\"i\":\"x\"}}";
        File.WriteAllText(PrefsFile, damaged);
        _ = new Preferences(PrefsFile, log);
        // The previous load repaired the file, so the same damage has to be written again to test
        // for a second copy.
        File.WriteAllText(PrefsFile, damaged);
        _ = new Preferences(PrefsFile, log);
        File.WriteAllText(PrefsFile, "not json at all");
        _ = new Preferences(PrefsFile, log);

        Assert.Equal("older damage", File.ReadAllText(PrefsFile + ".corrupt"));
        // ".corrupt" was taken, so the first damage went to ".corrupt.2". Its repeat added no
        // copy, and the new damage took ".corrupt.3", which leaves ".corrupt.4" unused.
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".corrupt.2"));
        Assert.Equal("not json at all", File.ReadAllText(PrefsFile + ".corrupt.3"));
        Assert.False(File.Exists(PrefsFile + ".corrupt.4"));
    }

    [Theory]
    [InlineData("fifo", "not a regular file (a FIFO)")]
    [InlineData("zero", "not a regular file (a device)")]
    [InlineData("directory", "not a regular file (a directory)")]
    [InlineData("huge", "is larger than")]
    public void A_special_or_oversized_file_gives_an_empty_store_and_an_error_never_a_hang(string kind, string reason)
    {
        OddDataFiles.Make(kind, PrefsFile);

        // Opening a FIFO can block, and reading an endless device does not finish, so the load
        // runs under a time limit.
        var prefs = OddDataFiles.WithinSeconds(10, () => new Preferences(PrefsFile, log));

        Assert.False(prefs.HasKey("a"));
        Assert.Contains(Errors(), e => e.Contains("is unreadable", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
        // An oversized file is set aside whole, not read; a FIFO or a device has nothing to keep.
        Assert.Equal(kind == "huge", File.Exists(PrefsFile + ".corrupt"));
        prefs.SetInt("a", 1);
        prefs.Save();
        // For a directory, only a Save that does not throw is checked. For the other kinds, the
        // saved value must load again from the same path.
        if (kind != "directory")
        {
            Assert.Equal(1, new Preferences(PrefsFile, log).GetInt("a"));
        }
    }

    /// <summary>
    /// Removing the part shortens the text by its length once per occurrence, so the difference
    /// divided by that length is the count. The part must not be empty.
    /// </summary>
    private static int CountOf(string text, string part) =>
        (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;

    /// <summary>
    /// Returns lines of any level, using a log of its own so the shared one stays untouched.
    /// Opening the store can itself repair the file.
    /// </summary>
    private static string[] WarningsOf(string path)
    {
        var quiet = new Log { EchoToConsole = false };
        _ = new Preferences(path, quiet);
        return quiet.Snapshot().Select(l => l.Text).ToArray();
    }
}
