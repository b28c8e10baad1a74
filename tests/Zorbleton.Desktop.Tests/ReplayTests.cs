/*
 * Checks that a play can be recorded, replayed and refused through the program's command line.
 * Most tests start the program with GameProcess and judge its exit code and output: 0 for a good
 * run, 2 for refused input and 3 for a replay that ends differently from its recording. Two tests
 * stay in this process, one to watch the console and one to write and parse a ReplayFile. xUnit
 * makes a new instance for each test case, so each has its own data folder, which Dispose deletes.
 */
using Zorbleton.Desktop.Replays;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Tests;

public sealed class ReplayTests : IDisposable
{
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Takes the last line that starts with "Score: ", trimmed so that a carriage return does not
    /// count. Output without such a line gives "(no score)" instead of an exception.
    /// </summary>
    private static string Score(string output) =>
        output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("Score: ", StringComparison.Ordinal)) ?? "(no score)";

    [Fact]
    public void A_recorded_play_replays_headless_to_the_same_score_and_stars()
    {
        var file = Path.Combine(data, "level12.replay");
        var played = GameProcess.Run(["--headless", "--offline", "--level", "12", "--seed", "5", "--autoplay",
            "--record", file, "--data-dir", Path.Combine(data, "first")]);
        Assert.True(played.ExitCode == 0, played.Stdout + played.Stderr);
        // The level and seed are stored in the file, which is why the replay below is given
        // neither.
        Assert.Contains("level 12\nseed 5\n", File.ReadAllText(file), StringComparison.Ordinal);

        // Another data folder and no --autoplay: only the recorded input plays.
        var replayed = GameProcess.Run(["--headless", "--offline", "--replay", file, "--data-dir", Path.Combine(data, "second")]);
        Assert.True(replayed.ExitCode == 0, replayed.Stdout + replayed.Stderr);
        // Without this check two runs that both printed no score would compare as equal.
        Assert.StartsWith("Score: ", Score(played.Stdout), StringComparison.Ordinal);
        Assert.Equal(Score(played.Stdout), Score(replayed.Stdout));
        Assert.DoesNotContain("Autoplay:", replayed.Stdout, StringComparison.Ordinal);

        // The recording ends with how the play ended; a replay that ends otherwise fails naming both ends.
        var stars = Score(played.Stdout).Split("Stars:")[1];
        // The second word of the line is the score: a line that starts "Score: 1200 " gives
        // "1200".
        var score = Score(played.Stdout).Split(' ')[1];
        var text = File.ReadAllText(file);
        Assert.EndsWith($"\nend won score {score} stars {stars}\n", text, StringComparison.Ordinal);
        // Only the result and the score are changed. The stars stay as recorded, so the message
        // below must quote "lost score 10" with the stars of the real play.
        File.WriteAllText(file, text.Replace($"end won score {score}", "end lost score 10", StringComparison.Ordinal));
        var moved = GameProcess.Run(["--headless", "--offline", "--replay", file, "--data-dir", Path.Combine(data, "third")]);
        Assert.Equal(3, moved.ExitCode);
        // Assert.Single also demands that the error is one line, so a stack trace would fail the
        // test.
        Assert.Contains($"ended \"won score {score} stars {stars}\", its recording \"lost score 10 stars {stars}\"",
            Assert.Single(moved.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_quiet_run_in_this_process_keeps_its_log_off_the_console()
    {
        // Console.Out belongs to the whole process, so it is put back in the finally block even
        // when the run fails; otherwise later output would go to this writer.
        var before = Console.Out;
        var seen = new StringWriter();
        Console.SetOut(seen);
        try
        {
            var game = new IsolatedDesktop();
            var (code, failure) = game.Run("--headless", "--offline", "--frames", "30", "--seed", "424243", "--data-dir", data);
            game.Unload();
            Assert.True(code == 0, failure);
        }
        finally
        {
            Console.SetOut(before);
        }
        // The same line is looked for in both places. Finding it in the log file shows that the
        // run did write it, so its absence from the console is not just a run that logged nothing.
        Assert.DoesNotContain("Random seed: 424243", seen.ToString(), StringComparison.Ordinal);
        Assert.Contains("Random seed: 424243", File.ReadAllText(Path.Combine(data, "zorbleton.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the file's text, extra arguments and a part of the expected message. Line
    /// numbers in the messages count from 1 and include the header, so the bad event after the four
    /// opening lines is reported at replay.txt:5.
    /// </summary>
    [Theory]
    [InlineData("not a replay\n", "", "not a replay file")]
    [InlineData("zorbleton replay 1\nlevel 3\nseed 4\nscreen 540 960\n20 press 1 x\n", "", "replay.txt:5: not an event")]
    [InlineData("zorbleton replay 1\nlevel 3\nseed 4\nscreen 540 960\n20 back\n10 back\n", "", "replay.txt:6: frame 10 comes before frame 20")]
    [InlineData("zorbleton replay 1\nlevel 3\nscreen 540 960\n", "", "the replay names no seed")]
    [InlineData("zorbleton replay 1\nlevel 900\nseed 4\nscreen 540 960\n", "", "replay.txt:2: expected")]
    [InlineData("zorbleton replay 1\nlevel 3\nseed 4\nscreen 540 960\n", "--level 4", "is a play of level 3, not of level 4")]
    [InlineData("zorbleton replay 1\nlevel 3\nseed 4\nscreen 540 960\n", "--seed 9", "was played with seed 4, not 9")]
    [InlineData("zorbleton replay 1\nlevel 3\nseed 4\nscreen 540 960\n", "--autoplay", "goes with neither --autoplay nor --record")]
    [InlineData("zorbleton replay 1\nlevel 3\nseed 4\nscreen 540 960\nend won score 10\n", "", "replay.txt:5: not an end")]
    [InlineData("zorbleton replay 1\nlevel 3\nseed 4\nscreen 540 960\nend unfinished\n20 back\n", "", "replay.txt:6: nothing may follow the end")]
    public void A_broken_replay_or_one_of_another_level_is_refused_with_one_line(string text, string extra, string reason)
    {
        var file = Path.Combine(data, "replay.txt");
        File.WriteAllText(file, text);
        var args = new List<string> { "--headless", "--offline", "--replay", file, "--data-dir", data };
        // Dropping empty entries makes an empty string add no argument at all, while "--level 4"
        // becomes two.
        args.AddRange(extra.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void Recording_needs_the_level_it_records()
    {
        var r = GameProcess.Run(["--headless", "--offline", "--record", Path.Combine(data, "x.replay"), "--data-dir", data]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--record records one level", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_file_reads_back_what_was_written()
    {
        // The values cover the less usual forms: a negative seed, a fractional position, two
        // events on the same frame, and an event that has a name but no input kind.
        var replay = new ReplayFile(7, -3, new System.Numerics.Vector2(540, 960),
        [
            new(9, null, default, "Play"), new(40, InputKind.Press, new(10.5f, 20), null),
            new(41, InputKind.Release, new(10.5f, 20), null), new(41, InputKind.Back, default, null),
        ], "lost score 120 stars 0");
        var again = ReplayFile.Parse(replay.Write(), "x");
        Assert.Equal((replay.Level, replay.Seed, replay.Screen, replay.End), (again.Level, again.Seed, again.Screen, again.End));
        // Assert.Equal compares the events one by one and in order, so the two on frame 41 must
        // not change places.
        Assert.Equal(replay.Events, again.Events);
    }
}
