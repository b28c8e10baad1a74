/*
 * Plays small boards in a running game scene to check the launcher boxes, ball colours, board
 * scrolling, falling gems and special balls. Boards.Level turns a shot count, star limits and rows
 * of cell codes into level text, and GameSceneFixture runs it. Swaps, scrolling and shots take
 * time, so the tests advance the runtime with RunSeconds, RunUntil or WaitForAftermath before they
 * assert. Balls are compared by reference where the same object has to stay or move.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Gameplay;

public class LauncherAndBoardSceneTests
{
    private const string Rest = "0 0 0 0 0 0 0 0 0 0 0";

    [Fact]
    public void With_one_shot_left_the_next_ball_cell_stays_empty_and_swapping_is_refused()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(1, "10/20/30", "1 2 3 0 0 0 0 0 0 1 8"));
        f.Runtime.RunSeconds(1);
        Assert.NotNull(f.Main.boxCatapult!.Busy);
        Assert.Null(f.Main.boxSecond!.Busy);
        var launch = f.Main.lauchingBall;
        Square.ChangeBoost(f.Session);
        // Half a second gives a swap time to move the balls, so the check below would notice one
        // that had been accepted.
        f.Runtime.RunSeconds(0.5f);
        Assert.Same(launch, f.Main.boxCatapult.Busy);
    }

    [Fact]
    public void Swapping_exchanges_the_launch_and_next_balls_unless_the_launch_ball_carries_a_power()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "1 2 3 0 0 0 0 0 0 1 8"));
        f.RunUntil(() => f.Main.boxSecond!.Busy is not null);
        var (a, b) = (f.Main.boxCatapult!.Busy!, f.Main.boxSecond!.Busy!);
        Square.ChangeBoost(f.Session);
        // The boxes are read once waitForAnim has cleared, because the exchange is complete only
        // after its animation.
        f.RunUntil(() => !f.Session.waitForAnim);
        Assert.Same(b, f.Main.boxCatapult.Busy);
        Assert.Same(a, f.Main.boxSecond.Busy);
        Assert.Same(b, f.Main.lauchingBall);
        // After the first swap b is the launch ball, so giving it a power must make the second
        // request leave both boxes as they are.
        b.powerUp = Powerups.FIRE;
        Square.ChangeBoost(f.Session);
        f.Runtime.RunSeconds(0.5f);
        Assert.Same(b, f.Main.boxCatapult.Busy);
    }

    [Fact]
    public void A_launch_ball_whose_colour_left_the_board_is_recoloured_from_the_board_colours()
    {
        // Code 1 is blue and code 8 a blue kitten, so blue is the one colour on this board and the
        // recoloured ball can be checked exactly.
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "1 1 0 0 0 0 0 0 0 1 8"));
        var ball = f.LaunchBall(ItemColor.ORANGE);
        f.Main.SetColorsForNewBall();
        Assert.Equal(ItemColor.BLUE, ball.color);
        // Colour and sprite name are separate values, and both have to change for the ball to look
        // like what it matches.
        Assert.Equal("ball_blue", ball.Sprite!.Sprite);
    }

    [Fact]
    public void A_low_board_is_scrolled_up_so_its_lowest_ball_hangs_at_0_2()
    {
        // Fourteen rows: the lowest ball starts at 5.5 − 13 × 0.58 = −2.04.
        var rows = Enumerable.Repeat("1 0 0 0 0 0 0 0 0 0 0", 13).Prepend("8 1 0 0 0 0 0 0 0 0 0").ToArray();
        using var f = new GameSceneFixture(levelText: Boards.Level(10, "10/20/30", rows));
        // Read before any scrolling, because the test measures the shift: 0.2 − (−2.04) = 2.24.
        var start = f.Board.Meshes.LocalPosition.Y;
        f.RunUntil(() => f.Status == Status.PrePlayBanner);
        Assert.Equal(2.24f, f.Board.Meshes.LocalPosition.Y - start, 2);
        Assert.Equal(0.2f, f.Board.space.All.Min(b => b.Position.Y), 2);
    }

    [Fact]
    public void Random_colour_cells_take_palette_colours_and_cells_know_their_balls()
    {
        // No cell names a fixed colour, so the palette comes from COLOR LIMIT alone. Both rows are
        // full, which gives 2 × 11 = 22 balls.
        var level = "MODE 2\nSIZE 11/70\nLIMIT 0/10\nCOLOR LIMIT 3\nSTARS 10/20/30\n7 7 7 7 7 7 7 7 7 7 14\n7 7 7 7 7 7 7 7 7 7 7\n";
        using var f = new GameSceneFixture(levelText: level);
        f.RunUntil(() => f.Status == Status.PrePlayBanner);
        var palette = f.Level.colorsDict.Values.ToHashSet();
        Assert.Equal(22, f.Board.space.Count);
        Assert.All(f.Board.space.All, b => Assert.Contains(b.color, palette));
        Assert.All(f.Board.space.All, b => Assert.Same(b, b.square!.Busy));
        // Boxes next to a side wall's half-cell gap are widened towards the wall.
        Assert.Equal(-1, f.At(1, 0)!.WallSide);
        Assert.Equal(1, f.At(0, 10)!.WallSide);
        // Odd rows are shifted half a cell to the right, so row 1 has its gap at the left wall and
        // its last cell needs no widening, while row 0 has the gap at the right.
        Assert.Equal(0, f.At(1, 10)!.WallSide);
    }

    [Fact]
    public void A_gem_item_falls_and_is_credited_once_it_is_below_height_minus_2()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "1 1 0 0 0 0 0 0 0 1 8"));
        // These counters are static and may hold earlier values, so the test checks that each
        // rises by exactly one.
        var (gems, today) = (NetworkScript.gems, NetworkScript.todaysGems);
        ItemScript.Spawn(new Vector2(0, 3));
        f.RunUntil(() => MenuManager.gameItems.Count == 0 && NetworkScript.gems > gems, 5);
        Assert.Equal((gems + 1, today + 1), (NetworkScript.gems, NetworkScript.todaysGems));
    }

    [Fact]
    public void A_breakable_ball_next_to_a_landed_simple_ball_opens_into_a_palette_ball()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "0 0 20 0 0 0 0 0 0 1 8", Rest));
        // The reference is taken before the shot because the ball opens in place: the same object
        // changes its kind and colour.
        var ice = f.At(0, 2)!;
        f.LaunchBall(ItemColor.RED);
        f.Tap(GameSceneFixture.Toward(f.Cell(0, 3)));
        f.WaitForAftermath();
        Assert.Equal(ItemTypes.Simple, ice.Kind.itemType);
        Assert.Contains(ice.color, f.Level.colorsDict.Values);
    }

    [Fact]
    public void A_ball_touching_a_black_hole_is_swallowed_and_the_shot_still_ends()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "1 0 0 0 0 22 0 0 0 1 8", Rest));
        var shot = f.LaunchBall(ItemColor.RED);
        f.Tap(GameSceneFixture.Toward(f.Cell(0, 5)));
        f.WaitForAftermath();
        Assert.True(shot.GameObject.IsDestroyed);
        // Cells (1, 4) and (1, 5) are the two directly below the hole at (0, 5). Both must be
        // empty, or the shot has landed on the board instead of being swallowed.
        Assert.Null(f.At(1, 4));
        Assert.Null(f.At(1, 5));
        Assert.Equal(Status.Playing, f.Status);
        Assert.Contains(f.Runtime.Log.Snapshot(), l => l.Text == "Playing");
    }

    [Fact]
    public void A_ball_landing_next_to_a_light_ball_pops_the_light_ball_row()
    {
        // Yellow is not on this board, so a colour match cannot clear the second row; it has to go
        // through the light ball, code 21 in column 4.
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "1 1 1 1 1 1 1 1 1 1 8", "2 3 2 3 21 2 2 3 2 3 2", Rest));
        var light = f.At(1, 4)!;
        var shot = f.LaunchBall(ItemColor.YELLOW);
        f.Tap(GameSceneFixture.Toward(light.Position));
        f.WaitForAftermath();
        Assert.All(Enumerable.Range(0, 11), c => Assert.Null(f.At(1, c)));
        Assert.True(shot.GameObject.IsDestroyed);
        // The full row above must survive, which shows that the pop stays within the light ball's
        // own row.
        Assert.Equal(11, Enumerable.Range(0, 11).Count(c => f.At(0, c) is not null));
    }
}
