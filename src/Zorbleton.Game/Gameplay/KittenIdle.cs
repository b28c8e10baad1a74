using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// The kitten's idle animation: now and then a small sway with a hop at each end of it, so a trapped kitten looks
/// alive. The hop only moves where the sprite is drawn; the ball's cell and body stay where they are.
/// </summary>
public sealed class KittenIdle : Component
{
    private const float Period = 2.4f;
    private const float Active = 0.5f;
    /// <summary>Height of a hop as a share of a cell's width.</summary>
    public const float HopShare = 0.14f;
    private float phase;
    private SpriteRenderer? sprite;

    // The phase comes from the place, not the random source, so looks never change how a level plays.
    protected override void Start()
    {
        phase = MathF.Abs((Position.X * 0.37f) + (Position.Y * 0.61f)) % Period;
    }

    protected override void Update()
    {
        var t = (Time.time + phase) % Period;
        // Half a second of sway and two hops (one at each side), then rest: the picture changes only while it sways.
        var wave = t < Active ? MathF.Sin(t / Active * MathF.PI * 2f) : 0f;
        GameObject.LocalRotation = 8f * wave;
        sprite ??= GetComponent<SpriteRenderer>();
        sprite?.Offset = new Vector2(0f, HopShare * BoardGeometry.CellWidth * MathF.Abs(wave));
    }

    protected override void OnDisable() => sprite?.Offset = Vector2.Zero;
}
