using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>A score popup: rises a little and fades, and takes a free spot so popups of one pop never run together.</summary>
public sealed class ScorePopup : Component
{
    /// <summary>Line height of a popup in world units (about half a ball).</summary>
    public const float LineHeight = 0.34f;

    // Digits of the bold face are a little over half the line height wide, plus a small gap between popups.
    private const float CharWidth = LineHeight * 0.66f;
    private const float Gap = 0.06f;
    private const float Rise = 0.5f;

    private static readonly List<ScorePopup> Live = [];

    private WorldText text = null!;
    private uint color;
    private uint outline;
    private float lifetime;
    private float age;
    private Vector2 start;

    /// <summary>Half the width the popup's text takes, in world units.</summary>
    public float HalfWidth { get; private set; }

    /// <summary>Where a popup of this text goes near <paramref name="wanted"/>: the nearest spot, up or down by whole
    /// lines, that overlaps no popup still on screen.</summary>
    public static Vector2 FreeSpot(string value, Vector2 wanted, GameRuntime runtime)
    {
        Live.RemoveAll(p => p.IsDestroyed || p.Runtime != runtime);
        var half = HalfWidthOf(value);
        for (var step = 0; step < 12; step++)
        {
            // 0, up 1, down 1, up 2, down 2, ...
            var lines = (step + 1) / 2 * (step % 2 == 1 ? 1 : -1);
            var at = wanted + new Vector2(0, lines * LineHeight);
            if (!Live.Exists(p => Overlaps(p, at, half)))
            {
                return at;
            }
        }
        return wanted;
    }

    /// <summary>Half the width of a popup text in world units.</summary>
    public static float HalfWidthOf(string value) => ((value.Length * CharWidth) + Gap) / 2f;

    /// <summary>Starts the popup's rise and fade over its lifetime in seconds.</summary>
    public void Begin(WorldText label, float seconds)
    {
        text = label;
        color = label.Color;
        outline = label.OutlineColor;
        lifetime = MathF.Max(seconds, 0.01f);
        start = GameObject.Position;
        HalfWidth = HalfWidthOf(label.Text);
        Live.Add(this);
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

    protected override void OnDestroy() => Live.Remove(this);

    private static bool Overlaps(ScorePopup p, Vector2 at, float half)
    {
        var there = p.GameObject.Position;
        return MathF.Abs(there.X - at.X) < p.HalfWidth + half && MathF.Abs(there.Y - at.Y) < LineHeight * 0.95f;
    }

    private static uint WithAlpha(uint rgba, float alpha) =>
        (rgba & 0xFFFFFF00) | (uint)MathF.Round((rgba & 0xFF) * Math.Clamp(alpha, 0f, 1f));
}
