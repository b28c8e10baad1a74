using Zorbleton.Engine;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game.Ui;

/// <summary>Shows the main menu's free-spin marker while a free spin is waiting.</summary>
internal sealed class FreeSpinMarker : Component
{
    /// <summary>The marker on the wheel's button.</summary>
    public GameObject? Marker { get; init; }

    private int shownFor = -1;

    protected override void Update()
    {
        // Only a change of the count shows it again: the spin button hides it for the rest of the count.
        var spins = SpinScript.spins;
        if (spins != shownFor)
        {
            shownFor = spins;
            Marker?.SetActive(spins > 0);
        }
    }
}
