using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>The interface layer: canvases in draw order, pointer hit testing and the pointer's effect on widgets.</summary>
public sealed partial class UiSystem
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<Button> buttons = [];

    internal UiSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Raised with the binding when a button is clicked other than by the pointer (scripts, the built-in
    /// player); the pointer's own taps reach the recording as input events.</summary>
    public event Action<string>? Clicked;

    internal void RaiseClicked(string binding) => Clicked?.Invoke(binding);

    /// <summary>Shown canvases, lowest first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureOrder();
            return canvases;
        }
    }

    /// <summary>Whether a shown raycast-target widget lies under the screen point (clipped by scroll views).</summary>
    public bool IsOverControl(Vector2 screen) => HitTest(screen) is not null;

    /// <summary>The topmost shown raycast-target widget under the point, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        EnsureOrder();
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

    /// <summary>A shown, interactable button bound to "operation" or "operation:argument" that a pointer could
    /// reach (nothing drawn above it covers it), or null.</summary>
    public Button? FindButton(string binding)
    {
        foreach (var b in buttons)
        {
            if (b.Binding == binding && IsPressable(b))
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>Bindings of every button <see cref="FindButton"/> would find (for error messages and docs).</summary>
    public IEnumerable<string> ShownBindings() =>
        buttons.Where(IsPressable).Select(b => b.Binding).Distinct();

    /// <summary>The name of the widget drawn over a shown button bound to the binding, or null when none is covered
    /// (for error messages: the button is there, but a pointer cannot reach it).</summary>
    public string? CoveringWidget(string binding)
    {
        foreach (var b in buttons)
        {
            if (b.Binding == binding && b.Interactable && b.IsActiveAndEnabled && !IsReachable(b)
                && b.GameObject.GetComponent<UiRect>() is { } rect && HitTest(rect.ScreenRect.Center) is { } hit)
            {
                return PathOf(hit.GameObject);
            }
        }
        return null;
    }

    private bool IsPressable(Button b) => b.Interactable && b.IsActiveAndEnabled && IsReachable(b);

    // A pointer at the button's centre would press this very button. A button scrolled out of its view counts as
    // reachable: a player scrolls to it first.
    private bool IsReachable(Button b)
    {
        if (b.GameObject.GetComponent<UiRect>() is not { } rect)
        {
            return true;
        }
        var centre = rect.ScreenRect.Center;
        for (var obj = b.GameObject.Parent; obj is not null; obj = obj.Parent)
        {
            if (obj.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv && !sv.Viewport.Contains(centre))
            {
                return true;
            }
        }
        var hit = HitTest(centre);
        return hit is null || ControlOver(hit) == b || IsAncestorOf(hit.GameObject, b.GameObject);
    }

    private static string PathOf(GameObject obj) => obj.Parent is { } p ? PathOf(p) + "/" + obj.Name : obj.Name;

    private static bool IsAncestorOf(GameObject maybeAncestor, GameObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o == maybeAncestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Visits every shown widget object of every canvas in draw order (parents before children).</summary>
    public void Walk(Action<GameObject> visit)
    {
        EnsureOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            WalkIn(canvases[i].GameObject, visit);
        }
    }

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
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

    /// <summary>Stable insertion sort by sort order; canvases may change their order at any time.</summary>
    private void EnsureOrder()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static Graphic? HitIn(GameObject obj, Vector2 screen)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        // Children of a scroll view only count inside its viewport.
        var clipped = obj.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv && !sv.Viewport.Contains(screen);
        if (!clipped)
        {
            for (var i = obj.ChildCount - 1; i >= 0; i--)
            {
                var hit = HitIn(obj.GetChild(i), screen);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.Rect.ScreenRect.Contains(screen))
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
        for (var i = 0; i < obj.ChildCount; i++)
        {
            WalkIn(obj.GetChild(i), visit);
        }
    }
}
