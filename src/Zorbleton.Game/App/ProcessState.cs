namespace Zorbleton.Game;

/// <summary>The game's process-wide state in one place.</summary>
public static class ProcessState
{
    /// <summary>Starts a fresh process state: store, menu globals and text slots at their start values.</summary>
    /// <remarks>Tests that touch process state call this first and run one at a time.</remarks>
    public static void ResetProcessForTests()
    {
        NetworkScript.ResetStore();
        MenuManager.ResetGlobals();
        Strings.Reset();
        SpinScript.ResetCounters();
        ListViewScript.ResetPrizes();
        Toast.Reset();
        MenuManager.ResetMenuFlow();
        MenuManager.ResetAward();
        Gameplay.InitScript.ResetStatics();
        Gameplay.BoostVariables.ResetBoosts();
        NetworkScript.startupPhase = StartupPhase.Starting;
    }
}
