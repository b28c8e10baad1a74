using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>A score popup: rises a little and fades; its pool gives it a free spot so popups of one pop never run together.</summary>
public sealed class ScorePopup : Component
{
    /// <summary>Line height of a popup in world units (about half a ball).</summary>
    public const float LineHeight = 0.34f;

    // Digits of the bold face are a little over half the line height wide, plus a small gap between popups.
    private const float CharWidth = LineHeight * 0.66f;
    private const float Gap = 0.06f;
    private const float Rise = 0.5f;

    private WorldText text = null!;
    private uint color;
    private uint outline;
    private float lifetime;
    private float age;
    private Vector2 start;

    /// <summary>The popup's text, made with it by its pool.</summary>
    internal WorldText Label { get; set; } = null!;

    /// <summary>Half the width the popup's text takes, in world units.</summary>
    public float HalfWidth { get; private set; }

    /// <summary>Half the width of a popup text in world units.</summary>
    public static float HalfWidthOf(string value) => ((value.Length * CharWidth) + Gap) / 2f;

    /// <summary>Starts the popup's rise and fade over its lifetime in seconds.</summary>
    public void Begin(WorldText label, float seconds)
    {
        text = label;
        color = label.Color;
        outline = label.OutlineColor;
        lifetime = MathF.Max(seconds, 0.01f);
        age = 0f;
        start = GameObject.Position;
        HalfWidth = HalfWidthOf(label.Text);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        var t = MathF.Min(age / lifetime, 1f);
        // Eased rise; fully visible for the first half, then fading out.
        GameObject.Position = start + new Vector2(0, Rise * (1f - ((1f - t) * (1f - t))));
        var alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) / 0.5f);
        text.Color = WithAlpha(color, alpha);
        text.OutlineColor = WithAlpha(outline, alpha);
    }

    /// <summary>Whether a text of half width <paramref name="half"/> at <paramref name="at"/> would run into this one.</summary>
    internal bool Overlaps(Vector2 at, float half)
    {
        var there = GameObject.Position;
        return MathF.Abs(there.X - at.X) < HalfWidth + half && MathF.Abs(there.Y - at.Y) < LineHeight * 0.95f;
    }

    private static uint WithAlpha(uint rgba, float alpha) =>
        (rgba & 0xFFFFFF00) | (uint)MathF.Round((rgba & 0xFF) * Math.Clamp(alpha, 0f, 1f));
}
