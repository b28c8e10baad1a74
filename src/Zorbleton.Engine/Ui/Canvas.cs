using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>Root of a screen-space interface; widgets are laid out in canvas units scaled to the screen.</summary>
public sealed class Canvas : Component
{
    private Vector2 referenceSize = new(540, 960);
    private float match = 0.5f;

    /// <summary>Layout size the widgets are designed for.</summary>
    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set
        {
            referenceSize = value;
            Relayout();
        }
    }

    /// <summary>0 matches the width, 1 the height, between them blends.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            match = value;
            Relayout();
        }
    }

    /// <summary>Canvases draw and take input in this order (higher on top).</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.ScreenSize;
            var w = MathF.Log2(screen.X / ReferenceSize.X);
            var h = MathF.Log2(screen.Y / ReferenceSize.Y);
            // Never larger than what fits whole: a wide window must not push the layout off the bottom.
            return MathF.Min(MathF.Pow(2, w + ((h - w) * MatchWidthOrHeight)), MathF.Pow(2, MathF.Min(w, h)));
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (GameObject.GetComponent<UiRect>() is null)
        {
            GameObject.AddComponent<UiRect>();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Runtime.Ui.Unregister(this);

    private void Relayout()
    {
        if (IsAttached)
        {
            Runtime.InvalidateLayout();
        }
    }
}
