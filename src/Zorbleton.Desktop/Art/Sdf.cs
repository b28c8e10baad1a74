namespace Zorbleton.Desktop.Art;

/// <summary>Signed distance shapes in pixels (negative inside), combined with min/max.</summary>
public static class Sdf
{
    /// <summary>A disc of radius r around (cx, cy).</summary>
    public static Func<float, float, float> Circle(float cx, float cy, float r) =>
        (x, y) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    /// <summary>An axis-aligned ellipse, approximately (good enough for anti-aliased edges).</summary>
    public static Func<float, float, float> Ellipse(float cx, float cy, float rx, float ry, float degrees = 0f)
    {
        var (s, c) = MathF.SinCos(-degrees * MathF.PI / 180f);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = (dx * c) - (dy * s), v = (dx * s) + (dy * c);
            var k = MathF.Sqrt(((u / rx) * (u / rx)) + ((v / ry) * (v / ry)));
            return (k - 1f) * MathF.Min(rx, ry);
        };
    }

    /// <summary>A box centred on (cx, cy) with half sizes and corner radius.</summary>
    public static Func<float, float, float> RoundedBox(float cx, float cy, float hw, float hh, float r) =>
        (x, y) =>
        {
            var qx = MathF.Abs(x - cx) - hw + r;
            var qy = MathF.Abs(y - cy) - hh + r;
            var outside = MathF.Sqrt((MathF.Max(qx, 0) * MathF.Max(qx, 0)) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        };

    /// <summary>A thick line segment with round ends.</summary>
    public static Func<float, float, float> Segment(float ax, float ay, float bx, float by, float halfWidth) =>
        (x, y) =>
        {
            float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
            var h = Math.Clamp(((pax * bax) + (pay * bay)) / ((bax * bax) + (bay * bay)), 0f, 1f);
            float dx = pax - (bax * h), dy = pay - (bay * h);
            return MathF.Sqrt((dx * dx) + (dy * dy)) - halfWidth;
        };

    /// <summary>A closed polygon (any winding); distance to the nearest edge, negative inside.</summary>
    public static Func<float, float, float> Polygon(params (float X, float Y)[] pts) =>
        (x, y) =>
        {
            var best = float.MaxValue;
            var inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var (ax, ay) = pts[j];
                var (bx, by) = pts[i];
                float ex = bx - ax, ey = by - ay, wx = x - ax, wy = y - ay;
                var h = Math.Clamp(((wx * ex) + (wy * ey)) / ((ex * ex) + (ey * ey)), 0f, 1f);
                float dx = wx - (ex * h), dy = wy - (ey * h);
                best = MathF.Min(best, (dx * dx) + (dy * dy));
                if ((ay > y) != (by > y) && x < ax + ((y - ay) * ex / ey))
                {
                    inside = !inside;
                }
            }
            var d = MathF.Sqrt(best);
            return inside ? -d : d;
        };

    /// <summary>Points of a star (outer and inner radius), first point straight up.</summary>
    public static (float X, float Y)[] StarPoints(float cx, float cy, float outer, float inner, int points = 5)
    {
        var pts = new (float, float)[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }
        return pts;
    }

    /// <summary>A heart: two lobes and a point.</summary>
    public static Func<float, float, float> Heart(float cx, float cy, float size)
    {
        var r = size * 0.29f;
        var left = Circle(cx - (size * 0.22f), cy - (size * 0.14f), r);
        var right = Circle(cx + (size * 0.22f), cy - (size * 0.14f), r);
        var point = Polygon((cx - (size * 0.485f), cy - (size * 0.06f)), (cx + (size * 0.485f), cy - (size * 0.06f)),
            (cx, cy + (size * 0.45f)));
        return Union(left, right, point);
    }

    /// <summary>Inside any of the shapes.</summary>
    public static Func<float, float, float> Union(params Func<float, float, float>[] shapes) =>
        (x, y) =>
        {
            var d = float.MaxValue;
            foreach (var s in shapes)
            {
                d = MathF.Min(d, s(x, y));
            }
            return d;
        };

    /// <summary>Inside both shapes.</summary>
    public static Func<float, float, float> Intersect(Func<float, float, float> a, Func<float, float, float> b) =>
        (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>Inside a but not b.</summary>
    public static Func<float, float, float> Subtract(Func<float, float, float> a, Func<float, float, float> b) =>
        (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>The band of width 2·half around a shape's edge.</summary>
    public static Func<float, float, float> Ring(Func<float, float, float> shape, float half) =>
        (x, y) => MathF.Abs(shape(x, y)) - half;
}
