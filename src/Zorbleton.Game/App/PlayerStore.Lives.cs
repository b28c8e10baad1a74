using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game;

// The lives part of the store, with the sound and music switches.
public sealed partial class PlayerStore
{
    /// <inheritdoc/>
    public int Lifes { get; set; }

    // Read from the table on first use: the store exists before any table is checked.
    /// <inheritdoc/>
    public int CapOfLife { get => livesCap ?? GameTables.Economy.LivesCap; set => livesCap = value; }
    private int? livesCap;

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
