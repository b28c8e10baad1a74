using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

/// <summary>The game's process-wide state in one place.</summary>
public static class ProcessState
{
    /// <summary>Starts a fresh process state: a fresh player store, the text slots and the outside services.</summary>
    /// <remarks>Tests that touch process state call this first and run one at a time.</remarks>
    public static void ResetProcessForTests()
    {
        PlayerStore.StartFresh();
        MenuManager.gameItems.Clear();
        Strings.Reset();
        MenuManager.ResetMenuFlow();
    }
}
