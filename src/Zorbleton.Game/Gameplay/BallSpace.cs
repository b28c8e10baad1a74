using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>The board balls on the "Ball" layer, bucketed by position so overlap queries stay local.</summary>
public sealed class BallSpace<T> where T : class, IBoardBall
{
    // Buckets of 1 × 1 board units: columns cover x −2 … 10, rows run down from y 3; outside positions clamp
    // to the edge buckets, which queries clamp the same way.
    private const int Cols = 12;
    private const float Top = 3f;
    private readonly List<List<T>?[]> rows = [];
    private readonly Dictionary<T, (int, int)> where = new(ReferenceEqualityComparer.Instance);
    // Removal leaves a hole that the next read of the order compacts, so a mass drop stays linear.
    private readonly List<T> slots = [];
    private readonly Dictionary<T, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private int holes;
    private bool rangeDirty = true;
    private float low;
    private float high;

    /// <summary>Number of balls.</summary>
    public int Count => where.Count;

    /// <summary>All balls in the order they were added.</summary>
    public IReadOnlyList<T> All
    {
        get
        {
            if (holes > 0)
            {
                slots.RemoveAll(b => b is null);
                slotOf.Clear();
                for (var i = 0; i < slots.Count; i++)
                {
                    slotOf[slots[i]] = i;
                }
                holes = 0;
            }
            return slots;
        }
    }

    private IReadOnlyList<T> order => All;

    public bool Contains(T ball) => where.ContainsKey(ball);

    private static int Col(float x) => Math.Clamp((int)MathF.Floor(x) + 2, 0, Cols - 1);

    private static int Row(float y) => Math.Clamp((int)MathF.Floor(Top - y), 0, 4096);

    private List<T> Bucket((int c, int r) key)
    {
        while (rows.Count <= key.r)
        {
            rows.Add(new List<T>?[Cols]);
        }
        return rows[key.r][key.c] ??= [];
    }

    /// <summary>Adds a ball, or re-buckets it after it moved.</summary>
    public void Add(T ball)
    {
        var key = (Col(ball.BoardPosition.X), Row(ball.BoardPosition.Y));
        if (where.TryGetValue(ball, out var old))
        {
            if (old == key)
            {
                return;
            }
            Bucket(old).Remove(ball);
        }
        else
        {
            slotOf[ball] = slots.Count;
            slots.Add(ball);
        }
        where[ball] = key;
        Bucket(key).Add(ball);
        rangeDirty = true;
    }

    public void Remove(T ball)
    {
        if (where.Remove(ball, out var key))
        {
            Bucket(key).Remove(ball);
            slots[slotOf[ball]] = null!;
            slotOf.Remove(ball);
            holes++;
            rangeDirty = true;
        }
    }

    public void Clear()
    {
        rows.Clear();
        where.Clear();
        slots.Clear();
        slotOf.Clear();
        holes = 0;
        rangeDirty = true;
    }

    /// <summary>Balls whose boxes overlap a circle (board-local), in bucket order.</summary>
    public List<T> OverlapCircle(Vector2 center, float radius, T? except = null)
    {
        var found = new List<T>();
        OverlapCircle(center, radius, found, except);
        return found;
    }

    /// <summary>Fills a list (cleared first) with the balls whose boxes overlap a circle.</summary>
    public void OverlapCircle(Vector2 center, float radius, List<T> found, T? except = null)
    {
        found.Clear();
        // Widened boxes reach 0.7 from their ball's centre.
        var reach = radius + 0.75f;
        var c0 = Col(center.X - reach);
        var c1 = Col(center.X + reach);
        var r0 = Row(center.Y + reach);
        var r1 = Math.Min(Row(center.Y - reach), rows.Count - 1);
        for (var r = r0; r <= r1; r++)
        {
            var row = rows[r];
            for (var c = c0; c <= c1; c++)
            {
                if (row[c] is not { Count: > 0 } list)
                {
                    continue;
                }
                foreach (var b in list)
                {
                    if (ReferenceEquals(b, except))
                    {
                        continue;
                    }
                    var (bc, h) = BallShape.Box(b);
                    if (BoardGeometry.CircleOverlapsBox(center, radius, bc, h))
                    {
                        found.Add(b);
                    }
                }
            }
        }
    }

    /// <summary>The nearest ball whose box a segment (board-local) crosses, with its entry fraction, or null.</summary>
    public (T ball, float fraction)? FirstHit(Vector2 a, Vector2 b)
    {
        (T, float)? best = null;
        foreach (var ball in order)
        {
            var (c, h) = BallShape.Box(ball);
            if (BoardGeometry.SegmentBox(a, b, c, h, out _) is { } t && (best is null || t < best.Value.Item2))
            {
                best = (ball, t);
            }
        }
        return best;
    }

    /// <summary>Lowest and highest centre height of the balls (board-local); empty gives an inverted range.</summary>
    public (float low, float high) HeightRange()
    {
        if (rangeDirty)
        {
            (low, high) = (float.MaxValue, float.MinValue);
            foreach (var b in order)
            {
                low = MathF.Min(low, b.BoardPosition.Y);
                high = MathF.Max(high, b.BoardPosition.Y);
            }
            rangeDirty = false;
        }
        return (low, high);
    }

    /// <summary>The first ball that closes a gap narrower than a ball across a segment (board-local) before the
    /// fraction <paramref name="before"/>: two neighbouring balls on either side of the line, neither crossed by the
    /// line itself, each within <paramref name="thickness"/> of it. Returns the one the thick line enters first.</summary>
    /// <remarks>A line of no width slips through such a gap; a ball as wide as its shape cannot. A ball merely
    /// grazed on its open side is not a gap, so those lines keep their prediction.</remarks>
    public (T ball, float fraction)? NarrowGap(Vector2 a, Vector2 b, float before, float thickness)
    {
        gapScratch.Clear();
        var d = b - a;
        foreach (var ball in order)
        {
            var (c, h) = BallShape.Box(ball);
            if (BoardGeometry.SegmentBox(a, b, c, h + new Vector2(thickness), out _) is { } t && t < before
                && BoardGeometry.SegmentBox(a, b, c, h, out _) is null)
            {
                gapScratch.Add((ball, t, Cross(d, c - a) > 0));
            }
        }
        (T, float)? first = null;
        var neighbours = BoardGeometry.BallBox + (2f * thickness);
        for (var i = 0; i < gapScratch.Count; i++)
        {
            var (bi, ti, left) = gapScratch[i];
            if (first is { } f && f.Item2 <= ti)
            {
                continue;
            }
            for (var j = 0; j < gapScratch.Count; j++)
            {
                var (bj, _, otherLeft) = gapScratch[j];
                if (left != otherLeft && Vector2.Distance(BallShape.Box(bi).center, BallShape.Box(bj).center) < neighbours)
                {
                    first = (bi, ti);
                    break;
                }
            }
        }
        return first;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private readonly List<(T ball, float fraction, bool left)> gapScratch = [];

    /// <summary>Balls whose boxes a segment (board-local) crosses, nearest first, with entry fractions.</summary>
    public List<(T ball, float fraction, Vector2 normal)> Segment(Vector2 a, Vector2 b, float thickness = 0f)
    {
        var hits = new List<(T, float, Vector2)>();
        foreach (var ball in order)
        {
            var (c, h) = BallShape.Box(ball);
            var f = BoardGeometry.SegmentBox(a, b, c, h + new Vector2(thickness), out var n);
            if (f is { } t)
            {
                hits.Add((ball, t, n));
            }
        }
        hits.Sort((p, q) => p.Item2.CompareTo(q.Item2));
        return hits;
    }
}
