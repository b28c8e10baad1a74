/*
 * Checks that a recorded level replays to the same result, that unusable replays are refused, and
 * that the file format survives writing and parsing. The first three tests run the whole game
 * headless and judge it by exit code and output; the last works on ReplayFile in memory. They
 * share a data folder made fresh for each test and deleted after it.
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
    /// matter. The fallback text keeps a missing score readable in a failed comparison.
    /// </summary>
    private static string Score(string output) =>
        output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("Score: ", StringComparison.Ordinal)) ?? "(no score)";

    [Fact]
    public void A_recorded_play_replays_headless_to_the_same_score_and_stars()
    {
        var file = Path.Combine(data, "level12.replay");
        // The seed is fixed and autoplay supplies the input, so the recording needs no player.
        var played = GameProcess.Run(["--headless", "--offline", "--level", "12", "--seed", "5", "--autoplay",
            "--record", file, "--data-dir", Path.Combine(data, "first")]);
        Assert.True(played.ExitCode == 0, played.Stdout + played.Stderr);
        Assert.Contains("level 12\nseed 5\n", File.ReadAllText(file), StringComparison.Ordinal);

        // Another data folder and no --autoplay: only the recorded input plays.
        var replayed = GameProcess.Run(["--headless", "--offline", "--replay", file, "--data-dir", Path.Combine(data, "second")]);
        Assert.True(replayed.ExitCode == 0, replayed.Stdout + replayed.Stderr);
        // Without this check, two runs that both printed no score would compare as equal.
        Assert.StartsWith("Score: ", Score(played.Stdout), StringComparison.Ordinal);
        Assert.Equal(Score(played.Stdout), Score(replayed.Stdout));
        Assert.DoesNotContain("Autoplay:", replayed.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives the file's text, extra arguments and a part of the expected message. Line
    /// numbers count from 1 with the heading included: in the third row the sixth line, "10 back",
    /// is refused because it follows frame 20.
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
    public void A_broken_replay_or_one_of_another_level_is_refused_with_one_line(string text, string extra, string reason)
    {
        var file = Path.Combine(data, "replay.txt");
        File.WriteAllText(file, text);
        var args = new List<string> { "--headless", "--offline", "--replay", file, "--data-dir", data };
        // "--level 4" becomes two arguments, and a row without extras adds none.
        args.AddRange(extra.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        // Single demands exactly one line on standard error that is not empty, so a stack trace
        // would fail here even if it held the reason.
        Assert.Contains(reason, Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void Recording_needs_the_level_it_records()
    {
        // No --level is given, so the game must refuse with exit code 2 before playing.
        var r = GameProcess.Run(["--headless", "--offline", "--record", Path.Combine(data, "x.replay"), "--data-dir", data]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--record records one level", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_file_reads_back_what_was_written()
    {
        // The values probe the format: a negative seed, a fractional position, an event with a
        // name but no input kind, and two events in the same frame, 41, whose order must be kept.
        var replay = new ReplayFile(7, -3, new System.Numerics.Vector2(540, 960),
        [
            new(9, null, default, "Play"), new(40, InputKind.Press, new(10.5f, 20), null),
            new(41, InputKind.Release, new(10.5f, 20), null), new(41, InputKind.Back, default, null),
        ]);
        var again = ReplayFile.Parse(replay.Write(), "x");
        Assert.Equal((replay.Level, replay.Seed, replay.Screen), (again.Level, again.Seed, again.Screen));
        // Compares the events one by one and in order, so a lost, changed or swapped event fails.
        Assert.Equal(replay.Events, again.Events);
    }
}
