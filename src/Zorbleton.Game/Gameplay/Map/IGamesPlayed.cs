namespace Zorbleton.Game.Gameplay;

/// <summary>Counts the levels the player starts (they go up with the next account upload).</summary>
public interface IGamesPlayed
{
    /// <summary>One game more, started on <paramref name="level"/>.</summary>
    void CountGame(int level);
}
