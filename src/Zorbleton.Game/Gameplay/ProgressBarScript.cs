using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>The score bar with its star markers.</summary>
public sealed class ProgressBarScript : SceneComponent
{
    public float maxWidth = 1f;
    public Image? fill;
    public float width = 300f;

    // The session's star bar is the one its HUD draws.
    protected override void Awake() => Session?.Progress = this;

    protected override void Start() => PrepareStars();

    /// <summary>Places the markers "Star1" and "Star2" along the bar and shows 0.</summary>
    public void PrepareStars()
    {
        var s3 = Math.Max(1, Session!.Level.star3);
        foreach (var (name, star) in new[] { ("Star1", Session!.Level.star1), ("Star2", Session!.Level.star2) })
        {
            if (GameObject.FindChild(name)?.GetComponent<UiRect>() is { } r)
            {
                r.Offset = new Vector2((width * (100 * star / s3) / 100f) - (width / 2f), r.Offset.Y);
            }
        }
        UpdateDisplay(0);
    }

    /// <summary>Sets the bar to a fraction of its width.</summary>
    public void UpdateDisplay(float f)
    {
        if (fill is not null)
        {
            fill.FillAmount = Math.Clamp(maxWidth * f, 0f, 1f);
        }
    }
}
