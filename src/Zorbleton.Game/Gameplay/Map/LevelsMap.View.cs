using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

// The view: the map camera follows the pointer while dragged, glides a little after release or a wheel turn, and
// stays in bounds.
public sealed partial class LevelsMap
{
    /// <summary>Pointer travel in pixels after which a press is a drag, not a tap.</summary>
    public float DragThreshold = 12f;

    /// <summary>Lowest and highest camera height in world units.</summary>
    public float MinViewY;
    public float MaxViewY;

    /// <summary>Screen pixels the view glides for one wheel notch.</summary>
    public float WheelNotchPixels = 140f;

    // The glide keeps this share of its speed per second; a wheel push and a released drag slow down alike.
    private const float GlideKeptPerSecond = 0.04f;

    /// <summary>Radius in world units around a level's centre that counts as a tap on it.</summary>
    public float TapRadius = 0.55f;

    private bool pressed;
    private bool dragging;
    private Vector2 pressScreen;
    private float pressViewY;
    private float lastScreenY;
    private float velocity;

    /// <summary>Whether the pointer is dragging the map now.</summary>
    public bool IsDragging => dragging;

    private Camera? View => Camera.Main;

    protected override void Update()
    {
        var input = Runtime.Input;
        var view = View;
        if (view is null)
        {
            return;
        }
        if (StepWalk())
        {
            // Drags wait for the walk; a press begun during it is not a drag afterwards.
            pressed = false;
            dragging = false;
            velocity = 0;
            return;
        }
        if (input.GetMouseButtonDown(0) && !input.IsPointerOverUi)
        {
            pressed = true;
            dragging = false;
            pressScreen = input.MousePosition;
            pressViewY = view.GameObject.Position.Y;
            lastScreenY = pressScreen.Y;
            velocity = 0;
        }
        if (pressed && input.GetMouseButton(0))
        {
            var dy = input.MousePosition.Y - pressScreen.Y;
            if (!dragging && MathF.Abs(dy) > DragThreshold)
            {
                dragging = true;
            }
            if (dragging)
            {
                // Screen y grows downwards, world y upwards: pulling down shows what lies above.
                SetViewY(pressViewY + (dy / view.PixelsPerUnit));
                var frame = Time.deltaTime > 0 ? Time.deltaTime : 1f / 60f;
                velocity = (input.MousePosition.Y - lastScreenY) / view.PixelsPerUnit / frame;
            }
            lastScreenY = input.MousePosition.Y;
        }
        if (pressed && input.GetMouseButtonUp(0))
        {
            pressed = false;
            if (!dragging && IsClickEnabled)
            {
                TapAt(input.MouseWorldPosition);
            }
            dragging = false;
        }
        if (!pressed && input.ScrollDelta != 0 && !input.IsPointerOverUi)
        {
            // The speed whose glide covers the notches' distance: the wheel moves the map as a flick of it would.
            velocity += input.ScrollDelta * WheelNotchPixels / view.PixelsPerUnit * -MathF.Log(GlideKeptPerSecond);
        }
        if (!pressed && velocity != 0)
        {
            SetViewY(view.GameObject.Position.Y + (velocity * Time.deltaTime));
            velocity *= MathF.Pow(GlideKeptPerSecond, Time.deltaTime);
            if (MathF.Abs(velocity) < 0.05f)
            {
                velocity = 0;
            }
        }
    }

    /// <summary>Whether the selection being announced comes from a pointer tap (not a scripted button press).</summary>
    public bool IsPointerTap { get; private set; }

    /// <summary>Taps the level under a world point, if any.</summary>
    public void TapAt(Vector2 world)
    {
        foreach (var level in MapLevels)
        {
            if (Vector2.Distance(level.Position, world) <= TapRadius * (level.IsBoss ? MapScene.BossScale : 1f))
            {
                IsPointerTap = true;
                try
                {
                    OnLevelSelected(level.Number);
                }
                finally
                {
                    IsPointerTap = false;
                }
                return;
            }
        }
    }

    /// <summary>Moves the view to a height, kept within the map's bounds.</summary>
    public void SetViewY(float y)
    {
        if (View is not { } view)
        {
            return;
        }
        var clamped = Math.Clamp(y, MinViewY, Math.Max(MinViewY, MaxViewY));
        if (clamped != y)
        {
            velocity = 0;
        }
        view.GameObject.Position = new Vector2(view.GameObject.Position.X, clamped);
    }

    private void CenterOn(Vector2 point) => SetViewY(point.Y);
}
