/*
 * Runs one press from button down to release, with its state kept in fields between frames.
 * ProcessInput calls the Pointer methods; PointerDown records both the control and the scroll view
 * under the pointer, since a tap and a drag start alike. PointerHeld then decides between them,
 * and PointerUp clicks or focuses only if the press is still held in the pressed field.
 * ControlOver and ScrollViewOver turn the graphic found by HitTest into its owner by climbing the
 * parents.
 */
using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>Pointer routing: button presses and clicks, slider drags, scroll drags past a threshold, text focus and typing.</summary>
public sealed partial class UiSystem
{
    private Component? pressed;
    private ScrollView? scrolling;
    private Vector2 downAt;
    private Vector2 lastAt;
    private bool dragging;

    /// <summary>Screen pixels the pointer must travel before a press turns into a scroll drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The text field typed text goes to, or null.</summary>
    public TextInput? Focused { get; internal set; }

    /// <summary>Turns this frame's pointer, wheel and typed text into widget actions.</summary>
    internal void ProcessInput()
    {
        var input = runtime.Input;
        var p = input.MousePosition;
        if (input.GetMouseButtonDown(0))
        {
            PointerDown(p);
        }
        else if (input.GetMouseButton(0))
        {
            PointerHeld(p);
        }
        // Tested apart from the down and held branches, so a press and release within one frame
        // still makes a click.
        if (input.GetMouseButtonUp(0))
        {
            PointerUp(p);
        }
        if (input.ScrollDelta != 0f && ScrollViewOver(HitTest(p)) is { } wheel)
        {
            var step = input.ScrollDelta * wheel.WheelStep * (wheel.Content?.Canvas?.ScaleFactor ?? 1f);
            wheel.ScrollBy(wheel.Vertical ? new Vector2(0, step) : new Vector2(step, 0));
        }
        if (Focused is not null)
        {
            // Checked before typing, so text arriving in the frame the field is hidden or disabled
            // is dropped.
            if (!Focused.IsActiveAndEnabled || !Focused.Interactable)
            {
                Focused = null;
            }
            else if (input.InputString.Length > 0)
            {
                Focused.Type(input.InputString);
            }
        }
    }

    private void PointerDown(Vector2 p)
    {
        downAt = lastAt = p;
        dragging = false;
        var hit = HitTest(p);
        pressed = ControlOver(hit);
        scrolling = ScrollViewOver(hit);
        // A text field has no case here: it gains focus on release, so a drag that starts on it
        // can still scroll.
        switch (pressed)
        {
            case Button b:
                b.IsPressed = true;
                break;
            case Slider s:
                s.IsDragging = true;
                s.DragTo(p);
                break;
        }
        // A press anywhere but on the focused field takes its focus away.
        if (Focused is not null && pressed != Focused)
        {
            Focused = null;
        }
    }

    private void PointerHeld(Vector2 p)
    {
        // A pressed slider keeps the pointer to itself, so a scroll view around it does not move.
        if (pressed is Slider s)
        {
            if (s.IsActiveAndEnabled)
            {
                s.DragTo(p);
            }
        }
        else if (scrolling is { IsActiveAndEnabled: true } view)
        {
            // Straight-line distance from the press point: with a threshold of 10, a move of (6,
            // 8) starts the drag, which then lasts until release.
            if (!dragging && Vector2.Distance(p, downAt) >= DragThreshold)
            {
                // The press became a drag: the control under it no longer clicks.
                dragging = true;
                view.IsDragging = true;
                if (pressed is Button b)
                {
                    b.IsPressed = false;
                }
                pressed = null;
            }
            if (dragging)
            {
                // Only the move since the last frame counts. Pressed at y 100, then held at 106
                // and 112, the view scrolls by 6, not 12.
                view.ScrollBy(p - lastAt);
            }
        }
        lastAt = p;
    }

    private void PointerUp(Vector2 p)
    {
        var target = pressed;
        pressed = null;
        switch (target)
        {
            case Button b:
                b.IsPressed = false;
                // Hit-tests again, so sliding off the button, or its being disabled meanwhile,
                // cancels the click.
                if (ControlOver(HitTest(p)) == b)
                {
                    b.Activate();
                }
                break;
            case Slider s:
                s.IsDragging = false;
                break;
            case TextInput t when ControlOver(HitTest(p)) == t:
                t.Focus();
                break;
        }
        if (scrolling is not null)
        {
            scrolling.IsDragging = false;
            scrolling = null;
        }
        dragging = false;
    }

    /// <summary>The nearest control at or above the hit widget; a hidden or non-interactable one blocks without acting.</summary>
    private static Component? ControlOver(Graphic? hit)
    {
        // Starts at the hit object itself, so a picture inside a button resolves to that button.
        // The first control met ends the climb, even when the answer is null.
        for (var obj = hit?.GameObject; obj is not null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Button b:
                        return b.Interactable && b.IsActiveAndEnabled ? b : null;
                    case Slider s:
                        return s.Interactable && s.IsActiveAndEnabled ? s : null;
                    case TextInput t:
                        return t.Interactable && t.IsActiveAndEnabled ? t : null;
                }
            }
        }
        return null;
    }

    private static ScrollView? ScrollViewOver(Graphic? hit)
    {
        for (var obj = hit?.GameObject; obj is not null; obj = obj.Parent)
        {
            // Unlike in ControlOver, a disabled scroll view is passed over and the climb goes on
            // to an outer one.
            if (obj.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv)
            {
                return sv;
            }
        }
        return null;
    }
}
