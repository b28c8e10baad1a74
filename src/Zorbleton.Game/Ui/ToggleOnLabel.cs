using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>Shows a toggle's "ON" tag exactly while its "off" face is hidden, so the row always tells its state.</summary>
public sealed class ToggleOnLabel : Component
{
    /// <summary>The toggle's "off" face (its first child).</summary>
    public GameObject? off;

    /// <summary>The "ON" tag.</summary>
    public GameObject? on;

    protected override void LateUpdate()
    {
        if (off is not null && on is not null && on.ActiveSelf == off.ActiveSelf)
        {
            on.SetActive(!off.ActiveSelf);
        }
    }
}
