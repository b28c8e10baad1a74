using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>
/// A viewport (this object's rectangle) over a larger <see cref="Content"/> that the pointer drags or the wheel
/// turns. Children are clipped to the viewport, in drawing and in hit testing; a press that moves less than the
/// drag threshold still clicks the button under it.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The moving child holding the items.</summary>
    public UiRect? Content { get; set; }

    /// <summary>Drags move the content sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Drags move the content up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The viewport on screen: hosts clip the children's drawing to it.</summary>
    public ScreenRect Viewport => GameObject.GetComponent<UiRect>()?.ScreenRect ?? default;

    /// <summary>The clip rectangle for drawing an object: its scroll views' viewports intersected, or null.</summary>
    public static ScreenRect? ClipRectOf(GameObject obj)
    {
        ScreenRect? clip = null;
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv)
            {
                var v = sv.Viewport;
                clip = clip is { } c ? Intersect(c, v) : v;
            }
        }
        return clip;
    }

    /// <summary>Moves the content by a screen-pixel delta (y down), kept inside the viewport's reach.</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        if (Content is null)
        {
            return;
        }
        var view = Viewport;
        var content = Content.ScreenRect;
        var dx = Horizontal ? Reach(screenDelta.X, content.X, content.Right, view.X, view.Right) : 0f;
        var dy = Vertical ? Reach(screenDelta.Y, content.Y, content.Bottom, view.Y, view.Bottom) : 0f;
        if (dx == 0f && dy == 0f)
        {
            return;
        }
        var scale = Content.Canvas?.ScaleFactor ?? 1f;
        Content.Offset += new Vector2(dx, dy) / scale;
    }

    /// <summary>How far the content may move along one axis: never leaving a gap while it is larger than the view.</summary>
    private static float Reach(float delta, float start, float end, float viewStart, float viewEnd)
    {
        var size = end - start;
        var view = viewEnd - viewStart;
        if (size <= view)
        {
            // Smaller than the view: it stays put, aligned to the start.
            return viewStart - start;
        }
        var moved = start + delta;
        moved = Math.Clamp(moved, viewEnd - size, viewStart);
        return moved - start;
    }

    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var r = MathF.Min(a.Right, b.Right);
        var btm = MathF.Min(a.Bottom, b.Bottom);
        return new ScreenRect(x, y, MathF.Max(0, r - x), MathF.Max(0, btm - y));
    }
}
