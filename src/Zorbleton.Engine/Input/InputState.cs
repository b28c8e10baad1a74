using System.Numerics;

namespace Zorbleton.Engine;

/// <summary>Pointer and back key state for the current frame; hosts and scripts feed it.</summary>
public sealed class InputState
{
    private readonly Queue<(InputKind Kind, Vector2 Position)> events = new();
    private bool down;
    private bool pressedThisFrame;
    private bool releasedThisFrame;
    private bool backThisFrame;
    private readonly System.Text.StringBuilder pendingText = new();
    private float pendingScroll;

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool GetMouseButtonDown(int button = 0) => button == 0 && pressedThisFrame;

    /// <summary>True while the pointer is held.</summary>
    public bool GetMouseButton(int button = 0) => button == 0 && down;

    /// <summary>True in the frame the pointer was released.</summary>
    public bool GetMouseButtonUp(int button = 0) => button == 0 && releasedThisFrame;

    /// <summary>True in the frame the back key (Escape) was pressed.</summary>
    public bool BackPressed => backThisFrame;

    /// <summary>Characters typed this frame; '\b' is a backspace, '\n' or '\r' is enter.</summary>
    public string InputString { get; private set; } = "";

    /// <summary>Mouse wheel movement this frame, in notches (positive: away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Pointer position in world units under the main camera.</summary>
    public Vector2 MouseWorldPosition => Camera.Main?.ScreenToWorld(MousePosition) ?? MousePosition;

    /// <summary>Whether the pointer is over a shown, hit-testable interface control.</summary>
    public bool IsPointerOverUi => UiHitTest?.Invoke(MousePosition) ?? false;

    /// <summary>Set by the widget system to answer <see cref="IsPointerOverUi"/>.</summary>
    public Func<Vector2, bool>? UiHitTest { get; set; }

    /// <summary>Moves the pointer (takes effect at the next frame).</summary>
    public void QueueMove(Vector2 screen) => events.Enqueue((InputKind.Move, screen));

    /// <summary>Presses the pointer at a screen point (next frame).</summary>
    public void QueuePress(Vector2 screen) => events.Enqueue((InputKind.Press, screen));

    /// <summary>Releases the pointer at a screen point (a later frame than any queued press).</summary>
    public void QueueRelease(Vector2 screen) => events.Enqueue((InputKind.Release, screen));

    /// <summary>Types text (next frame); the host feeds its window's text input here, backspace as '\b'.</summary>
    public void QueueText(string text) => pendingText.Append(text);

    /// <summary>Turns the mouse wheel (next frame), in notches.</summary>
    public void QueueScroll(float notches) => pendingScroll += notches;

    /// <summary>Presses the back key (next frame).</summary>
    public void QueueBack() => events.Enqueue((InputKind.Back, default));

    /// <summary>Raised for each pointer or back-key event as a frame takes it, with that frame's number (a recording
    /// of these, fed back at the same frames, replays the input exactly).</summary>
    public event Action<InputRecord>? Consumed;

    /// <summary>Called by the runtime at the start of a frame: queued events become this frame's state.</summary>
    /// <remarks>At most one press or release is taken per frame, so a tap reads as a press then a release.</remarks>
    internal void BeginFrame(long frame)
    {
        pressedThisFrame = false;
        releasedThisFrame = false;
        backThisFrame = false;
        if (pendingText.Length > 0)
        {
            InputString = pendingText.ToString();
            pendingText.Clear();
        }
        else if (InputString.Length > 0)
        {
            InputString = "";
        }
        ScrollDelta = pendingScroll;
        pendingScroll = 0;
        while (events.Count > 0)
        {
            var (kind, position) = events.Peek();
            if (kind is InputKind.Press or InputKind.Release && (pressedThisFrame || releasedThisFrame))
            {
                break;
            }
            events.Dequeue();
            Consumed?.Invoke(new InputRecord(frame, kind, position));
            switch (kind)
            {
                case InputKind.Move:
                    MousePosition = position;
                    break;
                case InputKind.Press:
                    MousePosition = position;
                    pressedThisFrame = !down;
                    down = true;
                    break;
                case InputKind.Release:
                    MousePosition = position;
                    releasedThisFrame = down;
                    down = false;
                    break;
                case InputKind.Back:
                    backThisFrame = true;
                    break;
            }
        }
    }

}

/// <summary>Kinds of input a frame takes from the queue.</summary>
public enum InputKind
{
    /// <summary>The pointer moved.</summary>
    Move,

    /// <summary>The pointer went down.</summary>
    Press,

    /// <summary>The pointer went up.</summary>
    Release,

    /// <summary>The back key.</summary>
    Back,
}

/// <summary>One input event as a frame took it: the frame's number, its kind and the screen position.</summary>
public readonly record struct InputRecord(long Frame, InputKind Kind, Vector2 Position);
