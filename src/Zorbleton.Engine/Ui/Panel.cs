namespace Zorbleton.Engine.Ui;

/// <summary>A background rectangle that is shown and hidden as a whole; it blocks the pointer from what lies below.</summary>
public sealed class Panel : Graphic
{
    public Panel() => Color = 0x000000B0;

    /// <summary>Name of the art to draw (the host resolves it), or null for a flat fill.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units for flat fills.</summary>
    public float CornerRadius { get; set; } = 16f;

    public bool IsShown => GameObject.ActiveInHierarchy;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shows it when hidden, hides it when shown.</summary>
    public void Toggle() => GameObject.SetActive(!GameObject.ActiveSelf);
}
