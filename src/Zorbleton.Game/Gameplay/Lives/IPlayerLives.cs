namespace Zorbleton.Game.Gameplay;

/// <summary>Lives, their refill timer and the exit time as the lives keeper sees them; the player store owns them.</summary>
public interface IPlayerLives
{
    /// <summary>Lives held.</summary>
    int Lifes { get; set; }

    /// <summary>Most lives held.</summary>
    int CapOfLife { get; set; }

    /// <summary>Seconds left until the next life.</summary>
    float RestLifeTimer { get; set; }

    /// <summary>Local date and time, as text, when the game was last left.</summary>
    string DateOfExit { get; set; }

    /// <summary>Moment the refill timer was last checked.</summary>
    DateTime DateOfRestLife { get; set; }

    /// <summary>This is the first run.</summary>
    bool FirstTime { get; set; }

    /// <summary>A boost was bought for the level being started.</summary>
    bool BoostPurchased { get; set; }

    /// <summary>The gem balance is known in this run (restored from the local save, loaded or changed); keepers leave it alone.</summary>
    bool LocalGemsRead { get; set; }

    /// <summary>Sets the gem balance (the local save's "Gems" at start, a first run's gift).</summary>
    void SetGems(int gems);
}
