namespace Zorbleton.Game.Gameplay;

/// <summary>The current level kept by gameplay alone, for a runtime without the player store (tools, tests).</summary>
public sealed class LevelChoice : ICurrentLevel
{
    public int CurrentLevel { get; set; }
}
