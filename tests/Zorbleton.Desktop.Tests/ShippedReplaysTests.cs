/*
 * Checks the stored plays in two ways: by replaying all of them to their recorded ends, and by
 * having the built-in player record a selection again and comparing the text. ReadStore cuts the
 * chapter files into plays keyed by level and seed. Both tests pass their plays to RunAll, which
 * shares them among threads and gathers a message for each failure. Each play uses its own folder
 * under the scratch folder, so the threads do not touch each other's files.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Zorbleton.Desktop.Tests;

/// <summary>
/// The stored plays of every shipped level on every calibration seed (tools/levelgen/desktop-check.sh writes them),
/// replayed through the program's own --replay, so a change that moves a play names the level and seed it moved.
/// </summary>
public sealed partial class ShippedReplaysTests : IDisposable
{
    /// <summary>
    /// With 500 levels and 4 seeds, 2000 plays must be in the store.
    /// </summary>
    private const int Shipped = 500;
    private const int CalibrationSeeds = 4;
    private const int Chapter = 20;
    private const string Header = "zorbleton replay 1\n";
    /// <summary>
    /// The store is read from beside the test program, so its files have to be copied there by the
    /// build.
    /// </summary>
    private static readonly string Store = Path.Combine(AppContext.BaseDirectory, "LevelReplays");
    private readonly string scratch = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private sealed record Stored(int Level, int Seed, string Text)
    {
        public string End => EndLine().Match(Text) is { Success: true } m ? m.Groups[1].Value : "(no end)";
    }

    [GeneratedRegex(@"^level (\d+)$", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    [GeneratedRegex(@"^seed (-?\d+)$", RegexOptions.Multiline)]
    private static partial Regex SeedLine();

    [GeneratedRegex(@"^end (.*)$", RegexOptions.Multiline)]
    private static partial Regex EndLine();

    private static Dictionary<(int Level, int Seed), Stored> ReadStore()
    {
        var plays = new Dictionary<(int, int), Stored>();
        foreach (var file in Directory.GetFiles(Store, "chapter-*.txt"))
        {
            foreach (var part in File.ReadAllText(file).Split(Header, StringSplitOptions.RemoveEmptyEntries))
            {
                // Split removes the header, so it is put back: the text must be a full replay
                // file, and one test compares it whole with a new recording.
                var text = Header + part;
                var play = new Stored(int.Parse(LevelLine().Match(text).Groups[1].Value), int.Parse(SeedLine().Match(text).Groups[1].Value), text);
                // Add throws on a repeated key, so a level and seed stored twice fail the test
                // instead of one play hiding the other.
                plays.Add((play.Level, play.Seed), play);
            }
        }
        return plays;
    }

    // Workers of their own, each with a private copy of the program; the longest plays go first.
    private static List<string> RunAll<T>(IEnumerable<T> work, Func<IsolatedDesktop, T, string?> play)
    {
        // The queue keeps the order it is given. Callers sort by text length, so a long play does
        // not start last and run on while the other workers are idle.
        var queue = new ConcurrentQueue<T>(work);
        var faults = new ConcurrentBag<string>();
        // One processor is left free, within 1 to 12 workers: 8 processors give 7, 1 gives 1 and
        // 32 give 12. Each thread gets a stack of 64 MiB.
        var workers = Enumerable.Range(0, Math.Clamp(Environment.ProcessorCount - 1, 1, 12)).Select(_ => new Thread(() =>
        {
            var game = new IsolatedDesktop();
            while (queue.TryDequeue(out var item))
            {
                // A play returns null when it passes and a message when it fails, so one failure
                // does not stop the rest.
                if (play(game, item) is { } fault)
                {
                    faults.Add(fault);
                }
            }
            game.Unload();
        }, 64 * 1024 * 1024)).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // Workers finish in no fixed order; sorting makes the report the same from run to run. The
        // order is by character, so "level 10" comes before "level 2".
        return [.. faults.Order(StringComparer.Ordinal)];
    }

    private string Folder(int level, int seed, string kind)
    {
        var dir = Path.Combine(scratch, $"{kind}-{level}-{seed}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Every_stored_play_reaches_its_recorded_end_when_replayed()
    {
        var plays = ReadStore();
        // Gaps are looked for first, because the replays below only go through what the store
        // holds and would pass over a missing play.
        var missing = Enumerable.Range(1, Shipped).SelectMany(n => Enumerable.Range(1, CalibrationSeeds).Select(s => (n, s)))
            .Where(k => !plays.ContainsKey(k)).Select(k => $"level {k.n} seed {k.s}").ToList();
        Assert.True(missing.Count == 0, "no stored play (run tools/levelgen/desktop-check.sh) of " + string.Join(", ", missing.Take(20)));

        var faults = RunAll(plays.Values.OrderByDescending(p => p.Text.Length), (game, p) =>
        {
            var dir = Folder(p.Level, p.Seed, "replay");
            var file = Path.Combine(dir, "play.replay");
            File.WriteAllText(file, p.Text);
            var (code, failure) = game.Run("--headless", "--offline", "--replay", file, "--data-dir", Path.Combine(dir, "data"));
            Directory.Delete(dir, recursive: true);
            return code == 0 ? null : $"level {p.Level} seed {p.Seed} (recorded \"{p.End}\"): exit {code}: {failure}";
        });
        Assert.True(faults.Count == 0, faults.Count + " stored plays moved:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_built_in_player_records_exactly_the_stored_play_of_one_level_a_chapter()
    {
        // Chapter c, counted from 0, gives level c * 20 + 1 + (c * 7 % 20) and seed 1 + (c % 4).
        // Chapter 0 is level 1 with seed 1, chapter 3 is level 62 with seed 4, and chapter 24 is
        // level 489 with seed 1: 25 plays in all.
        var plays = ReadStore();
        // A different place in each chapter and each seed in turn.
        var chosen = Enumerable.Range(0, Shipped / Chapter)
            .Select(c => plays[(c * Chapter + 1 + (c * 7 % Chapter), 1 + (c % CalibrationSeeds))]).ToList();
        var faults = RunAll(chosen.OrderByDescending(p => p.Text.Length), (game, p) =>
        {
            var dir = Folder(p.Level, p.Seed, "record");
            var file = Path.Combine(dir, "play.replay");
            var (code, failure) = game.Run("--headless", "--offline", "--level", p.Level.ToString(), "--autoplay",
                "--seed", p.Seed.ToString(), "--record", file, "--data-dir", Path.Combine(dir, "data"));
            // A run that leaves no file counts as empty text, so it is reported as a difference
            // even if it exits with 0.
            var text = File.Exists(file) ? File.ReadAllText(file) : "";
            Directory.Delete(dir, recursive: true);
            return code != 0 ? $"level {p.Level} seed {p.Seed}: exit {code}: {failure}"
                : text == p.Text ? null
                : $"level {p.Level} seed {p.Seed}: recorded otherwise than stored, first at line {FirstDifference(text, p.Text)}";
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string FirstDifference(string now, string stored)
    {
        var a = now.Split('\n');
        var b = stored.Split('\n');
        var i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i])
        {
            i++;
        }
        return $"{i + 1}: \"{(i < a.Length ? a[i] : "")}\" where stored \"{(i < b.Length ? b[i] : "")}\"";
    }
}
