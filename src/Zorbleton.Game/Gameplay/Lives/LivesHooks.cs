namespace Zorbleton.Game.Gameplay;

/// <summary>Connects the game scene's lives and gems to their keeper.</summary>
public static class LivesHooks
{
    /// <summary>The win gives a life back, the counters show the lives and the local gems.</summary>
    public static void Install()
    {
        GameEvent.AddLife = n => InitScript.Ensure().AddLife(n);
        Counter.Lives = () => InitScript.Ensure().GetLife();
        Counter.Gems = () => InitScript.Gems;
    }
}
