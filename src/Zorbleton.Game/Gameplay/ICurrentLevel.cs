namespace Zorbleton.Game.Gameplay;

/// <summary>The level the player picked on the map and plays next; one owner for the whole run.</summary>
public interface ICurrentLevel
{
    /// <summary>The level number, 1 to 500 (0 before any was picked).</summary>
    int CurrentLevel { get; set; }
}
