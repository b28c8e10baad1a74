/*
 * Runs the built game as a separate headless process and judges it from outside, by its exit code,
 * its output and its log file. The runs end by a frame count, by a script or by the built-in
 * player finishing its level. Exit code 0 means a good run, 2 a refused command line, and 3 a
 * script that is malformed or has a failing step. Runs that share a data folder also share what
 * the game saved there, so their order within a test matters.
 */
namespace Zorbleton.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, which makes a test's first run a true first use.
    /// </summary>
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void AFreshStartOfflineRunsItsFramesAndExitsZero()
    {
        var r = GameProcess.Run(["--headless", "--offline", "--frames", "120", "--data-dir", data]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // Compared letter for letter, so these must stay spelled exactly as the game prints them.
        foreach (var line in new[] { "No Internet", "Menu Manager Awake Now", "Setting Up for first use", "Retreived Offline Database Total: 500" })
        {
            Assert.Contains(line, r.Stdout, StringComparison.Ordinal);
        }
        Assert.True(File.Exists(Path.Combine(data, "zorbleton.log")));
        // The same text must reach both the console and the log file.
        Assert.Contains("No Internet", File.ReadAllText(Path.Combine(data, "zorbleton.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void AFreshStartWithTheEmbeddedServiceRunsItsFramesAndExitsZero()
    {
        // Without --offline the run starts the embedded service, whose address varies, so the line
        // is matched up to that point.
        var r = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", data]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("Embedded cloud service on ", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("Menu Manager Awake Now", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void AScriptDrivesTheGameAndAFailedStepExitsThreeWithOneLine()
    {
        var ok = Path.Combine(data, "ok.txt");
        File.WriteAllText(ok, "frames 5\nexpect-log No Internet\nquit\n");
        var r = GameProcess.Run(["--headless", "--offline", "--data-dir", data, "--script", ok]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);

        var bad = Path.Combine(data, "bad.txt");
        File.WriteAllText(bad, "frames 5\npress noSuchOperation\nframes 5\n");
        r = GameProcess.Run(["--headless", "--offline", "--data-dir", data, "--script", bad]);
        Assert.Equal(3, r.ExitCode);
        // Single demands exactly one non-empty line, so a stack trace on stderr would fail the
        // test as well.
        var reason = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("script line 2: no shown, enabled button is bound to 'noSuchOperation'", reason,
            StringComparison.Ordinal);
    }

    [Fact]
    public void ThePressStepReachesTheGamesOwnButtons()
    {
        var script = Path.Combine(data, "german.txt");
        // There is no quit step: reaching the end of the script also ends the run with exit code
        // 0.
        File.WriteAllText(script, "frames 10\npress setLanguage:german\nexpect-log germanSet\n");
        var r = GameProcess.Run(["--headless", "--offline", "--data-dir", data, "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);

        // The choice is kept: the next start does not open the language panel again.
        r = GameProcess.Run(["--headless", "--offline", "--data-dir", data, "--script", script]);
        // The same script now fails at its press step, because the saved language keeps the panel
        // closed and its button is not shown.
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("no shown, enabled button is bound to 'setLanguage:german'", r.Stderr, StringComparison.Ordinal);
        // The press failed in this run, so the text comes from the start applying the saved
        // language.
        Assert.Contains("germanSet", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void WithAScriptTheBuiltInPlayerPlaysOneLevelAndTheScriptEndsTheRun()
    {
        var script = Path.Combine(data, "autoplay.txt");
        // The first wait leaves the built-in player time to win level 1. From then on the script
        // does the pressing: Next, level 2 on the map, Play there, and Play once more on the
        // banner.
        File.WriteAllText(script, string.Join('\n',
            "wait 20", "expect-log Autoplay: level 1 won", "press Next", "wait 2", "expect-log Map",
            "press OnLevelSelected:2", "press Play", "wait 8", "expect-log PrePlayBanner",
            // The banner of level 2 waits for the script: nobody else pressed it.
            "press Play", "wait 1", "quit"));
        // A fixed seed: the built-in player's shots, and so the time level 1 takes, follow the run's random source.
        var r = GameProcess.Run(["--headless", "--offline", "--seed", "7", "--level", "1", "--autoplay", "--data-dir", data, "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // Both presses of Play ran: the level's end did not end the run.
        Assert.Equal(2, r.Stdout.Split('\n').Count(l => l.Trim() == "Script: press Play"));
        // The built-in player must stop after the level it was given, although the run goes on
        // into level 2.
        Assert.DoesNotContain("Autoplay: level 2", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void OneSeedPlaysTheSameLevelTheSameWayAndTheSeedIsLogged()
    {
        // Neither --frames nor a script is given, so the run ends when the built-in player has
        // finished the level.
        string[] Args(string dir, string seed) => ["--headless", "--offline", "--level", "50", "--autoplay", "--seed", seed, "--data-dir", dir];
        // With a folder of its own the second run does not start from the progress the first one
        // saved. As the paths differ, a folder name printed to stdout would break the comparison
        // below.
        var second = GameProcess.FreshDataDir();
        try
        {
            var a = GameProcess.Run(Args(data, "7"));
            var b = GameProcess.Run(Args(second, "7"));
            Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.Stdout + a.Stderr + b.Stderr);
            // The seed has to be the very first line, ahead of other output.
            Assert.StartsWith("Random seed: 7\n", a.Stdout, StringComparison.Ordinal);
            Assert.Contains("Autoplay: level 50 won", a.Stdout, StringComparison.Ordinal);
            // Every line, the per-shot status lines and the final score included.
            Assert.Equal(a.Stdout, b.Stdout);

            // Removed so that the next run is a first use again. The game must recreate the
            // folder, or the delete in the finally block would throw.
            Directory.Delete(second, recursive: true);
            var fresh = GameProcess.Run(["--headless", "--offline", "--frames", "2", "--data-dir", second]);
            // Without --seed the game picks a number itself and still logs it, so such a run can
            // be repeated.
            Assert.Matches(@"^Random seed: \d+\n", fresh.Stdout);
        }
        finally
        {
            Directory.Delete(second, recursive: true);
        }
    }

    /// <summary>
    /// Each case is one string that is split at spaces, so no value may contain one. The levels 0
    /// and 501 lie just outside the accepted range of 1 to 500.
    /// </summary>
    [Theory]
    [InlineData("--frames x", "--frames needs a positive whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--level 0", "--level takes a level number from 1 to 500, not '0'")]
    [InlineData("--level 501", "--level takes a level number from 1 to 500, not '501'")]
    [InlineData("--level abc", "--level takes a level number from 1 to 500, not 'abc'")]
    [InlineData("--clock-offset x", "--clock-offset takes a number of seconds, not 'x'")]
    [InlineData("--scene hall", "--scene takes menu, map or game, not 'hall'")]
    [InlineData("--script /no/such/script.txt", "cannot read script /no/such/script.txt")]
    [InlineData("--data-dir /proc/zorbleton-cannot-live-here", "cannot use the data folder /proc/zorbleton-cannot-live-here")]
    public void ABadCommandLineExitsTwoWithOneLine(string args, string reason)
    {
        var given = args.Split(' ').ToList();
        // The case that tests --data-dir keeps its own folder; the others get the test's, so they
        // do not touch the player's usual data.
        if (!given.Contains("--data-dir"))
        {
            given.AddRange(["--data-dir", data]);
        }
        var r = GameProcess.Run([.. given, "--headless"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)),
            StringComparison.Ordinal);
    }

    [Fact]
    public void AMalformedScriptExitsThreeNamingTheLine()
    {
        var bad = Path.Combine(data, "malformed.txt");
        File.WriteAllText(bad, "frames 5\njump high\n");
        var r = GameProcess.Run(["--headless", "--data-dir", data, "--script", bad]);
        // A script that can be read but not understood exits with 3, like a failed step, while an
        // unreadable script file counts as a bad command line and exits with 2.
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("malformed.txt:2: unknown step 'jump'", r.Stderr, StringComparison.Ordinal);
    }
}
