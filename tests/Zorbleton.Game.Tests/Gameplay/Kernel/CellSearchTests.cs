/*
 * Checks how CellSearch picks the cell where a shot ball settles. SetMesh chooses among offered
 * cells, CatchesNear orders the enabled cells around a point, and Search combines a predicted top
 * cell with a growing radius. TestGrid supplies the cells, free unless a test marks them busy. Row
 * 0 is the top, so a smaller row number means a higher cell.
 */
using System.Numerics;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay.Kernel;

public sealed class CellSearchTests
{
    /// <summary>
    /// Columns: the reason, the cells in the order offered, the busy ones and the expected choice.
    /// </summary>
    public static TheoryData<string, (int, int)[], (int, int)[], (int, int)?> Offers => new()
    {
        { "of two equally high cells the later wins", [(2, 3), (2, 4)], [], (2, 4) },
        { "the same cells offered the other way round", [(2, 4), (2, 3)], [], (2, 3) },
        { "a higher cell beats later lower ones", [(3, 3), (2, 3), (3, 4)], [], (2, 3) },
        { "a busy cell is never taken", [(1, 3), (2, 3)], [(1, 3)], (2, 3) },
        { "nothing free: nothing taken", [(1, 3)], [(1, 3)], null },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_highest_free_cell_is_taken_and_a_later_one_wins_a_tie(string why, (int, int)[] offered, (int, int)[] busy, (int, int)? expected)
    {
        var grid = new TestGrid();
        grid.Busy.UnionWith(busy);
        Assert.True(expected == CellSearch.SetMesh(grid, offered, null), why);
    }

    [Fact]
    public void A_best_cell_so_far_gives_way_only_to_one_at_least_as_high()
    {
        var grid = new TestGrid();
        // (2,3) lies lower than (1,5) and loses; (1,2) is in the same row and replaces it.
        Assert.Equal((1, 5), CellSearch.SetMesh(grid, [(2, 3)], (1, 5)));
        Assert.Equal((1, 2), CellSearch.SetMesh(grid, [(1, 2)], (1, 5)));
    }

    [Fact]
    public void Catch_boxes_near_the_ball_come_nearest_first()
    {
        // Listed out of order; the ball sits just right of the centre of (2,4).
        var grid = new TestGrid((2, 3), (1, 4), (2, 5), (2, 4), (5, 5));
        // The shift of 0.1 breaks the tie between (2,3) and (2,5), which are equally far from the
        // centre.
        var ball = BoardGeometry.CellLocal(2, 4) + new Vector2(0.1f, 0f);
        Assert.Equal([(2, 4), (2, 5), (1, 4), (2, 3)], CellSearch.CatchesNear(grid, Vector2.Zero, ball, 0.5f));
    }

    [Fact]
    public void The_search_takes_a_free_predicted_top_cell_or_grows_until_it_finds_one()
    {
        var grid = new TestGrid((0, 4), (4, 4));
        grid.Busy.Add((0, 5));
        Assert.Equal(((int, int)?)(0, 3), CellSearch.Search(grid, Vector2.Zero, Vector2.Zero, (0, 3)).cell);
        // A busy predicted cell ends the search with nothing, although other cells are enabled.
        Assert.Null(CellSearch.Search(grid, Vector2.Zero, Vector2.Zero, (0, 5)).cell);

        // Two rows above (4,4): the first radii find nothing, a later one reaches (4,4) before (0,4).
        var (cell, steps) = CellSearch.Search(grid, Vector2.Zero, BoardGeometry.CellLocal(2, 4) + new Vector2(0f, -0.3f), null);
        // Starting 0.3 below the centre of (2,4) makes (4,4) nearer than (0,4), which is also two
        // rows away.
        Assert.Equal(((int, int)?)(4, 4), cell);
        Assert.True(steps > 1, $"steps: {steps}");
    }
}
