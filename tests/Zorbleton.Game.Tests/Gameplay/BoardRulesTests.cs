/*
 * Tests the board arithmetic and the ball rules without running a scene. Boards are drawn as text
 * rows, parsed by KernelBoard into a BallSpace plus a lookup by row and column, and handed to
 * BoardGeometry and BoardRules. The cases cover neighbouring cells, colour groups, loose parts
 * that fall, and the colour of the score popup. DropLoose changes nothing by itself here: the
 * callback given to it marks the balls as fallen, and the predicates read that mark back.
 */
using System.Numerics;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Tests.Gameplay.Kernel;

namespace Zorbleton.Game.Tests.Gameplay;

public class BoardRulesTests
{
    private static (BallSpace<TestBall> space, Dictionary<(int, int), TestBall> at) Board(params string[] rows) => KernelBoard.Parse(rows);

    /// <summary>
    /// The order of the expected cells matters, since the lists are compared as sequences: the cell
    /// itself, left, right, the row above, the row below. An even row touches columns c-1 and c of
    /// the rows next to it, an odd row c and c+1, so (2,5) meets (1,4) and (1,5) while (3,5) meets
    /// (2,5) and (2,6). Cells outside the 70 by 11 board are left out.
    /// </summary>
    public static TheoryData<int, int, (int, int)[]> Around => new()
    {
        { 0, 0, [(0, 0), (0, 1), (1, 0)] },
        { 2, 0, [(2, 0), (2, 1), (1, 0), (3, 0)] },
        { 3, 10, [(3, 10), (3, 9), (2, 10), (4, 10)] },
        { 2, 5, [(2, 5), (2, 4), (2, 6), (1, 4), (1, 5), (3, 4), (3, 5)] },
        { 3, 5, [(3, 5), (3, 4), (3, 6), (2, 5), (2, 6), (4, 5), (4, 6)] },
        { 69, 3, [(69, 3), (69, 2), (69, 4), (68, 3), (68, 4)] },
    };

    [Theory]
    [MemberData(nameof(Around))]
    public void Cells_around_follow_the_row_shift_and_stay_inside(int row, int col, (int, int)[] expected)
    {
        Assert.Equal(expected, BoardGeometry.SquaresAround(row, col, 1, 70, 11));
    }

    [Fact]
    public void Wider_radius_repeats_the_step_and_clamping_keeps_inside()
    {
        var two = BoardGeometry.SquaresAround(4, 5, 2, 70, 11);
        // Two rings hold 1 + 6 + 12 = 19 different cells. The returned list is longer because it
        // repeats cells, so a caller that counts them needs Distinct.
        Assert.Equal(7, two.Distinct().Count() - 12);
        Assert.True(two.Count > two.Distinct().Count());
        Assert.Equal((69, 10), BoardGeometry.Clamp(120, 40, 70, 11));
        Assert.Equal((0, 0), BoardGeometry.Clamp(-3, -1, 70, 11));
    }

    [Fact]
    public void Ball_neighbours_match_the_cell_rule_including_widened_wall_boxes()
    {
        var (space, at) = Board("rrrrrrrrrrr", "rrrrrrrrrrr", "rrrrrrrrrrr", "rrrrrrrrrrr");
        foreach (var ((r, c), b) in at)
        {
            // Skip(1) drops the cell itself, which comes first in the list. The row limit is 4 to
            // match the four rows drawn above; with 70 the cells below the last row would be
            // expected too.
            var byCells = BoardGeometry.SquaresAround(r, c, 1, 4, 11).Skip(1).ToHashSet();
            var byBalls = BoardRules.NearBalls(space, b).Select(n => (n.Row, n.Col)).ToHashSet();
            Assert.Equal(byCells, byBalls);
        }
    }

    [Fact]
    public void Group_of_three_pops_and_joins_separate_groups_through_the_shot_ball()
    {
        // Two red pairs either side of the shot cell (2,5), plus a green and a red kitten further along.
        var (space, at) = Board("...........", "...rr.rrk..", "...........");
        // The shot fills the gap at row 1, column 5, so the group is two reds on the left, the
        // shot, two reds on the right and the k ball: 6.
        var shot = new TestBall(1, 5, ItemColor.RED);
        space.Add(shot);
        var group = BoardRules.FindGroup(space, shot, colorBoost: false);
        Assert.Equal(6, group.Count);
        Assert.Same(shot, group[0]);
        Assert.Contains(at[(1, 8)], group);

        var (lone, _) = Board("...r.......");
        // One red beside the shot makes a group of 2, which must stay below the normal threshold.
        var one = new TestBall(0, 4, ItemColor.RED);
        lone.Add(one);
        Assert.True(BoardRules.FindGroup(lone, one, false).Count < BoardRules.Threshold(false));
    }

    [Fact]
    public void Colour_boost_takes_neighbours_of_any_colour_and_their_groups_and_skips_extras()
    {
        var (space, _) = Board("gg.x.......", "...........");
        // The boosted ball at (1,1) touches the green at (0,1), and that ball's own group brings
        // in (0,0), giving 3 balls although the boost is blue.
        var boost = new TestBall(1, 1, ItemColor.BLUE);
        space.Add(boost);
        var group = BoardRules.FindGroup(space, boost, colorBoost: true);
        Assert.Equal(3, group.Count);
        // With the boost, the shot and a single neighbour are enough to pop.
        Assert.Equal(2, BoardRules.Threshold(true));
    }

    [Fact]
    public void Drop_check_drops_hanging_parts_and_keeps_chains_reaching_the_top()
    {
        // Column chain (0,2)-(1,2)-(2,2) hangs; (2,7)-(3,7) is loose; (4,0) is alone.
        var (space, at) = Board("..r........", "..r........", "..r....r...", ".......r...", "r..........");
        var fallen = new List<List<TestBall>>();
        // Each callback receives one whole loose component. Marking its balls as fallen matters
        // because both predicates look at that flag.
        var visits = BoardRules.DropLoose(space.All, b => BoardRules.NearBalls(space, b), b => !b.Fallen, b => b.Fallen,
            topBorderY: 0.3f, l =>
            {
                fallen.Add(l);
                l.ForEach(b => b.Fallen = true);
            });
        Assert.Equal(2, fallen.Count);
        Assert.Equal(new HashSet<TestBall> { at[(2, 7)], at[(3, 7)] }, fallen[0].ToHashSet());
        Assert.Equal([at[(4, 0)]], fallen[1]);
        Assert.True(visits > 0);
        Assert.False(at[(2, 2)].Fallen);
    }

    /// <summary>
    /// Only a ball in row 0 holds others up at this border height. In the ring cases the balls
    /// support each other in a circle, which must not count as hanging.
    /// </summary>
    public static TheoryData<string, string[], string[]> DropShapes => new()
    {
        // Each expected fall lists its cells; falls come in the order of the walk.
        { "a group held by one top ball stays", ["....r......", "...rrr.....", "..rrrrr...."], [] },
        { "the same group without that ball falls whole", ["...........", "...rrr.....", "..rrrrr...."], ["1,3 1,4 1,5 2,2 2,3 2,4 2,5 2,6"] },
        { "two loose groups fall apart", ["...........", "rr.....gg..", "r.......g.."], ["1,0 1,1 2,0", "1,7 1,8 2,8"] },
        { "a loose ring falls as one", ["...........", "...........", ".....rr....", "....r.r....", ".....rr...."], ["2,5 2,6 3,4 3,6 4,5 4,6"] },
        { "a ring hung by a chain stays", [".....r.....", ".....r.....", ".....rr....", "....r.r....", ".....rr...."], [] },
        { "a ring hung by a chain keeps it while a loose pair beside it falls", [".....r.....", ".....r.....", ".....rr....", "....r.r..g.", ".....rr..g."], ["3,9 4,9"] },
    };

    [Theory]
    [MemberData(nameof(DropShapes))]
    public void Drop_check_drops_each_loose_component_whole_and_keeps_what_hangs(string why, string[] rows, string[] falls)
    {
        var (space, _) = Board(rows);
        var fallen = new List<string>();
        BoardRules.DropLoose(space.All, b => BoardRules.NearBalls(space, b), b => !b.Fallen, b => b.Fallen, topBorderY: 0.3f, l =>
        {
            // Sorting the cells makes the text independent of the walk order inside one component,
            // while the order of the falls themselves is still compared.
            fallen.Add(string.Join(" ", l.Select(b => b.ToString()).Order(StringComparer.Ordinal)));
            l.ForEach(b => b.Fallen = true);
        });
        Assert.True(falls.SequenceEqual(fallen), $"{why}: {string.Join(" | ", fallen)}");
    }

    /// <summary>
    /// Earlier rules win where several fit: a blue ball of type Extra gets the same value as a red
    /// one, not the blue value. An Unbreakable ball of type Simple takes the orange value with FIRE
    /// and falls through to 0xFF0000FF with no power.
    /// </summary>
    public static TheoryData<ItemColor, ItemTypes, Powerups, uint> ScoreColors => new()
    {
        { ItemColor.RED, ItemTypes.Simple, Powerups.NONE, 0xFF3D82FF },
        { ItemColor.BLUE, ItemTypes.Extra, Powerups.WATER, 0xFF3D82FF },
        { ItemColor.GREEN, ItemTypes.Simple, Powerups.TRIPLE, 0xFECD24FF },
        { ItemColor.BLUE, ItemTypes.Simple, Powerups.NONE, 0x29B2FFFF },
        { ItemColor.Unbreakable, ItemTypes.Breakable, Powerups.NONE, 0x29B2FFFF },
        { ItemColor.ORANGE, ItemTypes.Simple, Powerups.NONE, 0xFF5A04FF },
        { ItemColor.VIOLET, ItemTypes.Simple, Powerups.NONE, 0xC13AC4FF },
        { ItemColor.Unbreakable, ItemTypes.Simple, Powerups.FIRE, 0xFF5A04FF },
        { ItemColor.Unbreakable, ItemTypes.Simple, Powerups.NONE, 0xFF0000FF },
    };

    [Theory]
    [MemberData(nameof(ScoreColors))]
    public void Score_popup_colour_follows_the_first_matching_row(ItemColor color, ItemTypes type, Powerups power, uint rgba)
    {
        Assert.Equal(rgba, Ball.ScoreColor(color, type, power));
    }
}
