using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The board builder: cells, balls, occupancy and the board scroll. One per game scene.</summary>
public sealed partial class creatorBall : SceneComponent, ICellGrid
{
    public const int columns = 11;
    public const int rows = 70;

    public float offsetStep = BoardGeometry.offsetStep;
    /// <summary>Index of the lowest row of cells built.</summary>
    public int lastRow = -1;
    /// <summary>All cells, index row × 11 + column.</summary>
    public readonly List<Square> squares = [];
    public int maxCols;
    public int maxRows;
    /// <summary>True while the board scrolls.</summary>
    public bool levelMoving;
    /// <summary>False when the level text was refused; nothing is built then.</summary>
    public bool levelLoaded;

    /// <summary>The board balls on the "Ball" layer, for the overlap and ray queries.</summary>
    public readonly BallSpace<Ball> space = new();
    private readonly HashSet<Square> catchOn = [];
    private int ballsMade;

    /// <summary>"-Meshes": the board container that scrolls.</summary>
    public GameObject Meshes { get; private set; } = null!;
    /// <summary>"-Ball": the ball container, moving with the board.</summary>
    public GameObject BallContainer { get; private set; } = null!;
    /// <summary>"TopBorder": the ceiling, moving with the board.</summary>
    public GameObject TopBorder { get; private set; } = null!;

    /// <summary>World position of the board's cell (0, 0).</summary>
    public Vector2 BoardOffset => BallContainer.Position;

    /// <summary>World height of the ceiling's lower face.</summary>
    public float CeilingY => TopBorder.Position.Y;

    public int RowCount => lastRow + 1;

    public int MaxRows => NeighbourRows;

    public int MaxCols => maxCols;

    protected override void Awake()
    {
        Meshes = GameObject.FindChild("-Meshes") ?? new GameObject("-Meshes", GameObject);
        BallContainer = Meshes.FindChild("-Ball") ?? new GameObject("-Ball", Meshes);
        TopBorder = Meshes.FindChild("TopBorder") ?? new GameObject("TopBorder", Meshes) { Layer = GameLayers.Border };
        TopBorder.LocalPosition = new Vector2(3.515f, PlayField.TopBorderOffset);
    }

    protected override void Start()
    {
        var session = Session!;
        var level = session.LevelToPlay();
        session.Main.currentLevel = level;
        levelLoaded = session.Level.LoadLevel(Runtime, level, (r, c) => (maxRows, maxCols) = (r, c));
        if (!levelLoaded)
        {
            Session?.Main?.LeaveAfterFaultyLevel();
            return;
        }
        StartCoroutine(MoveUpDownCor(true));
        for (var r = 0; r <= rows; r++)
        {
            AddMesh();
        }
        OffGridColliders();
        var items = LevelEditorBase.THIS.items;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var v = Session!.Level.map[(r * columns) + c];
                if (v >= 1 && v < items.Count)
                {
                    createBall(GetSquare(r, c).GameObject.Position, items[v].color, false, r, items[v]);
                }
            }
        }
        Session?.Main?.connectNearBallsGlobal();
        getBallsForMesh();
    }

    /// <summary>Appends one row of 11 cells below the lowest.</summary>
    public void AddMesh()
    {
        var r = lastRow + 1;
        for (var c = 0; c < columns; c++)
        {
            var cell = new GameObject("Mesh", Meshes) { Tag = "Mesh" };
            cell.LocalPosition = BoardGeometry.CellLocal(r, c);
            var sq = cell.AddComponent(new Square
            {
                row = r,
                col = c,
                offset = BoardGeometry.IsShifted(r) ? offsetStep : 0f,
                boxCollider = true,
                // Board cells have no per-frame work; only the launcher cells update.
                Enabled = false,
            });
            cell.Name = "Mesh" + squares.Count;
            sq.thisName = cell.Name;
            squares.Add(sq);
            catchOn.Add(sq);
        }
        lastRow = r;
    }

    /// <summary>The cell at (row, col), clamped to the level's size.</summary>
    public Square GetSquare(int row, int col)
    {
        var (r, c) = BoardGeometry.Clamp(row, col, maxRows, maxCols);
        return squares[(r * columns) + c];
    }

    /// <summary>The cells around a cell (itself first).</summary>
    public List<Square> GetSquaresAround(Square cell, int radius = 1) =>
        BoardGeometry.SquaresAround(cell.row, cell.col, radius, NeighbourRows, maxCols).ConvertAll(p => squares[(p.row * columns) + p.col]);

    /// <summary>
    /// Rows the neighbour rule may reach: the level's rows, and the rows built below them, so a ball shot under the
    /// lowest level row still finds a cell to snap into.
    /// </summary>
    public int NeighbourRows => Math.Max(maxRows, RowCount);

    /// <summary>The cells of a rectangle, each read with the clamping lookup.</summary>
    public List<Square> GetSquares(int startCol, int startRow, int endCol, int endRow, bool includeEmpty = true)
    {
        var list = new List<Square>();
        (startRow, startCol) = BoardGeometry.Clamp(startRow, startCol, maxRows, maxCols);
        var rStep = endRow >= startRow ? 1 : -1;
        var cStep = endCol >= startCol ? 1 : -1;
        for (var r = startRow; r != endRow + rStep; r += rStep)
        {
            for (var c = startCol; c != endCol + cStep; c += cStep)
            {
                var sq = GetSquare(r, c);
                if (includeEmpty || sq.Busy is not null)
                {
                    list.Add(sq);
                }
            }
        }
        return list;
    }

    /// <summary>Switches off the catch boxes of row 1 and below; row 0 keeps its boxes.</summary>
    public void OffGridColliders()
    {
        foreach (var sq in catchOn.ToArray())
        {
            if (sq.row >= 1)
            {
                sq.boxCollider = false;
                catchOn.Remove(sq);
            }
        }
    }

    /// <summary>Switches on every catch box.</summary>
    public void EnableGridColliders()
    {
        foreach (var sq in squares)
        {
            SetCatch(sq, true);
        }
    }

    /// <summary>Switches on the catch boxes of a cell and its neighbours.</summary>
    public void EnableGridCollidersAroundSquare(Square cell)
    {
        foreach (var sq in GetSquaresAround(cell, 1))
        {
            SetCatch(sq, true);
        }
    }

    private void SetCatch(Square sq, bool on)
    {
        sq.boxCollider = on;
        if (on)
        {
            catchOn.Add(sq);
        }
        else
        {
            catchOn.Remove(sq);
        }
    }

    /// <summary>The cell a board ball sits on by position, or null off the grid.</summary>
    public Square? CellAt(Vector2 boardLocal)
    {
        var (r, c) = BoardGeometry.CellOf(boardLocal);
        return r >= 0 && r <= lastRow && c >= 0 && c < columns ? squares[(r * columns) + c] : null;
    }

    public bool IsFree(int row, int col) => squares[(row * columns) + col].Busy is null;

    public bool IsCatchEnabled(int row, int col) => squares[(row * columns) + col].boxCollider;

    public void EnableAround(int row, int col) => EnableGridCollidersAroundSquare(squares[(row * columns) + col]);

    public IEnumerable<(int row, int col)> EnabledCells
    {
        get
        {
            foreach (var sq in catchOn)
            {
                yield return (sq.row, sq.col);
            }
        }
    }

    /// <summary>Starts the occupancy scan.</summary>
    public void getBallsForMesh() => StartCoroutine(GetBallsForMeshCor());

    private System.Collections.IEnumerator GetBallsForMeshCor()
    {
        ScanOccupancy();
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>Sets each cell's occupant from the balls overlapping a 0.2 circle at its centre.</summary>
    public void ScanOccupancy()
    {
        foreach (var sq in squares)
        {
            foreach (var b in space.OverlapCircle(sq.GameObject.LocalPosition, 0.2f))
            {
                sq.Busy = b;
            }
        }
    }

    /// <summary>Starts the scroll with the in-game check.</summary>
    public void MoveLevelDown() => StartCoroutine(MoveUpDownCor(true));

    /// <summary>Starts the scroll without the in-game check.</summary>
    public void MoveLevelUp()
    {
        Runtime.Log.Info("move up");
        StartCoroutine(MoveUpDownCor(false));
    }
}
