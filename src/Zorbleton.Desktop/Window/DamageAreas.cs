using Microsoft.Xna.Framework;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// The changed parts of a frame as a few separate rectangles, so a ball flying at the bottom and a score changing at
/// the top are redrawn as two small areas, not one that spans the screen between them. Reused frame after frame.
/// </summary>
internal sealed class DamageAreas
{
    /// <summary>At most this many rectangles are kept; more are merged into the nearest.</summary>
    public const int Most = 4;

    // Rectangles closer than this are drawn as one: each rectangle costs a pass over the frame's items.
    private const int Near = 16;

    private readonly Rectangle[] areas = new Rectangle[Most];

    public int Count { get; private set; }

    public Rectangle this[int index] => areas[index];

    /// <summary>The pixels covered, counting overlaps once per rectangle.</summary>
    public long Area
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < Count; i++)
            {
                sum += (long)areas[i].Width * areas[i].Height;
            }
            return sum;
        }
    }

    /// <summary>One rectangle around all of them (empty when nothing changed).</summary>
    public Rectangle Bounds
    {
        get
        {
            var all = Rectangle.Empty;
            for (var i = 0; i < Count; i++)
            {
                all = all.IsEmpty ? areas[i] : Rectangle.Union(all, areas[i]);
            }
            return all;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Adds a changed rectangle, merging it with those it touches or comes near.</summary>
    public void Add(Rectangle area)
    {
        if (area.IsEmpty)
        {
            return;
        }
        for (var i = 0; i < Count; i++)
        {
            var near = areas[i];
            near.Inflate(Near, Near);
            if (near.Intersects(area))
            {
                var merged = Rectangle.Union(areas[i], area);
                RemoveAt(i);
                // The grown rectangle may now reach others.
                Add(merged);
                return;
            }
        }
        if (Count == Most)
        {
            var best = 0;
            var growth = long.MaxValue;
            for (var i = 0; i < Count; i++)
            {
                var u = Rectangle.Union(areas[i], area);
                var g = ((long)u.Width * u.Height) - ((long)areas[i].Width * areas[i].Height);
                if (g < growth)
                {
                    (best, growth) = (i, g);
                }
            }
            var merged = Rectangle.Union(areas[best], area);
            RemoveAt(best);
            Add(merged);
            return;
        }
        areas[Count++] = area;
    }

    /// <summary>Keeps each rectangle inside the screen, dropping those outside it.</summary>
    public void ClipTo(Rectangle screen)
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            var r = Rectangle.Intersect(areas[i], screen);
            if (!r.IsEmpty)
            {
                areas[kept++] = r;
            }
        }
        Count = kept;
    }

    private void RemoveAt(int index)
    {
        areas[index] = areas[--Count];
    }
}
