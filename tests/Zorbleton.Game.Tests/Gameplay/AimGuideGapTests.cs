/*
 * Checks how the aim guide treats a gap too narrow for a ball. A BallSpace gets two neighbouring
 * balls of row 6 and one of row 5, AimGuide.Cast sends a line straight up midway between the pair,
 * and the test reads which ball it ends on. With both balls present the shot is then flown with
 * ShotFlight, so guide and flight must agree.
 */
using System.Numerics;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

public sealed class AimGuideGapTests
{
    // The board hangs so that its row 6 sits four units above the launcher.
    private static readonly Vector2 Offset = new(0f, 8f);

    /// <summary>
    /// Colour, kind and wall side are the same for each ball, so the balls of a test differ by
    /// position alone.
    /// </summary>
    private sealed class TestBall(Vector2 at) : IBoardBall
    {
        public Vector2 BoardPosition { get; } = at;
        public ItemColor BallColor => default;
        public ItemKind Kind { get; } = ItemKindTable.CreateDefault()[0];
        public int WallSide => 0;
    }

    /// <summary>
    /// Reports no cell as free or enabled, which leaves the balls as the targets a cast can name.
    /// </summary>
    private sealed class NoCells : ICellGrid
    {
        public int RowCount => 0;
        public int MaxRows => 70;
        public int MaxCols => 11;
        public bool IsFree(int row, int col) => false;
        public bool IsCatchEnabled(int row, int col) => false;
        public void EnableAround(int row, int col) { }
        public IEnumerable<(int row, int col)> EnabledCells => [];
    }

    // Two touching balls of one row with a ball of the row above right behind the gap between them.
    private static (BallSpace<TestBall> space, TestBall left, TestBall right, TestBall behind) Board(bool withLeft)
    {
        var space = new BallSpace<TestBall>();
        var left = new TestBall(BoardGeometry.CellLocal(6, 3));
        var right = new TestBall(BoardGeometry.CellLocal(6, 4));
        var gapX = (left.BoardPosition.X + right.BoardPosition.X) / 2f;
        // Picks the row 5 cell nearest the gap by measured distance, so the setup does not depend
        // on which way the rows are shifted.
        var behindCell = Enumerable.Range(0, 11).Select(c => BoardGeometry.CellLocal(5, c))
            .MinBy(p => MathF.Abs(p.X - gapX));
        var behind = new TestBall(behindCell);
        // The left ball is returned even when it is kept off the board, because its position is
        // still needed to work out the gap.
        if (withLeft)
        {
            space.Add(left);
        }
        space.Add(right);
        space.Add(behind);
        return (space, left, right, behind);
    }

    [Fact]
    public void A_gap_narrower_than_a_ball_stops_the_guide_at_the_balls_beside_it()
    {
        var (space, left, right, _) = Board(withLeft: true);
        var gapX = (left.BoardPosition.X + right.BoardPosition.X) / 2f;
        var start = new Vector2(gapX, 0.5f);
        var line = AimGuide.Cast(space, new NoCells(), Offset, 12f, start, start + Vector2.UnitY);

        Assert.True(line.BallOnLine == left || line.BallOnLine == right, "the guide slipped through the gap");
        // The dots end where the ball's own edge meets them, below the pair.
        Assert.True(line.FirstEnd.Y < left.BoardPosition.Y + Offset.Y - (BoardGeometry.BallBox / 2f));

        // The flight aimed at the predicted ball touches it.
        var flight = ShotFlight<TestBall>.Launch(start, start + Vector2.UnitY, line.BallOnLine, false, false, Offset);
        var ev = FlightEvent.None;
        // At most 600 steps of 0.02 are flown, so a flight that touches nothing fails the
        // assertion below instead of looping forever.
        for (var i = 0; i < 600 && ev == FlightEvent.None; i++)
        {
            ev = flight.Step(0.02f, space, Offset, 12f);
        }
        Assert.Equal(FlightEvent.HitBall, ev);
        Assert.Same(line.BallOnLine, flight.Touched);
    }

    [Fact]
    public void A_line_grazing_one_ball_on_its_open_side_keeps_its_prediction()
    {
        // With the left ball absent the line only grazes the right one, so the guide must pass it
        // and name the ball behind.
        var (space, left, right, behind) = Board(withLeft: false);
        var gapX = (left.BoardPosition.X + right.BoardPosition.X) / 2f;
        var start = new Vector2(gapX, 0.5f);
        var line = AimGuide.Cast(space, new NoCells(), Offset, 12f, start, start + Vector2.UnitY);

        Assert.Same(behind, line.BallOnLine);
    }
}
