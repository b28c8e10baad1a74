using Microsoft.Xna.Framework.Input;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Window;

/// <summary>Turns the mouse into touches and Escape into the back key, once per frame.</summary>
internal sealed class WindowInput
{
    private readonly GameRuntime runtime;
    private bool wasDown;
    private bool escapeWasDown;
    private System.Numerics.Vector2 last = new(float.NaN);
    private int wheel;
    private long lastAction = System.Diagnostics.Stopwatch.GetTimestamp();

    public WindowInput(GameRuntime runtime, Microsoft.Xna.Framework.GameWindow window)
    {
        this.runtime = runtime;
        wheel = Mouse.GetState().ScrollWheelValue;
        // Typed characters (backspace and enter included) go to the focused text field.
        window.TextInput += (_, e) =>
        {
            runtime.Input.QueueText(e.Character.ToString());
            lastAction = System.Diagnostics.Stopwatch.GetTimestamp();
        };
    }

    /// <summary>How long ago the player last moved, clicked, scrolled or typed.</summary>
    public TimeSpan SinceInput => System.Diagnostics.Stopwatch.GetElapsedTime(lastAction);

    /// <summary>Reads the devices and queues what changed since the last frame.</summary>
    public void Poll(bool focused)
    {
        var mouse = Mouse.GetState();
        var p = new System.Numerics.Vector2(mouse.X, mouse.Y);
        var down = focused && mouse.LeftButton == ButtonState.Pressed;
        var acted = p != last || down != wasDown || mouse.ScrollWheelValue != wheel;
        if (p != last)
        {
            runtime.Input.QueueMove(p);
            last = p;
        }
        if (down && !wasDown)
        {
            runtime.Input.QueuePress(p);
        }
        else if (!down && wasDown)
        {
            runtime.Input.QueueRelease(p);
        }
        wasDown = down;
        if (mouse.ScrollWheelValue != wheel)
        {
            // One notch is 120; wheel up scrolls the content down, as on a phone drag.
            runtime.Input.QueueScroll((mouse.ScrollWheelValue - wheel) / 120f);
            wheel = mouse.ScrollWheelValue;
        }

        var escape = focused && Keyboard.GetState().IsKeyDown(Keys.Escape);
        if (escape && !escapeWasDown)
        {
            runtime.Input.QueueBack();
        }
        if (acted || escape != escapeWasDown)
        {
            lastAction = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        escapeWasDown = escape;
    }
}
