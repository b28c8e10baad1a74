using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>The interface layer: canvases in draw order, pointer hit testing and button presses.</summary>
public sealed class UiSystem
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<Button> buttons = [];
    private Button? pressed;

    internal UiSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Shown canvases, lowest first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Whether a shown raycast-target widget lies under the screen point.</summary>
    public bool IsOverControl(Vector2 screen) => HitTest(screen) is not null;

    /// <summary>The topmost shown raycast-target widget under the point, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(canvases[i].GameObject, screen);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>A shown, interactable button bound to "operation" or "operation:argument", or null.</summary>
    public Button? FindButton(string binding)
    {
        foreach (var b in buttons)
        {
            if (b.Binding == binding && b.Interactable && b.IsActiveAndEnabled)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>Bindings of every shown, interactable button (for error messages and docs).</summary>
    public IEnumerable<string> ShownBindings() =>
        buttons.Where(b => b.Interactable && b.IsActiveAndEnabled).Select(b => b.Binding).Distinct();

    /// <summary>Visits every shown widget object of every canvas in draw order (parents before children).</summary>
    public void Walk(Action<GameObject> visit)
    {
        foreach (var c in canvases.ToArray())
        {
            WalkIn(c.GameObject, visit);
        }
    }

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
        // Stable: equal sort orders keep their registration order.
        var ordered = canvases.OrderBy(x => x.SortOrder).ToList();
        canvases.Clear();
        canvases.AddRange(ordered);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Register(Button b)
    {
        if (!buttons.Contains(b))
        {
            buttons.Add(b);
        }
    }

    internal void Unregister(Button b)
    {
        buttons.Remove(b);
        if (pressed == b)
        {
            pressed = null;
        }
    }

    /// <summary>Turns this frame's pointer press and release into button clicks.</summary>
    internal void ProcessInput()
    {
        var input = runtime.Input;
        if (input.GetMouseButtonDown(0))
        {
            pressed = ButtonAt(input.MousePosition);
            if (pressed is not null)
            {
                pressed.IsPressed = true;
            }
        }
        if (input.GetMouseButtonUp(0) && pressed is not null)
        {
            var b = pressed;
            pressed = null;
            b.IsPressed = false;
            if (ButtonAt(input.MousePosition) == b)
            {
                b.Click();
            }
        }
    }

    private Button? ButtonAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        for (var obj = hit?.GameObject; obj is not null; obj = obj.Parent)
        {
            var b = obj.GetComponent<Button>();
            if (b is not null)
            {
                return b.Interactable && b.IsActiveAndEnabled ? b : null;
            }
        }
        return null;
    }

    private static Graphic? HitIn(GameObject obj, Vector2 screen)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        for (var i = obj.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitIn(obj.GetChild(i), screen);
            if (hit is not null)
            {
                return hit;
            }
        }
        foreach (var c in obj.Components)
        {
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.Rect.ScreenRect.Contains(screen))
            {
                return g;
            }
        }
        return null;
    }

    private static void WalkIn(GameObject obj, Action<GameObject> visit)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        visit(obj);
        foreach (var child in obj.Children.ToArray())
        {
            WalkIn(child, visit);
        }
    }
}
