using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The kitten's idle animation: a small sway now and then, so a trapped kitten looks alive.</summary>
public sealed class KittenIdle : Component
{
    private const float Period = 2.4f;
    private float phase;

    // The phase comes from the place, not the random source, so looks never change how a level plays.
    protected override void Start() => phase = MathF.Abs((Position.X * 0.37f) + (Position.Y * 0.61f)) % Period;

    protected override void Update()
    {
        var t = (Time.time + phase) % Period;
        // Half a second of sway, then rest.
        GameObject.LocalRotation = t < 0.5f ? 8f * MathF.Sin(t / 0.5f * MathF.PI * 2f) : 0f;
    }
}
