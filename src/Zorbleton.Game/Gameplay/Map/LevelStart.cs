namespace Zorbleton.Game.Gameplay;

/// <summary>Opens the start menu of a chosen level.</summary>
internal static class LevelStart
{
    /// <summary>Reads the level's target and shows its start menu.</summary>
    public static void Open(int level) =>
        // The status keeper and the start menu come with the session rules; until then the choice is only logged.
        GameLog.Info("Not built yet: start menu of level " + level + " (status PlayMenu)");
}
