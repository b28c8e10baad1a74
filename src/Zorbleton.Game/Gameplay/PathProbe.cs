/*
 * Predicts the cell a shot will reach. Run finds the nearest ball along three parallel rays,
 * enables the cells around it, then picks the free enabled cell whose catch box the rays enter
 * first.
 */
using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>The shot's path probe: three parallel rays find the first ball and the first free cell near it.</summary>
public static class PathProbe
{
    private const float Length = 10000f;
    /// <summary>
    /// Equal to PlayField.FlightRadius, so the outer rays follow the edges of the flying ball.
    /// </summary>
    private const float Spread = 0.3f;

    /// <summary>Enables the catch boxes around the first ball on the path and returns the first free enabled cell met.</summary>
    public static (int row, int col)? Run<T>(BallSpace<T> space, ICellGrid cells, Vector2 boardOffset, Vector2 from, Vector2 velocity)
        where T : class, IBoardBall
    {
        // A near-zero velocity has no direction to normalize.
        if (velocity.LengthSquared() < 1e-9f)
        {
            return null;
        }
        var dir = Vector2.Normalize(velocity);
        var side = new Vector2(-dir.Y, dir.X) * Spread;
        Vector2[] starts = [from - boardOffset, from - boardOffset + side, from - boardOffset - side];
        (T ball, float dist)? first = null;
        foreach (var s in starts)
        {
            // Fractions become distances here; on a tie the earlier ray wins, the centre one
            // first.
            if (space.FirstHit(s, s + (dir * Length)) is { } hit && (first is null || hit.fraction * Length < first.Value.dist))
            {
                first = (hit.ball, hit.fraction * Length);
            }
        }
        if (first is null)
        {
            return null;
        }
        var (r, c) = BoardGeometry.CellOf(first.Value.ball.BoardPosition);
        if (r < 0 || r >= cells.RowCount || c < 0 || c >= BoardGeometry.columns)
        {
            return null;
        }
        // This must come before the loop, which reads only enabled cells. The cells are changed
        // even when no free one is found.
        cells.EnableAround(r, c);
        (int, int)? best = null;
        var bestT = float.MaxValue;
        foreach (var (er, ec) in cells.EnabledCells)
        {
            if (!cells.IsFree(er, ec))
            {
                continue;
            }
            var center = BoardGeometry.CellLocal(er, ec);
            foreach (var s in starts)
            {
                // All rays have the same length, so their t values can be compared directly.
                if (BoardGeometry.SegmentBox(s, s + (dir * Length), center, PlayField.CatchHalf, out _) is { } t && t < bestT)
                {
                    (best, bestT) = ((er, ec), t);
                }
            }
        }
        return best;
    }
}
