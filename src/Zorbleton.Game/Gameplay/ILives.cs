namespace Zorbleton.Game.Gameplay;

/// <summary>The player's lives as gameplay sees them; kept by the lives keeper for the whole run.</summary>
public interface ILives
{
    /// <summary>Lives left.</summary>
    int Lives { get; }

    /// <summary>Gives lives back (a win returns the life it cost).</summary>
    void AddLife(int count);
}
