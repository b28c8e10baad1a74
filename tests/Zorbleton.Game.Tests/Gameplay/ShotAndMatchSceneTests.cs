/*
 * Fires real shots in a running game scene and checks where the ball lands, what pops or falls,
 * and the score and shots left. Each test builds a board from text rows, sets the colour of the
 * ball to launch, taps a point and waits for the aftermath before it reads the board. Aim can also
 * be called without a tap, which lets two tests compare the guide's prediction with the real
 * landing. The last two tests cover input that must not fire and a level that must not load.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Gameplay;

public class ShotAndMatchSceneTests
{
    /// <summary>
    /// An empty row of eleven cells.
    /// </summary>
    private const string Rest = "0 0 0 0 0 0 0 0 0 0 0";

    public static TheoryData<string, int> Groups => new()
    {
        // Two reds left of the shot cell (0,2): 20 + 30 + 40.
        { "3 3 0 0 0 0 0 0 0 1 8", 90 },
        // Two separate red pairs joined by the shot: one group of five, 20 + 30 + 40 + 50 + 60.
        { "3 3 0 3 3 0 0 0 0 1 8", 200 },
        // One red next to the shot: no pop.
        { "0 3 0 0 0 0 0 0 0 1 8", 0 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_shot_into_the_top_row_pops_its_group_with_growing_points(string row0, int score)
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", row0));
        var ball = f.LaunchBall(ItemColor.RED);
        f.Tap(GameSceneFixture.Toward(f.Cell(0, 2)));
        f.WaitForAftermath();
        Assert.Equal(score, f.Session.Score);
        // A pop starts the combo at 1 and a miss leaves it at 0, but both use up one of the ten
        // shots.
        Assert.Equal(score == 0 ? 0 : 1, f.Main.ComboCount);
        Assert.Equal(9f, f.Level.LimitAmount);
        // A ball that popped nothing stays in the cell as the same object; one that popped leaves
        // the cell empty.
        Assert.Equal(score == 0 ? ball : null, f.At(0, 2));
    }

    [Fact]
    public void Balls_hanging_from_popped_balls_fall_and_score_at_the_catcher_and_anchored_chains_stay()
    {
        // A green chain hangs from the reds (0,1),(0,2); a blue chain hangs from the top at (0,5).
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30",
            "0 3 3 0 0 1 0 0 0 1 8", "0 2 0 0 0 1 0 0 0 0 0", "0 2 0 0 0 0 0 0 0 0 0", "0 2 0 0 0 0 0 0 0 0 0", Rest));
        f.LaunchBall(ItemColor.RED);
        f.Tap(GameSceneFixture.Toward(f.Cell(0, 3)));
        f.WaitForAftermath();
        // 90 for the three reds (20 + 30 + 40) and 30 for the three greens that fell.
        Assert.Equal(90 + 30, f.Session.Score);
        Assert.Null(f.At(1, 1));
        Assert.NotNull(f.At(1, 5));
        // Left are the blue pair in column 5 and the two balls at the right end of the top row.
        Assert.Equal(4, f.Board.space.Count);
    }

    [Fact]
    public void A_shot_aimed_at_the_ceiling_snaps_to_the_predicted_top_row_cell()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "1 0 0 0 0 0 0 0 0 1 8"));
        var ball = f.LaunchBall(ItemColor.RED);
        var tap = GameSceneFixture.Toward(f.Cell(0, 5) + new Vector2(0.1f, 0));
        // Aiming alone fills the prediction without firing, so it can be checked before the tap
        // uses the same point.
        f.Session.Shots.Aim(tap);
        Assert.Equal((0, 5), f.Session.Shots.reverseMesh[0]);
        f.Tap(tap);
        f.WaitForAftermath();
        Assert.Same(ball, f.At(0, 5));
    }

    [Fact]
    public void A_bank_shot_off_the_left_wall_lands_next_to_the_ball_the_guide_found()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "0 0 0 2 2 2 2 0 0 1 8", Rest));
        f.LaunchBall(ItemColor.RED);
        Vector2? tap = null;
        Ball? predicted = null;
        // Moves the aim point up the left side in steps of 0.05 and stops at the first height
        // where the guide both touches a border and finds a ball.
        for (var y = -4.5f; y < 5f && tap is null; y += 0.05f)
        {
            var p = new Vector2(-3.9f, y);
            f.Session.Shots.Aim(p);
            if (f.Session.Shots.touchTheBorder[0] && f.Session.Shots.BallOnLine[0] is { } b)
            {
                (tap, predicted) = (p, b);
            }
        }
        Assert.NotNull(tap);
        // Read before the shot, so the cell is the one the guide saw.
        var predictedCell = BoardGeometry.CellOf(predicted!.BoardPosition);
        // Held before the tap, so the landing cell is read from the ball that was fired.
        var shot = f.Main.lauchingBall!;
        f.Tap(tap!.Value);
        f.WaitForAftermath();
        var landed = (shot.square!.row, shot.square.col);
        // The shot must rest in a square around the predicted ball; Skip(1) drops the first square
        // of that list.
        Assert.Contains(landed, BoardGeometry.SquaresAround(predictedCell.row, predictedCell.col, 1, 70, 11).Skip(1));
    }

    [Fact]
    public void Taps_below_the_lowest_aim_height_or_on_a_button_fire_nothing()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "1 1 0 0 0 0 0 0 0 1 8"));
        f.Tap(new Vector2(0, PlayField.LowerLineAngle - 0.5f));
        // The second press aims at the middle of the button in screen coordinates and goes through
        // the input queue, so it needs frames to be handled.
        var swap = f.Runtime.Ui.FindButton("ChangeBoost")!.GameObject.GetComponent<Zorbleton.Engine.Ui.UiRect>()!.ScreenRect.Center;
        f.Runtime.Input.QueuePress(swap);
        f.Runtime.Input.QueueRelease(swap);
        f.Runtime.RunFrames(3);
        // All ten shots are still there, so neither press fired.
        Assert.Equal(10f, f.Level.LimitAmount);
        Assert.Equal(Status.Playing, f.Status);
    }

    [Fact]
    public void A_faulty_level_file_is_refused_with_a_message_and_nothing_is_built()
    {
        // The bad cell is in the second row, after a good one, so the whole level must be refused
        // and not just the rows from there on.
        using var f = new GameSceneFixture(levelText: Boards.Level(10, "10/20/30", "1 1 0 0 0 0 0 0 0 1 8", "1 1 banana 0 0 0 0 0 0 1 8"));
        f.Runtime.RunFrames(2);
        Assert.False(f.Board.levelLoaded);
        Assert.Contains(f.Runtime.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("Level 1, line 8: 'banana' is not a whole number", StringComparison.Ordinal));
        // The toast logs its text; the offline "No Internet" of the scene's controllers may replace it on screen.
        Assert.Contains(f.Runtime.Log.Snapshot(), l => l.Text.Contains("can't be played", StringComparison.Ordinal));
        Assert.Empty(f.Board.space.All);
        // Refusing the level also asks the runtime to quit.
        Assert.True(f.Runtime.QuitRequested);
    }
}
