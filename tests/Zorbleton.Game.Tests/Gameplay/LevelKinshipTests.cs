/*
 * Loads the levels through the game's own resources and parser, then compares each pair of boards
 * and reports those that differ in too few cells. ShippedBoards keeps a raw and a canonical grid
 * per level; Canonical removes the choice of colours, Mirrored turns a raw grid round, and
 * Distance counts the cells that differ. The theory runs the same helpers on tiny boards whose
 * distance can be worked out by hand.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

/// <summary>No two shipped levels look alike: boards compared cell by cell, colours named by first appearance, mirrors too.</summary>
public class LevelKinshipTests
{
    // Fewer differing cells than this is the same layout to a player's eye (tools/levelgen/kinship.py uses the same).
    private const int MinDifferent = 12;

    [Fact]
    public void No_two_shipped_levels_share_a_layout_even_mirrored()
    {
        var boards = ShippedBoards();
        // Close pairs are collected instead of failing at the first, so one run lists them all.
        var close = new List<string>();
        for (var a = 0; a < boards.Count; a++)
        {
            // The raw board is mirrored first and renamed afterwards, because a mirror meets the
            // colours in another order: 1 2 turns into 2 1, which is renamed 1 2 again.
            var mirror = Canonical(Mirrored(boards[a].Raw));
            for (var b = a + 1; b < boards.Count; b++)
            {
                var d = Math.Min(Distance(boards[a].Canon, boards[b].Canon), Distance(mirror, boards[b].Canon));
                if (d < MinDifferent)
                {
                    close.Add($"levels {a + 1} and {b + 1} differ in {d} cells");
                }
            }
        }
        Assert.True(close.Count == 0, string.Join("\n", close));
    }

    /// <summary>
    /// In the third case 9 2 2 is a kitten and two balls of colour 2, which becomes colour 1 and so
    /// reads 8 1 1 like the first board. In the fourth, 19 is not a colour and stays as it is,
    /// leaving one differing cell.
    /// </summary>
    [Theory]
    [InlineData("1 2 2\n3 1 1", "4 5 5\n6 4 4", 0)]
    [InlineData("1 2 0 0 0 0 0 0 0 0 0", "0 0 0 0 0 0 0 0 0 2 1", 0)]
    [InlineData("8 1 1\n0 19 1", "9 2 2\n0 19 2", 0)]
    [InlineData("1 2 2\n3 1 1", "1 2 2\n3 1 19", 1)]
    public void Colour_swaps_and_mirrors_do_not_make_a_new_layout(string a, string b, int cells)
    {
        int[][] Read(string t) => [.. t.Split('\n').Select(l => Pad(l.Split(' ').Select(int.Parse).ToArray()))];
        var (x, y) = (Read(a), Read(b));
        Assert.Equal(cells, Math.Min(Distance(Canonical(x), Canonical(y)), Distance(Canonical(Mirrored(x)), Canonical(y))));
    }

    /// <summary>
    /// Fills the row with zeros, the code of an empty cell, up to 11. A longer row would ask for a
    /// negative array size and throw.
    /// </summary>
    private static int[] Pad(int[] row) => [.. row, .. new int[11 - row.Length]];

    private static List<(int[][] Raw, int[][] Canon)> ShippedBoards()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, EchoLog = false });
        rt.Resources.AddAssembly(typeof(LevelData).Assembly);
        var items = ItemKindTable.CreateDefault();
        var boards = new List<(int[][], int[][])>();
        for (var n = 1; n <= MapLayout.LevelCount; n++)
        {
            var text = rt.Resources.LoadText("Levels/" + n);
            // A missing level stops the test here, which keeps list index n − 1 tied to level n
            // for the messages.
            Assert.True(text is not null, "level " + n + " is not shipped");
            var raw = LevelParser.Parse(text, n, items).Rows.ToArray();
            boards.Add((raw, Canonical(raw)));
        }
        return boards;
    }

    /// <summary>The board with colours renamed 1, 2, ... in order of first appearance; kittens follow their colour.</summary>
    private static int[][] Canonical(int[][] rows)
    {
        var names = new Dictionary<int, int>();
        return [.. rows.Select(row => row.Select(v =>
        {
            // Empty cells, codes above 13 and the random colour name no fixed colour, so they pass
            // unchanged and must match exactly between two boards.
            if (v is < 1 or > 13 || v == ItemKindTable.RandomSimple)
            {
                return v;
            }
            var kitten = v >= ItemKindTable.FirstKitten;
            // A kitten's code is its colour's code plus 7, so 8 and 1 share one name. The 7 is
            // added back on return, which keeps a kitten different from a plain ball.
            var colour = kitten ? v - 7 : v;
            if (!names.TryGetValue(colour, out var name))
            {
                names[colour] = name = names.Count + 1;
            }
            return name + (kitten ? 7 : 0);
        }).ToArray())];
    }

    /// <summary>The board seen in a mirror: even rows turn round on 11 cells, shifted odd rows on their first 10.</summary>
    private static int[][] Mirrored(int[][] rows) =>
        [.. rows.Select((row, r) => Enumerable.Range(0, 11).Select(c => row[(r & 1) == 1 ? (c == 10 ? 10 : 9 - c) : 10 - c]).ToArray())];

    /// <summary>
    /// A row that one board lacks counts as empty, so an extra full row adds 11 to the distance.
    /// </summary>
    private static int Distance(int[][] a, int[][] b)
    {
        var d = 0;
        for (var r = 0; r < Math.Max(a.Length, b.Length); r++)
        {
            for (var c = 0; c < 11; c++)
            {
                d += (r < a.Length ? a[r][c] : 0) != (r < b.Length ? b[r][c] : 0) ? 1 : 0;
            }
        }
        return d;
    }
}
