using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>A button that bounces when let go (the renderer sinks it while held). Its size stays while it is held,
/// so a press near its edge still counts when released.</summary>
public sealed class ButtonBounce : Component
{
    private const float Swell = 0.08f, Spring = 0.3f;

    private Button? button;
    private bool wasPressed;
    private float sinceRelease = Spring;

    protected override void OnEnable()
    {
        wasPressed = false;
        sinceRelease = Spring;
        GameObject.LocalScale = Vector2.One;
    }

    protected override void Update()
    {
        button ??= GameObject.GetComponent<Button>();
        var pressed = button is { IsPressed: true };
        if (wasPressed && !pressed)
        {
            sinceRelease = 0f;
        }
        wasPressed = pressed;
        if (sinceRelease >= Spring)
        {
            return;
        }
        sinceRelease += Time.unscaledDeltaTime;
        var t = MathF.Min(sinceRelease / Spring, 1f);
        // Up past full size and back, with a smaller dip after it: a damped spring.
        var k = 1f + (Swell * MathF.Sin(t * MathF.PI * 2f) * (1f - t));
        GameObject.LocalScale = new Vector2(t >= 1f ? 1f : k);
    }
}
