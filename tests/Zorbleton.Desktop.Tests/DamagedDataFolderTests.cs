/*
 * Damages the data folder in a chosen way, runs the real game in a separate process against it,
 * and judges the outcome by exit code, output and the files left behind. Broken preferences, or a
 * special file in place of the preferences or the log, must still give exit code 0. An unreadable
 * script ends the run with code 2, whereas a bad level file is only reported on standard output
 * and the game carries on. GameProcess.Run throws when its time limit passes, so a hang shows up
 * as a failed test.
 */
using System.Text.Json.Nodes;
using Zorbleton.Engine.Tests;

namespace Zorbleton.Desktop.Tests;

/// <summary>The game starts and exits 0 whatever was found in its data folder, and keeps what was readable.</summary>
public sealed class DamagedDataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row gets its own folder and cannot
    /// see another row's damage.
    /// </summary>
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    private string Prefs => Path.Combine(data, "preferences.json");

    /// <summary>
    /// Gives the JSON text of one level's result; n = 1 gives id "1", score 1001 and 3 stars.
    /// </summary>
    private static string Level(int n) => $"{{\"id\":\"{n}\",\"score\":{1000 + n},\"stars\":3}}";

    /// <summary>
    /// The level's JSON is stored as a string, not as a nested object, so ToJsonString is needed to
    /// quote it and escape its inner quotes.
    /// </summary>
    private static string SavedLevels() => string.Join(",",
        Enumerable.Range(1, 500).Select(n => $"\"level{n}\":{{\"s\":{JsonValue.Create(Level(n)).ToJsonString()}}}"));

    /// <summary>
    /// The first row repeats a key and expects the later value, 2. The second puts text where "i"
    /// holds a number, and expects that entry alone to go while Gems and 500 levels survive.
    /// </summary>
    [Theory]
    [InlineData("{\"Gems\":{\"i\":1},\"Gems\":{\"i\":2}}", 2)]
    [InlineData("{LEVELS,\"Sound\":{\"i\":\"on\"},\"Gems\":{\"i\":250}}", 250)]
    public void A_repeated_key_or_one_bad_entry_loses_nothing_else(string file, int gems)
    {
        // The first row has no LEVELS marker, so its text passes through unchanged.
        var damaged = file.Replace("LEVELS", SavedLevels(), StringComparison.Ordinal);
        File.WriteAllText(Prefs, damaged);

        var r = GameProcess.Run(["--headless", "--offline", "--frames", "60", "--data-dir", data], timeoutSeconds: 60);

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // The copy must equal the damaged text exactly, so nothing the game dropped is lost to the
        // player.
        Assert.Equal(damaged, File.ReadAllText(Prefs + ".corrupt"));
        var saved = JsonNode.Parse(File.ReadAllText(Prefs))!.AsObject();
        Assert.Equal(gems, (int)saved["Gems"]!["i"]!);
        Assert.False(saved.ContainsKey("Sound"));
        // Only the row that was given levels can be checked for them.
        if (file.Contains("LEVELS", StringComparison.Ordinal))
        {
            Assert.All(Enumerable.Range(1, 500), n => Assert.Equal(Level(n), (string)saved[$"level{n}"]!["s"]!));
        }
    }

    [Theory]
    [InlineData("preferences.json", "fifo")]
    [InlineData("preferences.json", "zero")]
    [InlineData("zorbleton.log", "fifo")]
    [InlineData("zorbleton.log", "zero")]
    public void A_fifo_or_a_device_in_place_of_a_data_file_neither_hangs_nor_stops_the_game(string name, string kind)
    {
        OddDataFiles.Make(kind, Path.Combine(data, name));

        // Opening a FIFO with no writer can block, and a zero device never reaches its end, so the
        // 60-second limit is part of the check.
        var r = GameProcess.Run(["--headless", "--offline", "--frames", "60", "--data-dir", data], timeoutSeconds: 60);

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("Retreived Offline Database Total: 500", r.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "is not a regular file (a FIFO)")]
    [InlineData("zero", "is not a regular file (a device)")]
    [InlineData("huge", "is larger than")]
    public void A_script_that_is_no_regular_file_of_sane_size_is_refused_with_one_line(string kind, string reason)
    {
        var script = Path.Combine(data, "steps.txt");
        OddDataFiles.Make(kind, script);

        // No frame count is given: the run has to end by itself because the script is refused.
        var r = GameProcess.Run(["--headless", "--offline", "--data-dir", data, "--script", script], timeoutSeconds: 60);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("cannot read script " + script + ": " + script + " " + reason,
            Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "cannot be read: {0} is not a regular file (a FIFO)")]
    [InlineData("zero", "cannot be read: {0} is not a regular file (a device)")]
    [InlineData("MODE 2\nSIZE 11/70\nLIMIT 0/2147483647\nSTARS 1/2/3\n8 0 0 0 0 0 0 0 0 0 0\n",
        "Level refused: {0}: Level 1, line 3: LIMIT gives at most 300 shots, not 2147483647")]
    public void A_level_file_that_cannot_be_played_is_refused_naming_the_file(string content, string error)
    {
        var level = Path.Combine(data, "level.txt");
        if (content is "fifo" or "zero")
        {
            OddDataFiles.Make(content, level);
        }
        else
        {
            File.WriteAllText(level, content);
        }

        var r = GameProcess.Run(["--headless", "--offline", "--frames", "120", "--data-dir", data, "--level-file", level],
            timeoutSeconds: 60);

        // A refused level does not fail the process, so the error is looked for on standard output
        // instead of in the exit code.
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, error, level), r.Stdout,
            StringComparison.Ordinal);
    }
}
