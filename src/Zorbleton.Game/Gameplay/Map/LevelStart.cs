using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Opens the start menu of a chosen level.</summary>
internal static class LevelStart
{
    /// <summary>Reads the level's target, announces the level start menu and shows the map's start panel.</summary>
    public static void Open(int level)
    {
        LevelData.GetTargetOnLevel(level);
        if (GameRuntime.Current is { } runtime && GameEvent.Active(runtime) is { } status)
        {
            status.GameStatus = GameState.PlayMenu;
        }
        GameRuntime.Current?.Scenes.ActiveScene.Services.TryGet<ILevelStartMenu>()?.Show(level);
    }
}
