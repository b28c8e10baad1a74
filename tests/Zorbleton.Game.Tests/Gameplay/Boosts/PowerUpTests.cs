/*
 * Tests what the four power balls do on the board. Most tests build a level whose layout already
 * holds a power ball, shoot a violet ball that matches nothing next to it, wait for the aftermath
 * and look at which cells were emptied. Others call the target rules for water and grow directly,
 * without a flight. The last one charges a lamp and fires the power ball itself, which joins lamp,
 * launcher and board in one run.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay.Boosts;

public class PowerUpTests
{
    private const string Rest = "0 0 0 0 0 0 0 0 0 0 0";

    [Fact]
    public void A_fire_ball_next_to_a_landed_ball_clears_two_rings_but_unbreakable_balls_stay()
    {
        // Fire at (2,5), a stone at (0,5) inside the blast; the violet shot matches nothing.
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10,
            "1 2 3 1 2 19 1 2 3 1 8", "2 3 1 2 3 1 2 3 1 2 3", "3 1 2 3 1 15 3 1 2 3 1", Rest));
        var stone = f.At(0, 5)!;
        var fire = f.At(2, 5)!;
        var shot = f.LaunchBall(ItemColor.VIOLET);
        // Cell (3,5) lies directly below the fire ball and touches it, so landing there sets it
        // off without any colour match.
        f.Tap(GameSceneFixture.Toward(f.Cell(3, 5)));
        f.WaitForAftermath();

        Assert.Contains(fire, shot.nearBalls);
        Assert.True(fire.executed);
        // The list repeats some cells, which does no harm because each one is only checked for
        // being empty. It also covers (3,5), where the shot landed.
        var area = BoardGeometry.SquaresAround(2, 5, 2, 70, 11);
        foreach (var (r, c) in area.Where(p => p != (0, 5)))
        {
            Assert.True(f.At(r, c) is null, $"cell ({r},{c}) kept its ball");
        }
        Assert.Same(stone, f.At(0, 5));
        Assert.Equal(0xFFFFFFFFu, stone.Sprite!.Color);
        // Balls outside the two rings must survive, in the top row as well as in the row of the
        // fire ball.
        Assert.NotNull(f.At(0, 0));
        Assert.NotNull(f.At(2, 0));
        Assert.True(shot.IsGone);
    }

    [Fact]
    public void Stone_and_ice_in_the_last_shots_blast_stay_and_the_level_still_runs_out_of_shots()
    {
        // Ice counts as stone for a blast that does not force: it only cracks next to a placed ball.
        using var f = GameSceneFixture.Playing(BoostBoards.Level(1,
            "1 2 3 1 19 20 1 2 3 1 8", "2 3 1 2 3 1 2 3 1 2 3", "3 1 2 3 1 15 3 1 2 3 1", Rest));
        // Both cells lie in the outer ring around (2,5), so the blast does reach them.
        var (stone, ice) = (f.At(0, 4)!, f.At(0, 5)!);
        f.LaunchBall(ItemColor.VIOLET);
        f.Tap(GameSceneFixture.Toward(f.Cell(3, 5)));
        // The level has a single shot. Balls that survive the blast must not keep the aftermath
        // from ending, or this status would not arrive within the limit.
        f.RunUntil(() => f.Status == Zorbleton.Game.Gameplay.GameState.OutOfMoves, 20f);
        Assert.Null(f.At(2, 5));
        Assert.Same(stone, f.At(0, 4));
        Assert.Same(ice, f.At(0, 5));
        // Being still Breakable shows that the ice did not even crack.
        Assert.Equal(ItemTypes.Breakable, ice.Kind.itemType);
    }

    [Fact]
    public void A_water_row_washes_away_another_water_ball_without_setting_it_off()
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10,
            "1 2 3 1 2 3 1 2 3 1 8", "2 3 1 2 3 1 2 3 1 2 3", "3 17 2 3 1 17 1 2 3 1 2", Rest));
        var water = f.At(2, 5)!;
        // The second water ball stands at (2,1), in the row that gets washed.
        var other = f.At(2, 1)!;
        var played = new List<string>();
        SoundBase.Played += played.Add;
        try
        {
            f.LaunchBall(ItemColor.VIOLET);
            f.Tap(GameSceneFixture.Toward(f.Cell(3, 5)));
            f.WaitForAftermath();
        }
        finally
        {
            SoundBase.Played -= played.Add;
        }
        Assert.True(water.executed);
        Assert.True(other.IsGone);
        // Removed like any plain ball: executed stays false because its own power was not used.
        Assert.False(other.executed);
        for (var c = 0; c < 11; c++)
        {
            Assert.Null(f.At(2, c));
            Assert.NotNull(f.At(1, c));
        }
        // One sound for each of the 11 cells of the row; a second wash would raise the count.
        Assert.Equal(11, played.Count(p => p == "wave"));
    }

    /// <summary>
    /// Each entry gives row 1, row 2, whether the ball was shot, and the expected target. The ball
    /// at (1,3) in the seventh entry is not chosen, so the target falls back to the water ball's
    /// own cell (2,4).
    /// </summary>
    public static TheoryData<string, string, bool, (int, int)> WaterTargets => new()
    {
        // The water ball sits at (2,4); row 1 is unshifted, so (1,4) is straight up.
        { "0 0 0 0 1 0 0 0 0 0 0", "0 0 0 0 17 1 0 0 0 0 0", true, (1, 4) },
        { "0 0 0 0 0 1 0 0 0 0 0", "0 0 0 0 17 1 0 0 0 0 0", true, (1, 5) },
        { "0 0 0 0 0 0 1 0 0 0 0", "0 0 0 0 17 1 0 0 0 0 0", true, (1, 6) },
        { "0 0 1 0 0 0 0 0 0 0 0", "0 0 0 0 17 1 0 0 0 0 0", true, (1, 2) },
        // Nothing above: the cell to the right, then the left, of its own row; else its own cell.
        { Rest, "0 0 0 1 17 1 0 0 0 0 0", true, (2, 5) },
        { Rest, "0 0 0 1 17 0 0 0 0 0 0", true, (2, 3) },
        { "0 0 0 1 0 0 0 0 0 0 0", "0 0 0 0 17 0 0 0 0 0 0", true, (2, 4) },
        // A ball of the layout washes its own row.
        { "0 0 0 0 1 0 0 0 0 0 0", "0 0 0 0 17 1 0 0 0 0 0", false, (2, 4) },
    };

    [Theory]
    [MemberData(nameof(WaterTargets))]
    public void The_water_target_of_a_shot_ball_is_above_or_beside_it(string row1, string row2, bool shot, (int, int) target)
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, "1 1 1 1 1 1 1 1 1 1 8", row1, row2, Rest));
        var ball = f.At(2, 4)!;
        // Setting the flag by hand turns a ball of the layout into a shot one, so the rule can be
        // tested without a flight.
        ball.launched = shot;
        var cell = ball.WaterTarget()!;
        Assert.Equal(target, (cell.row, cell.col));
    }

    [Fact]
    public void A_shot_water_ball_in_the_top_row_washes_its_own_row()
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, "1 1 1 1 17 1 1 1 1 1 8", Rest));
        var ball = f.At(0, 4)!;
        ball.launched = true;
        // There is no row above row 0, so the ball's own cell is the target even with balls on
        // both sides.
        Assert.Same(f.Board.GetSquare(0, 4), ball.WaterTarget());
    }

    /// <summary>
    /// The column has at most seven cells and stops at row 0. Without a guided ball it starts above
    /// the grow ball: from row 8 it covers 1 to 7, from row 3 only 0 to 2. With one it starts in
    /// that ball's row and column: a guided ball at (9,5) gives column 5, rows 3 to 9.
    /// </summary>
    [Theory]
    [InlineData(8, 3, null, null, 3, 1, 7)]
    [InlineData(3, 3, null, null, 3, 0, 2)]
    [InlineData(8, 3, 4, 6, 6, 0, 4)]
    [InlineData(9, 2, 9, 5, 5, 3, 9)]
    public void The_grow_column_is_the_guided_balls_or_above_the_grow_ball(int row, int col, int? lineRow, int? lineCol,
        int expectCol, int fromRow, int toRow)
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        // These balls are never added to the board; the square each one is given is enough for the
        // column rule.
        var grow = new GameObject("grow").AddComponent<Ball>();
        grow.square = f.Board.GetSquare(row, col);
        Ball? onLine = null;
        if (lineRow is { } lr)
        {
            onLine = new GameObject("line").AddComponent<Ball>();
            onLine.square = f.Board.GetSquare(lr, lineCol!.Value);
        }
        var cells = mainscript.GrowColumn(f.Board, grow, onLine);
        // The cells must come in order of rising row, as the sequences are compared element by
        // element.
        Assert.Equal(Enumerable.Range(fromRow, toRow - fromRow + 1).Select(r => (r, expectCol)), cells.Select(s => (s.row, s.col)));
    }

    [Fact]
    public void A_grow_ball_set_off_by_a_landed_ball_clears_its_column_and_leaves_itself()
    {
        // Column 5 rows 0-3 and the grow ball at (4,5); the shot aims at the grow ball.
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10,
            "1 2 3 1 2 3 1 2 3 1 8", "2 3 1 2 3 1 2 3 1 2 3", "3 1 2 3 1 2 3 1 2 3 1", "1 2 3 1 2 3 1 2 3 1 2",
            "0 0 0 0 0 16 0 0 0 0 0", Rest));
        var grow = f.At(4, 5)!;
        f.LaunchBall(ItemColor.VIOLET);
        f.Tap(GameSceneFixture.Toward(f.Cell(4, 5)));
        f.WaitForAftermath();
        Assert.True(grow.IsGone);
        for (var r = 0; r < 4; r++)
        {
            Assert.True(f.At(r, 5) is null, $"row {r} of the column kept its ball");
            // Column 3 is untouched, so only the column of the grow ball was cleared.
            Assert.NotNull(f.At(r, 3));
        }
    }

    [Theory]
    [InlineData(Powerups.FIRE)]
    [InlineData(Powerups.TRIPLE)]
    [InlineData(Powerups.GROW)]
    [InlineData(Powerups.WATER)]
    public void A_shot_power_ball_goes_off_where_it_lands_and_leaves_the_board(Powerups power)
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        var before = f.Board.space.Count;
        var thrown = 0;
        // A named local function, so that the same handler can be taken off the event after the
        // shot.
        void Count(Ball _) => thrown++;
        f.Session.BallThrown += Count;
        var lamp = BoostBoards.Lamp(power);
        BoostBoards.FillLamp(lamp);
        BoostBoards.Press(f.Runtime, "OnClick:" + power);
        var shot = f.Main.lauchingBall!;
        Assert.Equal(power, shot.PowerUp);
        f.Tap(GameSceneFixture.Toward(f.Cell(3, 5)));
        f.WaitForAftermath();
        f.Session.BallThrown -= Count;

        // TRIPLE throws three balls but uses up one shot, which is why the limit falls from 10 to
        // 9 for each power.
        Assert.Equal(power == Powerups.TRIPLE ? 3 : 1, thrown);
        Assert.Equal(9f, f.Level.LimitAmount);
        Assert.True(shot.IsGone);
        Assert.DoesNotContain(f.Board.space.All, b => b.Kind.itemType == ItemTypes.Extra);
        // At least three balls of the layout must be gone, so a power that removes only the shot
        // would fail here.
        Assert.True(f.Board.space.Count < before - 2, "only " + (before - f.Board.space.Count) + " balls went");
        Assert.Equal(Zorbleton.Game.Gameplay.GameState.Playing, f.Status);
    }
}
