using Zorbleton.Engine;

namespace Zorbleton.Game;

/// <summary>Short ways to the running engine's services for the game's controllers.</summary>
internal static class GameContext
{
    public static GameRuntime Runtime =>
        GameRuntime.Current ?? throw new InvalidOperationException("The game runtime is not running.");

    public static Preferences Prefs => Runtime.Prefs;
}
