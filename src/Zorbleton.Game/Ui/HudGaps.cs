using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Keeps the top bar's right end readable at any window size: the kitten icon sits where the world's
/// kitten target is, so the kitten count follows 8 units after it (shrinking before the bar's edge) and the score
/// group moves left far enough that its third star stays clear of the icon.</summary>
internal sealed class HudGaps : Component
{
    /// <summary>Canvas units between the icon and the count, and between the third star and the icon.</summary>
    public const float Gap = ButtonFamily.Grid;

    public UiRect icon = null!;
    public UiRect count = null!;
    public UiRect[] score = [];
    public float scoreX;
    public float starRight;

    protected override void LateUpdate()
    {
        var bar = GameObject.GetComponent<UiRect>();
        if (bar?.Canvas is not { } canvas || icon.Size.X <= 0)
        {
            return;
        }
        var scale = canvas.ScaleFactor <= 0 ? 1f : canvas.ScaleFactor;
        var b = bar.ScreenRect;
        var i = icon.ScreenRect;
        // In the bar's own units, from its centre.
        var iconLeft = (i.X - b.Center.X) / scale;
        var iconRight = (i.Right - b.Center.X) / scale;
        var edge = (b.Width / scale / 2f) - Gap;
        var left = iconRight + Gap;
        var width = MathF.Max(Gap, edge - left);
        var y = ((i.Center.Y - b.Center.Y) / scale) + 2f;
        count.Place(new Vector2(0.5f, 0.5f), new Vector2(left + (width / 2f), y), new Vector2(width, count.Size.Y));
        var shift = MathF.Min(0f, iconLeft - Gap - starRight);
        foreach (var part in score)
        {
            var at = part.Offset;
            part.Offset = new Vector2(scoreX + shift, at.Y);
        }
    }
}
