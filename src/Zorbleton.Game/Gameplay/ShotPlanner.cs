using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// Chooses an aim point by running candidate shots through the shot rules (guide, flight, path probe, cell search,
/// group and drop) on a copy of the board. It never changes the board it reads.
/// </summary>
public sealed class ShotPlanner
{
    private sealed class SimBall : IBoardBall
    {
        public Vector2 BoardPosition { get; init; }
        public ItemColor BallColor { get; init; }
        public ItemKind Kind { get; init; } = null!;
        public int WallSide { get; init; }
        public bool Fallen;
    }

    private sealed class SimGrid(int rowCount, int maxRows, int maxCols, bool[] free, HashSet<(int, int)> enabled) : ICellGrid
    {
        public readonly bool[] Free = free;
        public readonly HashSet<(int, int)> Enabled = enabled;
        public int RowCount { get; } = rowCount;
        public int MaxRows { get; } = maxRows;
        public int MaxCols { get; } = maxCols;
        public bool IsFree(int row, int col) => row >= 0 && row < RowCount && col >= 0 && col < 11 && Free[(row * 11) + col];
        public bool IsCatchEnabled(int row, int col) => Enabled.Contains((row, col));
        public void EnableAround(int row, int col)
        {
            foreach (var c in BoardGeometry.SquaresAround(row, col, 1, MaxRows, MaxCols))
            {
                Enabled.Add(c);
            }
        }
        public IEnumerable<(int row, int col)> EnabledCells => Enabled;
    }

    /// <summary>What a candidate shot would do.</summary>
    public readonly record struct Outcome(Vector2 Aim, float Value, int Kittens, int Removed, (int row, int col)? Cell);

    private readonly BallSpace<SimBall> space = new();
    private readonly SimGrid grid;
    private readonly Vector2 offset;
    private readonly float ceiling;
    private readonly List<Vector2> kittens = [];
    private readonly Dictionary<object, (int, int)?> landings = [];
    private readonly Dictionary<((int, int), ItemColor), Outcome> values = [];

    /// <summary>Copies the board as it stands.</summary>
    public ShotPlanner(creatorBall board)
    {
        offset = board.BoardOffset;
        ceiling = board.CeilingY;
        foreach (var b in board.space.All)
        {
            space.Add(new SimBall { BoardPosition = b.BoardPosition, BallColor = b.color, Kind = b.Kind, WallSide = b.WallSide });
            if (b.isTarget)
            {
                kittens.Add(b.BoardPosition);
            }
        }
        var free = new bool[board.squares.Count];
        for (var i = 0; i < free.Length; i++)
        {
            free[i] = board.squares[i].Busy is null;
        }
        grid = new SimGrid(board.RowCount, board.NeighbourRows, board.maxCols, free, [.. board.EnabledCells]);
    }

    /// <summary>
    /// The best of a fan of aims from the start, for each offered ball colour (the launch ball, then the next one);
    /// aims are mapped through the screen round trip the pointer takes. A wider step and no refining make a weaker player.
    /// </summary>
    public (Outcome best, int color) Best(Vector2 start, IReadOnlyList<ItemColor> colors, Func<Vector2, Vector2> viaScreen,
        float step = 2f, bool refine = true)
    {
        (Outcome o, int c)? best = null;
        void Consider(float deg, int onlyColor)
        {
            var aim = Aim(start, deg, viaScreen);
            var cell = Land(start, aim);
            for (var c = 0; c < colors.Count; c++)
            {
                if (onlyColor >= 0 && c != onlyColor)
                {
                    continue;
                }
                var o = cell is { } at ? Evaluate(at, colors[c]) with { Aim = aim } : new Outcome(aim, -1000, 0, 0, null);
                // The launch ball's colour wins ties: a swap costs time.
                if (best is null || o.Value > best.Value.o.Value + (c > best.Value.c ? 50 : 0))
                {
                    best = (o, c);
                }
            }
        }
        for (var deg = 8f; deg <= 172f; deg += step)
        {
            Consider(deg, -1);
        }
        if (!refine)
        {
            return best!.Value;
        }
        // Refine around the best angle: a degree either side often reaches a better cell.
        var center = MathF.Atan2(best!.Value.o.Aim.Y - start.Y, best.Value.o.Aim.X - start.X) * 180f / MathF.PI;
        for (var d = -1.5f; d <= 1.5f; d += 0.5f)
        {
            Consider(center + d, best.Value.c);
        }
        return best.Value;
    }

    private static Vector2 Aim(Vector2 start, float deg, Func<Vector2, Vector2> viaScreen)
    {
        var r = deg * MathF.PI / 180f;
        return viaScreen(start + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * 6f));
    }

    /// <summary>Where a shot at an aim point ends: guide, launch, path probe, flight, stop and cell search.</summary>
    public (int row, int col)? Land(Vector2 start, Vector2 aim)
    {
        var g = AimGuide.Cast(space, grid, offset, ceiling, start, aim);
        // A ball found directly is aimed at by its position, so every such aim flies the same path.
        object? key = g.BallOnLine is not null && !g.TouchTheBorder && g.ReverseMesh is null ? g.BallOnLine : null;
        if (key is not null && landings.TryGetValue(key, out var known))
        {
            return known;
        }
        var enabled = new HashSet<(int, int)>(grid.Enabled);
        var flight = ShotFlight<SimBall>.Launch(start, aim, g.BallOnLine, g.TouchTheBorder, g.ReverseMesh is not null, offset);
        PathProbe.Run(space, grid, offset, start, flight.Velocity);
        var ev = FlightEvent.None;
        for (var i = 0; i < 1000 && ev == FlightEvent.None; i++)
        {
            ev = flight.Step(0.02f, space, offset, ceiling);
        }
        (int, int)? cell = null;
        if (ev is FlightEvent.HitBall or FlightEvent.HitCeiling)
        {
            if ((g.BallOnLine ?? flight.Touched) is { } around)
            {
                var (r, c) = BoardGeometry.CellOf(around.BoardPosition);
                if (r >= 0 && r < grid.RowCount && c >= 0 && c < 11)
                {
                    grid.EnableAround(r, c);
                }
            }
            cell = g.ReverseMesh is { } top && grid.IsFree(top.row, top.col) ? top : CellSearch.Search(grid, offset, flight.Position, null).cell;
        }
        grid.Enabled.Clear();
        grid.Enabled.UnionWith(enabled);
        if (key is not null)
        {
            landings[key] = cell;
        }
        return cell;
    }

    private Outcome Evaluate((int row, int col) cell, ItemColor color)
    {
        if (values.TryGetValue((cell, color), out var known))
        {
            return known;
        }
        var kind = LevelEditorBase.THIS.GetItemKindByColor(color) ?? new ItemKind { color = color };
        var pos = BoardGeometry.CellLocal(cell.row, cell.col);
        var shot = new SimBall { BoardPosition = pos, BallColor = color, Kind = kind, WallSide = BoardGeometry.WallSide(cell.row, cell.col) };
        space.Add(shot);
        var group = BoardRules.FindGroup(space, shot, false);
        var popped = group.Count >= BoardRules.Threshold(false) ? group : [];
        foreach (var b in popped)
        {
            space.Remove(b);
        }
        var fallen = new List<SimBall>();
        if (popped.Count > 0)
        {
            BoardRules.DropLoose(space.All, b => BoardRules.NearBalls(space, b), b => !b.Fallen, b => b.Fallen, PlayField.TopBorderOffset, l =>
            {
                foreach (var b in l)
                {
                    b.Fallen = true;
                    fallen.Add(b);
                }
            });
        }
        var freed = popped.Count(b => b.Kind.itemType == ItemTypes.Cub) + fallen.Count(b => b.Kind.itemType == ItemTypes.Cub);
        var removed = popped.Count + fallen.Count;
        float value = (freed * 1000) + (popped.Count * 10) + (fallen.Count * 15);
        if (popped.Count == 0)
        {
            // Build towards a group and stay near the kittens.
            value += (group.Count - 1) * 6;
            if (kittens.Count > 0)
            {
                value -= kittens.Min(k => Vector2.Distance(k, pos)) * 1.5f;
            }
        }
        value += pos.Y * 0.5f;
        foreach (var b in fallen)
        {
            b.Fallen = false;
        }
        foreach (var b in popped)
        {
            if (!ReferenceEquals(b, shot))
            {
                space.Add(b);
            }
        }
        space.Remove(shot);
        return values[(cell, color)] = new Outcome(default, value, freed, removed, cell);
    }
}
