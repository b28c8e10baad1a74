using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>An axis-aligned rectangle in screen pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge (X + Width).</summary>
    public float Right => X + Width;

    /// <summary>The bottom edge (Y + Height).</summary>
    public float Bottom => Y + Height;

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>Whether a point lies inside (left and top edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}

/// <summary>
/// Where a widget sits inside its parent: an anchor box (fractions of the parent, y down), plus an offset and a
/// size in canvas units. With <see cref="AnchorMin"/> = <see cref="AnchorMax"/> the widget has a fixed size;
/// otherwise it stretches with the parent, inset by <see cref="Offset"/> and grown by <see cref="Size"/>.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 offset;
    private Vector2 size = new(100, 100);
    private ScreenRect cached;
    private int cachedAt = -1;

    /// <summary>Top-left anchor as a fraction of the parent's size (0,0 is the parent's top-left corner).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>Bottom-right anchor as a fraction of the parent's size (1,1 is the parent's bottom-right corner).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>Point of the widget placed on the anchor, fractions of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor point, in canvas units (y down).</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>Size in canvas units (added to the anchor box when stretching).</summary>
    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>Centres the widget on a point of the parent with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Offset = offset;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin in canvas units.</summary>
    public UiRect Fill(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The rectangle on screen, following the parents up to the canvas; kept until the layout changes.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var version = Runtime.LayoutVersion;
            if (cachedAt != version)
            {
                cached = Compute();
                cachedAt = version;
            }
            return cached;
        }
    }

    /// <summary>The canvas this widget belongs to, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    private ScreenRect Compute()
    {
        var screen = new ScreenRect(0, 0, Runtime.ScreenSize.X, Runtime.ScreenSize.Y);
        if (GameObject.GetComponent<Canvas>() is not null)
        {
            return screen;
        }
        var p = GameObject.Parent?.GetComponent<UiRect>()?.ScreenRect ?? screen;
        var scale = Canvas?.ScaleFactor ?? 1f;
        var a0 = new Vector2(p.X + (AnchorMin.X * p.Width), p.Y + (AnchorMin.Y * p.Height));
        var a1 = new Vector2(p.X + (AnchorMax.X * p.Width), p.Y + (AnchorMax.Y * p.Height));
        var w = (a1.X - a0.X) + (Size.X * scale * GameObject.LocalScale.X);
        var h = (a1.Y - a0.Y) + (Size.Y * scale * GameObject.LocalScale.Y);
        var anchorPoint = new Vector2(a0.X + ((a1.X - a0.X) * Pivot.X), a0.Y + ((a1.Y - a0.Y) * Pivot.Y));
        var pivotAt = anchorPoint + (Offset * scale);
        return new ScreenRect(pivotAt.X - (w * Pivot.X), pivotAt.Y - (h * Pivot.Y), w, h);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            // Not attached yet: nothing has asked for a rectangle.
            if (IsAttached)
            {
                Runtime.InvalidateLayout();
            }
        }
    }
}
