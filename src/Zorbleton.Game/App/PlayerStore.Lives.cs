using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game;

// The lives part of the store, with the sound and music switches.
public sealed partial class PlayerStore
{
    /// <inheritdoc/>
    public int Lifes { get; set; }

    /// <inheritdoc/>
    public int CapOfLife { get; set; } = 5;

    /// <inheritdoc/>
    public float RestLifeTimer { get; set; }

    /// <inheritdoc/>
    public string DateOfExit { get; set; } = "";

    /// <inheritdoc/>
    public DateTime DateOfRestLife { get; set; }

    /// <inheritdoc/>
    public bool FirstTime { get; set; }

    /// <inheritdoc/>
    public bool BoostPurchased { get; set; }

    /// <inheritdoc/>
    public bool LocalGemsRead { get; set; }

    /// <inheritdoc/>
    public bool Sound { get; set; } = true;

    /// <inheritdoc/>
    public bool Music { get; set; } = true;

    /// <inheritdoc/>
    public void SetGems(int count)
    {
        gems = count;
        BalancesChanged();
    }
}
