/*
 * Feeds level text to a LevelData and checks what it reads, what it refuses and what state it is
 * left in. Level joins a head of keyword lines to a grid of cell codes, and most tests vary one of
 * the two. Several tests load twice into the same object, because a good load must clear the level
 * before it and a refused one must leave it untouched. xUnit creates the class anew for each test
 * case, so no loaded data passes between cases. The last test uses a TargetManager on its own.
 */
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

public class LevelParserTests
{
    // A fresh level definition for each test.
    private readonly LevelData data = new();

    private const string Empty = "0 0 0 0 0 0 0 0 0 0 0";

    private static string Level(string grid, string head = "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 100/200/300\n") => head + grid;

    [Fact]
    public void Reads_values_grid_palette_and_kittens()
    {
        // Green then red first, a later green adds nothing; the blue kitten adds blue and counts.
        var text = Level("2 3 2 0 0 0 0 0 0 0 0\n0 8 7 0 0 0 0 0 0 0 0\n", "MODE 2\nSIZE 11/70\nLIMIT 0/25\nCOLOR LIMIT 3\nSTARS 10/20/30\nPOWERUPS 1/0/0/1\n");
        data.ProcessGameDataFromString(text, 4);
        Assert.Equal(25f, data.LimitAmount);
        Assert.Equal((10, 20, 30), (data.star1, data.star2, data.star3));
        Assert.Equal((11, 70), (data.maxCols, data.maxRows));
        Assert.Equal([1, 0, 0, 1], data.powerups);
        // Keys follow the order in which colours are first met, so sorting by key gives that order
        // back. The random cell, code 7, adds no colour of its own.
        Assert.Equal([ItemColor.GREEN, ItemColor.RED, ItemColor.BLUE], data.colorsDict.OrderBy(p => p.Key).Select(p => p.Value));
        Assert.Equal(1, data.GetTotalTargetCount());
        Assert.Equal(0, data.GetTargetCount());
        // The map is one flat array with 11 cells to a row, so row 1, column 1 is at 11 + 1 = 12.
        Assert.Equal(8, data.map[11 + 1]);
        Assert.Equal(TargetType.RescuePets, data.GetTarget());
    }

    [Fact]
    public void Windows_line_ends_and_blank_lines_load_the_same()
    {
        var unix = Level("1 1 0 0 0 0 0 0 0 0 8\n\n" + Empty + "\n5 5 5 5 5 5 5 5 5 5 5\n");
        data.ProcessGameDataFromString(unix);
        // Copied because the next load may refill the same array, which would make the comparison
        // below pass for the wrong reason.
        var a = (int[])data.map.Clone();
        data.ProcessGameDataFromString(unix.Replace("\n", "\r\n", StringComparison.Ordinal) + "   \r\n");
        Assert.Equal(a, data.map);
        // The blank line is not counted as a row: the fives are the third row written and start at
        // index 2 × 11 = 22.
        Assert.Equal(5, data.map[22]);
    }

    [Fact]
    public void Fallback_palette_is_yellow_red_then_distinct_blue_green_violet()
    {
        // Places three and four have no fixed colour, so twenty loads check just that they differ
        // and come from the three allowed ones.
        for (var seed = 0; seed < 20; seed++)
        {
            data.ProcessGameDataFromString(Level("7 7 14 0 0 0 0 0 0 0 0\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\nCOLOR LIMIT 4\n"));
            var p = data.colorsDict.OrderBy(x => x.Key).Select(x => x.Value).ToArray();
            Assert.Equal(4, p.Length);
            Assert.Equal([ItemColor.YELLOW, ItemColor.RED], p[..2]);
            Assert.All(p[2..], c => Assert.Contains(c, new[] { ItemColor.BLUE, ItemColor.GREEN, ItemColor.VIOLET }));
            Assert.NotEqual(p[2], p[3]);
        }
        // A limit of 1 does not cut the fallback palette below yellow and red, so two colours
        // remain.
        data.ProcessGameDataFromString(Level("7 14 0 0 0 0 0 0 0 0 0\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\nCOLOR LIMIT 1\n"));
        Assert.Equal(2, data.colorsDict.Count);
    }

    [Fact]
    public void Negative_limit_leaves_zero_moves_and_a_new_load_clears_old_rows()
    {
        // The first load fills row 1 with ones. The second has a single row, so index 11 onwards
        // must be back at zero.
        data.ProcessGameDataFromString(Level("8 0 0 0 0 0 0 0 0 0 0\n1 1 1 1 1 1 1 1 1 1 1\n"));
        data.ProcessGameDataFromString(Level("8 0 0 0 0 0 0 0 0 0 0\n", "MODE 2\nSIZE 11/70\nLIMIT 0/-3\nSTARS 1/2/3\n"));
        Assert.Equal(0f, data.LimitAmount);
        Assert.All(data.map[11..], v => Assert.Equal(0, v));
        // The property holds the lower bound as well as the parser: assigning −1 stores 0.
        data.LimitAmount = -1;
        Assert.Equal(0f, data.limitAmount);
    }

    [Fact]
    public void Values_at_their_bounds_load()
    {
        // Cutting the first two characters off Empty drops one "0 ", so the leading 8 keeps the
        // row at 11 codes. It also supplies the kitten without which the text would be refused.
        data.ProcessGameDataFromString(Level("8 " + Empty[2..] + "\n", $"MODE 2\nSIZE 11/70\nLIMIT 0/{LevelParser.MaxShots}\nSTARS 1/2/3\nCOLOR LIMIT 1\nPOWERUPS 0/1/0/1\n"));
        Assert.Equal(LevelParser.MaxShots, data.LimitAmount);
        Assert.Equal(1, data.colors);
        Assert.Equal([0, 1, 0, 1], data.powerups);
    }

    public static TheoryData<string, int, string> Faulty => new()
    {
        { Level("1 1 x 0 0 0 0 0 0 0 0\n"), 5, "'x' is not a whole number" },
        { Level("1 1 99 0 0 0 0 0 0 0 8\n"), 5, "cell code 99 in column 3" },
        { Level("1 1 -1 0 0 0 0 0 0 0 8\n"), 5, "cell code -1" },
        { Level("1 1 1 8\n"), 5, "needs 11 cell codes, this one has 4" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\nPOWERUPS 1/0/0\n"), 5, "POWERUPS needs 4 value(s)" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\nCOLOR LIMIT 6\n"), 5, "COLOR LIMIT must be 1 to 5, not 6" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\nCOLOR LIMIT 0\n"), 5, "COLOR LIMIT must be 1 to 5, not 0" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\nCOLOR LIMIT -2\n"), 5, "COLOR LIMIT must be 1 to 5, not -2" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/2147483647\nSTARS 1/2/3\n"), 3, "LIMIT gives at most 300 shots, not 2147483647" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/301\nSTARS 1/2/3\n"), 3, "LIMIT gives at most 300 shots, not 301" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\nPOWERUPS 9/9/9/9\n"), 5, "POWERUPS flags must be 0 or 1, not 9/9/9/9" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\nPOWERUPS 1/0/-1/0\n"), 5, "POWERUPS flags must be 0 or 1, not 1/0/-1/0" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 12/70\nLIMIT 0/30\nSTARS 1/2/3\n"), 2, "SIZE must be 11" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/3.5\nSTARS 1/2/3\n"), 3, "'3.5' is not a whole number" },
        { Level("8 " + Empty[2..] + "\n", "MODE 0\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\n"), 0, "levels rescue kittens" },
        { Level("8 " + Empty[2..] + "\n", "MODE 9\nSIZE 11/70\nLIMIT 0/30\nSTARS 1/2/3\n"), 1, "unknown target type 9" },
        { Level("1 " + Empty[2..] + "\n"), 0, "no kittens" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nSTARS 1/2/3\n"), 0, "LIMIT line is missing" },
        { Level("8 " + Empty[2..] + "\n", "MODE 2\nSIZE 11/70\nLIMIT 0/30\nSTARS 30/20/10\n"), 4, "STARS must be positive and rising" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Faulty_text_is_refused_with_level_and_line_and_changes_nothing(string text, int line, string problem)
    {
        // A valid level is loaded first so that there is content to lose: the refused load must
        // leave this map and its limit of 30 in place.
        data.ProcessGameDataFromString(Level("1 2 8 0 0 0 0 0 0 0 0\n"));
        var before = (int[])data.map.Clone();
        var e = Assert.Throws<LevelFormatException>(() => data.ProcessGameDataFromString(text, 12));
        Assert.Equal(12, e.Level);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("Level 12", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, data.map);
        Assert.Equal(30f, data.LimitAmount);
    }

    [Fact]
    public void Light_load_reads_only_the_target_and_empties_the_palette()
    {
        data.ProcessGameDataFromString(Level("1 2 8 0 0 0 0 0 0 0 0\n"));
        // The garbage line raises no error because this load does not parse the rest of the text.
        // It empties the palette but leaves the map, so cell 0 still holds the 1 from the full
        // load.
        data.ProcesDataFromString("MODE 2\nSIZE 11/70\ngarbage line\n");
        Assert.Equal(TargetType.RescuePets, data.GetTarget());
        Assert.Empty(data.colorsDict);
        Assert.Equal(1, data.map[0]);
    }

    [Fact]
    public void Target_counts_and_reports_completion()
    {
        // With a total of 2, the first rescue leaves the target open and the second completes it.
        var m = new TargetManager(TargetType.RescuePets);
        m.SetTotalTargetCount(2);
        m.AddTargetCount(1);
        Assert.False(m.CheckTargetComplete());
        m.AddTargetCount(1);
        Assert.True(m.CheckTargetComplete());
        // A new manager with no total set must not report completion, although its count and total
        // might seem to agree.
        Assert.False(new TargetManager(TargetType.Top).CheckTargetComplete());
    }
}
