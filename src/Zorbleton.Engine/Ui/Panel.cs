namespace Zorbleton.Engine.Ui;

/// <summary>A background rectangle that is shown and hidden as a whole; it blocks the pointer from what lies below.</summary>
public sealed class Panel : Graphic
{
    /// <summary>Makes a panel with a dim backdrop colour.</summary>
    public Panel() => Color = 0x000000B0;

    /// <summary>Name of the art to draw (the host resolves it), or null for a flat fill.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units for flat fills.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Whether the panel is active in the hierarchy.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy;

    /// <summary>Shows the panel.</summary>
    public void Show() => GameObject.SetActive(true);

    /// <summary>Hides the panel.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shows it when hidden, hides it when shown.</summary>
    public void Toggle() => GameObject.SetActive(!GameObject.ActiveSelf);
}
