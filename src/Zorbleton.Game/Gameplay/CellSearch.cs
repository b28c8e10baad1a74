using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>The snap's choice of a free cell near a stopped ball.</summary>
public static class CellSearch
{
    public const float FirstRadius = 0.1f;
    public const float StartRadius = 0.2f;
    public const float RadiusGrowth = 0.2f;
    /// <summary>Beyond this radius the board has no free enabled cell near the ball.</summary>
    public const float GiveUpRadius = 12f;

    /// <summary>Enabled catch boxes within the radius of the ball (world), nearest centre first.</summary>
    public static List<(int row, int col)> CatchesNear(ICellGrid cells, Vector2 boardOffset, Vector2 ball, float radius)
    {
        var local = ball - boardOffset;
        var found = new List<((int, int) cell, float d)>();
        foreach (var (r, c) in cells.EnabledCells)
        {
            var center = BoardGeometry.CellLocal(r, c);
            if (BoardGeometry.CircleOverlapsBox(local, radius, center, PlayField.CatchHalf))
            {
                found.Add(((r, c), Vector2.DistanceSquared(local, center)));
            }
        }
        found.Sort((a, b) => a.d.CompareTo(b.d));
        return found.ConvertAll(f => f.cell);
    }

    /// <summary>
    /// Offers cells in order: a free cell is taken when at least as high as the best so far (so a later free cell
    /// of equal height wins). Returns the taken cell or null.
    /// </summary>
    public static (int row, int col)? SetMesh(ICellGrid cells, IEnumerable<(int row, int col)> offered, (int row, int col)? best)
    {
        foreach (var cell in offered)
        {
            if (!cells.IsFree(cell.row, cell.col))
            {
                continue;
            }
            if (best is null || BoardGeometry.CellLocal(cell.row, cell.col).Y >= BoardGeometry.CellLocal(best.Value.row, best.Value.col).Y)
            {
                best = cell;
            }
        }
        return best;
    }

    /// <summary>The whole search as the snap runs it, one radius per physics step; steps taken are returned.</summary>
    public static ((int row, int col)? cell, int steps) Search(ICellGrid cells, Vector2 boardOffset, Vector2 ball, (int row, int col)? predictedTop)
    {
        if (predictedTop is { } top)
        {
            return (cells.IsFree(top.row, top.col) ? top : null, 1);
        }
        var steps = 1;
        var best = SetMesh(cells, CatchesNear(cells, boardOffset, ball, FirstRadius), null);
        var radius = StartRadius;
        while (best is null && radius <= GiveUpRadius)
        {
            best = SetMesh(cells, CatchesNear(cells, boardOffset, ball, radius), null);
            if (best is null)
            {
                radius += RadiusGrowth;
                steps++;
            }
        }
        return (best, steps);
    }
}
