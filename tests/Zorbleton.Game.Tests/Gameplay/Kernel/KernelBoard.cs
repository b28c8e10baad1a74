/*
 * Gives the shot rule tests plain balls and cells in memory, with no scene or engine objects.
 * TestBall implements IBoardBall, and KernelBoard.Parse turns rows of letters into a filled
 * BallSpace plus a lookup by cell, both holding the same ball objects. TestGrid implements
 * ICellGrid over a set of busy cells and an ordered list of enabled ones.
 */
using System.Numerics;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay.Kernel;

/// <summary>A board ball for the pure shot rules: on a cell, or anywhere for geometry cases.</summary>
internal sealed class TestBall : IBoardBall
{
    /// <summary>
    /// Position and wall side are derived from the cell, so a ball made this way agrees with
    /// BoardGeometry.
    /// </summary>
    public TestBall(int row, int col, ItemColor color, ItemTypes type = ItemTypes.Simple, string tag = "Ball")
        : this(BoardGeometry.CellLocal(row, col), color, BoardGeometry.WallSide(row, col), type, tag)
    {
        (Row, Col) = (row, col);
    }

    public TestBall(Vector2 at, ItemColor color = ItemColor.RED, int wallSide = 0, ItemTypes type = ItemTypes.Simple, string tag = "Ball")
    {
        BoardPosition = at;
        BallColor = color;
        WallSide = wallSide;
        Kind = new ItemKind { color = color, itemType = type, tag = tag };
    }

    /// <summary>
    /// Stays -1 for a ball placed by position, which is how ToString tells the two sorts apart.
    /// </summary>
    public int Row { get; } = -1;

    public int Col { get; } = -1;

    /// <summary>
    /// Settable so that tests can move a ball; a BallSpace holding it is told by adding the ball
    /// again.
    /// </summary>
    public Vector2 BoardPosition { get; set; }

    public ItemColor BallColor { get; }

    public ItemKind Kind { get; }

    public int WallSide { get; }

    public bool Fallen { get; set; }

    public (int, int) Cell => (Row, Col);

    public override string ToString() => Row >= 0 ? $"{Row},{Col}" : BoardPosition.ToString();
}

/// <summary>Board texts for kernel tests: one letter per column, r g b colours, k red kitten, x red extra, o black hole, . empty.</summary>
internal static class KernelBoard
{
    /// <summary>
    /// The string index is the row and the character index the column: Parse("r.g") gives balls at
    /// (0,0) and (0,2). Rows may differ in length, and a letter without a case leaves its cell
    /// empty just as a dot does.
    /// </summary>
    public static (BallSpace<TestBall> Space, Dictionary<(int, int), TestBall> At) Parse(params string[] rows)
    {
        var space = new BallSpace<TestBall>();
        var at = new Dictionary<(int, int), TestBall>();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                TestBall? b = rows[r][c] switch
                {
                    'r' => new TestBall(r, c, ItemColor.RED),
                    'g' => new TestBall(r, c, ItemColor.GREEN),
                    'b' => new TestBall(r, c, ItemColor.BLUE),
                    'k' => new TestBall(r, c, ItemColor.RED, ItemTypes.Cub),
                    'x' => new TestBall(r, c, ItemColor.RED, ItemTypes.Extra),
                    'o' => new TestBall(r, c, ItemColor.BLUE, tag: "black_hole"),
                    _ => null,
                };
                if (b is not null)
                {
                    space.Add(b);
                    at[(r, c)] = b;
                }
            }
        }
        return (space, at);
    }
}

/// <summary>Cells for the cell search: all free unless marked busy; enabled cells are listed in the order given.</summary>
internal sealed class TestGrid(params (int row, int col)[] enabled) : ICellGrid
{
    /// <summary>
    /// A list and not a set, because tests rely on the order in which cells are offered.
    /// </summary>
    private readonly List<(int, int)> enabledCells = [.. enabled];

    public HashSet<(int, int)> Busy { get; } = [];

    public int RowCount => 70;

    public int MaxRows => 70;

    public int MaxCols => 11;

    /// <summary>
    /// Columns are limited on both sides, rows only at the top.
    /// </summary>
    public bool IsFree(int row, int col) => row >= 0 && col >= 0 && col < 11 && !Busy.Contains((row, col));

    public bool IsCatchEnabled(int row, int col) => enabledCells.Contains((row, col));

    public void EnableAround(int row, int col)
    {
        // The filter runs lazily against the growing list, so a cell that came up twice would
        // still be added once.
        foreach (var c in BoardGeometry.SquaresAround(row, col, 1, MaxRows, MaxCols).Where(c => !enabledCells.Contains(c)))
        {
            enabledCells.Add(c);
        }
    }

    /// <summary>
    /// Hands out the live list: enabling a new cell while looping over it makes the loop throw.
    /// </summary>
    public IEnumerable<(int row, int col)> EnabledCells => enabledCells;
}
