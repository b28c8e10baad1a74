/*
 * Phases of map and level that GameEvent holds and announces, some starting side effects when set.
 */
namespace Zorbleton.Game.Gameplay;

/// <summary>The game status; stored as a 32-bit int.</summary>
public enum GameState
{
    Loading = 0,
    Map = 1,
    PlayMenu = 2,
    Playing = 3,
    Highscore = 4,
    OutOfMoves = 5,
    GameOver = 6,
    PreFailed = 7,
    Pause = 8,
    WinProccess = 9,
    WinBanner = 10,
    WinMenu = 11,
    WaitForPopup = 12,
    WaitAfterClose = 13,
    BlockedGame = 14,
    /// <summary>
    /// GameEvent swaps this for Playing before announcing it, so listeners receive Playing.
    /// </summary>
    Tutorial = 15,
    PrePlayBanner = 16,
    WaitForTarget2 = 17,
}
