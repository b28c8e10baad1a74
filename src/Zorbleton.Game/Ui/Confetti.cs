using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>A burst of confetti over a panel each time it is shown; the pieces let the pointer through.</summary>
public sealed class Confetti : Tween
{
    /// <summary>Seconds a burst lasts.</summary>
    public const float Duration = 2.6f;

    private const int Pieces = 44;
    private static readonly uint[] Colours =
        [UiKit.Palette.Gold, UiKit.Palette.Pink, UiKit.Palette.Sky, UiKit.Palette.Green, UiKit.Palette.Orange, 0xA24BF0FF];

    private readonly List<(UiRect Piece, Vector2 From, Vector2 Speed, float Spin, Vector2 Size)> pieces = [];
    /// <summary>Whether a burst is falling now.</summary>
    public bool IsFalling => IsPlaying;

    protected override float Length => Duration;

    protected override void OnEnable()
    {
        if (pieces.Count == 0)
        {
            Build();
        }
        Restart();
    }

    // The same burst every time: places and speeds spread by the golden angle, so no random draw is spent on looks.
    private void Build()
    {
        for (var i = 0; i < Pieces; i++)
        {
            var a = i * 2.39996f;
            var size = i % 3 == 0 ? new Vector2(10, 18) : new Vector2(14, 9);
            var piece = UiKit.Box(GameObject, "Piece" + i, new Vector2(0.5f, 0.3f), Vector2.Zero, size,
                Colours[i % Colours.Length], 2, false);
            // Two poppers at the card's sides shooting up and inwards: a burst from the middle would start as one
            // clump over the panel's title.
            var side = i % 2 == 0 ? -1f : 1f;
            var from = new Vector2(side * (250f + (MathF.Cos(a) * 12f)), 60f + (MathF.Sin(a) * 16f));
            var speed = new Vector2(-side * (90f + (i % 7 * 34f)), -420f - (i % 5 * 60f));
            pieces.Add((piece.GetComponent<UiRect>()!, from, speed, (i % 2 == 0 ? 1 : -1) * (4f + (i % 4 * 2f)), size));
        }
    }

    protected override void Apply(float progress)
    {
        var t = progress * Duration;
        foreach (var (piece, from, speed, spin, size) in pieces)
        {
            piece.GameObject.SetActive(progress < 1f);
            piece.Offset = from + (speed * t) + new Vector2(MathF.Sin((t * 5f) + spin) * 12f, 420f * t * t);
            // A flat piece turning over in the air: its width comes and goes.
            piece.Size = size with { X = size.X * (0.25f + (0.75f * MathF.Abs(MathF.Cos(spin * t)))) };
        }
    }
}
