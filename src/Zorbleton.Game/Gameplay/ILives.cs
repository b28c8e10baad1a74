namespace Zorbleton.Game.Gameplay;

/// <summary>The player's lives as the level's counters and its win see them; set in the runtime's services.</summary>
public interface ILives
{
    /// <summary>Lives left.</summary>
    int Lives { get; }

    /// <summary>Gives lives back (a win returns the life it cost).</summary>
    void AddLife(int count);

    /// <summary>Spends lives (a level abandoned before its end costs one).</summary>
    void SpendLife(int count);
}
