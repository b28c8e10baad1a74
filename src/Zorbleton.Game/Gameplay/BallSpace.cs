using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>The board balls on the "Ball" layer, bucketed by position so overlap queries stay local.</summary>
public sealed class BallSpace<T> where T : class, IBoardBall
{
    private const float Bucket = 1f;
    private readonly Dictionary<(int, int), List<T>> buckets = [];
    private readonly Dictionary<T, (int, int)> where = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> order = [];

    /// <summary>Number of balls.</summary>
    public int Count => where.Count;

    /// <summary>All balls in the order they were added.</summary>
    public IReadOnlyList<T> All => order;

    public bool Contains(T ball) => where.ContainsKey(ball);

    private static (int, int) Key(Vector2 p) => ((int)MathF.Floor(p.X / Bucket), (int)MathF.Floor(p.Y / Bucket));

    /// <summary>Adds a ball, or re-buckets it after it moved.</summary>
    public void Add(T ball)
    {
        var key = Key(ball.BoardPosition);
        if (where.TryGetValue(ball, out var old))
        {
            if (old == key)
            {
                return;
            }
            buckets[old].Remove(ball);
        }
        else
        {
            order.Add(ball);
        }
        where[ball] = key;
        if (!buckets.TryGetValue(key, out var list))
        {
            buckets[key] = list = [];
        }
        list.Add(ball);
    }

    public void Remove(T ball)
    {
        if (where.Remove(ball, out var key))
        {
            buckets[key].Remove(ball);
            order.Remove(ball);
        }
    }

    public void Clear()
    {
        buckets.Clear();
        where.Clear();
        order.Clear();
    }

    /// <summary>Balls whose boxes overlap a circle (board-local), in bucket order.</summary>
    public List<T> OverlapCircle(Vector2 center, float radius, T? except = null)
    {
        var found = new List<T>();
        // Widened boxes reach 0.7 from their ball's centre.
        var reach = radius + 0.75f;
        var (x0, y0) = Key(center - new Vector2(reach));
        var (x1, y1) = Key(center + new Vector2(reach));
        for (var y = y1; y >= y0; y--)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!buckets.TryGetValue((x, y), out var list))
                {
                    continue;
                }
                foreach (var b in list)
                {
                    if (ReferenceEquals(b, except))
                    {
                        continue;
                    }
                    var (c, h) = BallShape.Box(b);
                    if (BoardGeometry.CircleOverlapsBox(center, radius, c, h))
                    {
                        found.Add(b);
                    }
                }
            }
        }
        return found;
    }

    /// <summary>Balls whose boxes a segment (board-local) crosses, nearest first, with entry fractions.</summary>
    public List<(T ball, float fraction, Vector2 normal)> Segment(Vector2 a, Vector2 b, float thickness = 0f)
    {
        var hits = new List<(T, float, Vector2)>();
        var min = Vector2.Min(a, b) - new Vector2(0.75f + thickness);
        var max = Vector2.Max(a, b) + new Vector2(0.75f + thickness);
        var (x0, y0) = Key(min);
        var (x1, y1) = Key(max);
        // Long rays would visit many empty buckets; walk the balls instead when that is cheaper.
        var area = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        IEnumerable<T> candidates = area > order.Count ? order : Buckets(x0, y0, x1, y1);
        foreach (var ball in candidates)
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

    private IEnumerable<T> Buckets(int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (buckets.TryGetValue((x, y), out var list))
                {
                    foreach (var b in list)
                    {
                        yield return b;
                    }
                }
            }
        }
    }
}
