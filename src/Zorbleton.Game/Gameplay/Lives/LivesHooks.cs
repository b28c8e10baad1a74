using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Connects the game scene's lives to their keeper.</summary>
public static class LivesHooks
{
    /// <summary>The win gives a life back and the counters show the lives, through the keeper of the scene.</summary>
    public static void Install(GameRuntime runtime) => runtime.Services.Set<ILives>(new KeeperLives());

    // The scene's lives keeper, made in the scene that asks when it has none yet.
    private sealed class KeeperLives : ILives
    {
        public int Lives => InitScript.Ensure().GetLife();

        public void AddLife(int count) => InitScript.Ensure().AddLife(count);

        public void SpendLife(int count) => InitScript.Ensure().SpendLife(count);
    }
}
