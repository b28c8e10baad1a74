using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>What the aim guide found along one line.</summary>
public sealed class GuideLine<T> where T : class, IBoardBall
{
    public Vector2 Start;
    /// <summary>End of the first segment (a ball, a wall or the ceiling).</summary>
    public Vector2 FirstEnd;
    /// <summary>End of the segment after the bounce, when there was one.</summary>
    public Vector2? SecondEnd;
    public Vector2? CollidingPoint;
    /// <summary>The board ball the line ends on.</summary>
    public T? BallOnLine;
    /// <summary>Whether that ball was found after a wall bounce.</summary>
    public bool TouchTheBorder;
    /// <summary>The free top-row cell the line reaches when it meets the ceiling.</summary>
    public (int row, int col)? ReverseMesh;
}

/// <summary>The guide's casts: one segment towards the touch, one bounce off a wall.</summary>
public static class AimGuide
{
    public const float FirstLength = 100f;
    public const float SecondLength = 1000f;
    public const int FirstDots = 15;
    public const float FirstSpacing = 1f / 1.5f;
    public const float SecondSpacing = 0.5f;

    /// <summary>Casts line from start towards the touch point (world units).</summary>
    public static GuideLine<T> Cast<T>(BallSpace<T> space, ICellGrid cells, Vector2 boardOffset, float ceilingY, Vector2 start, Vector2 touch)
        where T : class, IBoardBall
    {
        var line = new GuideLine<T> { Start = start };
        var dir = Vector2.Normalize(touch - start);
        var end = start + (dir * FirstLength);
        var ballHit = space.FirstHit(start - boardOffset, end - boardOffset);
        var tBall = ballHit?.fraction ?? float.MaxValue;
        var tWall = WallFraction(start, end);
        var tCeil = end.Y > start.Y && ceilingY > start.Y ? (ceilingY - start.Y) / (end.Y - start.Y) : float.MaxValue;
        var tStop = MathF.Min(MathF.Min(tBall, tWall), MathF.Min(tCeil, 1f));
        if (space.NarrowGap(start - boardOffset, end - boardOffset, tStop, PlayField.FlightRadius) is { } gap)
        {
            line.BallOnLine = gap.ball;
            line.FirstEnd = Vector2.Lerp(start, end, gap.fraction);
            return line;
        }
        if (tBall <= tWall && tBall <= tCeil && ballHit is { } hit)
        {
            line.BallOnLine = hit.ball;
            line.FirstEnd = Vector2.Lerp(start, end, tBall);
            return line;
        }
        if (tWall == float.MaxValue && tCeil == float.MaxValue)
        {
            line.FirstEnd = start + (dir * 10f);
            return line;
        }
        var ceiling = tCeil < tWall;
        var contact = Vector2.Lerp(start, end, ceiling ? tCeil : tWall);
        line.FirstEnd = contact;
        line.CollidingPoint = contact;
        var refl = Reflect(start, contact);
        var second = contact + (refl * SecondLength);
        var afterHit = space.FirstHit(contact - boardOffset, second - boardOffset);
        if (space.NarrowGap(contact - boardOffset, second - boardOffset, afterHit?.fraction ?? 1f, PlayField.FlightRadius) is { } afterGap)
        {
            afterHit = afterGap;
        }
        if (afterHit is { } after)
        {
            line.BallOnLine = after.ball;
            line.TouchTheBorder = true;
            line.SecondEnd = Vector2.Lerp(contact, second, after.fraction);
        }
        else
        {
            line.SecondEnd = second;
        }
        if (ceiling)
        {
            line.ReverseMesh = FirstFreeCatch(cells, boardOffset, start, contact);
        }
        return line;
    }

    /// <summary>Direction after a bounce at the contact: the mirror on the right, 10° steeper towards the right on the left.</summary>
    public static Vector2 Reflect(Vector2 start, Vector2 contact)
    {
        var back = Vector2.Normalize(start - contact);
        var theta = MathF.Acos(Math.Clamp(Vector2.Dot(back, new Vector2(0, -1)), -1f, 1f));
        if (contact.X > 0)
        {
            return new Vector2(-MathF.Sin(theta), MathF.Cos(theta));
        }
        var t = theta + (10f * MathF.PI / 180f);
        return new Vector2(MathF.Sin(t), MathF.Cos(t));
    }

    private static float WallFraction(Vector2 a, Vector2 b)
    {
        var dx = b.X - a.X;
        if (dx > 1e-6f && a.X < PlayField.WallX)
        {
            return (PlayField.WallX - a.X) / dx;
        }
        if (dx < -1e-6f && a.X > -PlayField.WallX)
        {
            return (-PlayField.WallX - a.X) / dx;
        }
        return float.MaxValue;
    }

    private static (int, int)? FirstFreeCatch(ICellGrid cells, Vector2 boardOffset, Vector2 a, Vector2 b)
    {
        (int, int)? best = null;
        var bestT = float.MaxValue;
        foreach (var (r, c) in cells.EnabledCells)
        {
            if (!cells.IsFree(r, c))
            {
                continue;
            }
            var center = BoardGeometry.CellLocal(r, c) + boardOffset;
            if (BoardGeometry.SegmentBox(a, b, center, PlayField.CatchHalf, out _) is { } t && t < bestT)
            {
                (best, bestT) = ((r, c), t);
            }
        }
        return best;
    }

    /// <summary>Dot positions of the first segment: 15 dots from the start, those past the end sit at the end.</summary>
    public static Vector2 FirstDot(Vector2 start, Vector2 end, int i)
    {
        var len = Vector2.Distance(start, end);
        var d = Math.Min(i * FirstSpacing, len);
        return len < 1e-6f ? start : Vector2.Lerp(start, end, d / len);
    }

    /// <summary>Dot position of the segment after the bounce, or null when past its end (hidden).</summary>
    public static Vector2? SecondDot(Vector2 start, Vector2 end, int i)
    {
        var len = Vector2.Distance(start, end);
        var d = i * SecondSpacing;
        return d > len ? null : Vector2.Lerp(start, end, len < 1e-6f ? 0 : d / len);
    }
}
