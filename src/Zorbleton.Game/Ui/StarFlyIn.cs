using System.Numerics;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>A star that flies into its place when shown: from big and faint, down to its size with a small bounce.</summary>
public sealed class StarFlyIn : Tween
{
    /// <summary>Seconds the flight takes.</summary>
    public const float Duration = 0.4f;

    /// <summary>Whether the star sounds as it lands (the complete menu sounds its later stars itself).</summary>
    public bool Sounds { get; init; }

    protected override float Length => Duration;

    protected override void OnEnable()
    {
        Restart();
        if (Sounds)
        {
            SoundBase.PlayOneShot("hit");
        }
    }

    protected override void Apply(float t)
    {
        // Ease out with an overshoot: 2.4× at the start, a touch under 1× near the end, then exactly 1×.
        var ease = 1f - MathF.Pow(1f - t, 3f);
        var scale = 2.4f - (1.4f * ease) - (0.12f * MathF.Sin(t * MathF.PI));
        GameObject.LocalScale = new Vector2(t >= 1f ? 1f : scale);
        if (GameObject.GetComponent<Image>() is { } image)
        {
            var alpha = (uint)(Math.Clamp(t * 3f, 0f, 1f) * 255f);
            image.Color = (image.Color & 0xFFFFFF00) | alpha;
        }
    }
}
