using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The kitten's idle animation: a small sway now and then, so a trapped kitten looks alive.</summary>
public sealed class KittenIdle : Component
{
    private const float Period = 2.4f;
    private float phase;

    protected override void Start() => phase = GameplayRandom.Range(0, 100) / 100f * Period;

    protected override void Update()
    {
        var t = (Time.time + phase) % Period;
        // Half a second of sway, then rest.
        GameObject.LocalRotation = t < 0.5f ? 8f * MathF.Sin(t / 0.5f * MathF.PI * 2f) : 0f;
    }
}
