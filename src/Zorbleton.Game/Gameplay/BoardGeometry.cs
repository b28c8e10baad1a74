using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>Hexagon-packed board layout in board-local units (row 0 at y 0, y growing upwards).</summary>
public static class BoardGeometry
{
    public const int columns = 11;
    public const int rows = 70;
    public const float offsetStep = 0.33f;
    public const float CellWidth = 0.67f;
    public const float RowHeight = 0.58f;
    /// <summary>Side of a board ball's square box.</summary>
    public const float BallBox = 0.65f;
    /// <summary>Width of the box of a ball next to a side wall's half-cell gap.</summary>
    public const float WideBox = 1.0f;
    public const float WideShift = 0.2f;

    /// <summary>True for odd rows, which are shifted right by <see cref="offsetStep"/>.</summary>
    public static bool IsShifted(int row) => (row & 1) == 1;

    /// <summary>Centre of cell (row, col) relative to the board builder.</summary>
    public static Vector2 CellLocal(int row, int col) =>
        new((col * CellWidth) + (IsShifted(row) ? offsetStep : 0f), -row * RowHeight);

    /// <summary>Which way a ball's box is widened on this cell: +1 right, -1 left, 0 not at all.</summary>
    public static int WallSide(int row, int col) =>
        !IsShifted(row) && col == columns - 1 ? 1 : IsShifted(row) && col == 0 ? -1 : 0;

    /// <summary>Row and column clamped to the level's size, as the board's cell lookup does.</summary>
    public static (int row, int col) Clamp(int row, int col, int maxRows, int maxCols) =>
        (Math.Clamp(row, 0, Math.Max(0, maxRows - 1)), Math.Clamp(col, 0, Math.Max(0, maxCols - 1)));

    /// <summary>The cells around a cell (itself first); radius above 1 repeats the step, duplicates kept.</summary>
    public static List<(int row, int col)> SquaresAround(int row, int col, int radius, int maxRows, int maxCols)
    {
        var result = new List<(int, int)>();
        AroundOnce(row, col, maxRows, maxCols, result);
        for (var step = 1; step < radius; step++)
        {
            var snapshot = result.ToArray();
            var seen = new HashSet<(int, int)>(snapshot);
            var ring = new List<(int, int)>();
            foreach (var (r, c) in snapshot)
            {
                ring.Clear();
                AroundOnce(r, c, maxRows, maxCols, ring);
                foreach (var cell in ring)
                {
                    if (!seen.Contains(cell))
                    {
                        result.Add(cell);
                    }
                }
            }
        }
        return result;
    }

    private static void AroundOnce(int r, int c, int maxRows, int maxCols, List<(int, int)> into)
    {
        void Add(int rr, int cc)
        {
            if (rr >= 0 && rr < maxRows && cc >= 0 && cc < maxCols)
            {
                into.Add((rr, cc));
            }
        }
        Add(r, c);
        Add(r, c - 1);
        Add(r, c + 1);
        // The other rows' shift is the opposite of this row's: pick the two columns that touch this cell.
        var (a, b) = IsShifted(r) ? (c, c + 1) : (c - 1, c);
        Add(r - 1, a);
        Add(r - 1, b);
        Add(r + 1, a);
        Add(r + 1, b);
    }

    /// <summary>Whether a circle overlaps an axis-aligned box given by centre and half size.</summary>
    public static bool CircleOverlapsBox(Vector2 center, float radius, Vector2 boxCenter, Vector2 half)
    {
        var dx = Math.Max(Math.Abs(center.X - boxCenter.X) - half.X, 0f);
        var dy = Math.Max(Math.Abs(center.Y - boxCenter.Y) - half.Y, 0f);
        return (dx * dx) + (dy * dy) <= radius * radius;
    }

    /// <summary>Squared distance from a point to a box (0 inside).</summary>
    public static float DistanceSquaredToBox(Vector2 p, Vector2 boxCenter, Vector2 half)
    {
        var dx = Math.Max(Math.Abs(p.X - boxCenter.X) - half.X, 0f);
        var dy = Math.Max(Math.Abs(p.Y - boxCenter.Y) - half.Y, 0f);
        return (dx * dx) + (dy * dy);
    }

    /// <summary>Entry fraction of the segment a→b into a box, or null when it misses.</summary>
    public static float? SegmentBox(Vector2 a, Vector2 b, Vector2 boxCenter, Vector2 half, out Vector2 normal)
    {
        normal = Vector2.Zero;
        var d = b - a;
        float tMin = 0f, tMax = 1f;
        var nMin = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? a.X : a.Y;
            var dir = axis == 0 ? d.X : d.Y;
            var lo = (axis == 0 ? boxCenter.X - half.X : boxCenter.Y - half.Y);
            var hi = (axis == 0 ? boxCenter.X + half.X : boxCenter.Y + half.Y);
            if (Math.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    return null;
                }
                continue;
            }
            var t1 = (lo - o) / dir;
            var t2 = (hi - o) / dir;
            var n = axis == 0 ? new Vector2(-1, 0) : new Vector2(0, -1);
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                n = -n;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                nMin = n;
            }
            tMax = Math.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }
        normal = nMin;
        return tMin;
    }

    /// <summary>The cell whose centre is nearest a board-local point (may be outside the grid).</summary>
    public static (int row, int col) CellOf(System.Numerics.Vector2 local)
    {
        var row = (int)MathF.Round(-local.Y / RowHeight);
        var col = (int)MathF.Round((local.X - (IsShifted(row) ? offsetStep : 0f)) / CellWidth);
        return (row, col);
    }
}
