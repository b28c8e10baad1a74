namespace Zorbleton.Game.Gameplay;

/// <summary>Everything of the player that gameplay reads or changes, behind one owner (the player store).</summary>
public interface IPlayerState : IGemWallet, ICurrentLevel, IPlayerLives, ISoundSwitch, IGamesPlayed
{
    /// <summary>The level-progress table as the map reads and writes stars.</summary>
    IMapProgressManager Progress { get; }
}

/// <summary>The way from gameplay's process-wide names (the keeper's fields) to the player's one owner.</summary>
/// <remarks>Scene components find the same object through <c>runtime.Services</c>; this serves the static names.</remarks>
public static class PlayerPorts
{
    private static IPlayerState? state;

    /// <summary>The player's state of this process.</summary>
    public static IPlayerState State =>
        state ?? throw new InvalidOperationException("No player store is connected to gameplay.");

    /// <summary>Points gameplay at the process's player store (done by the app when it makes one).</summary>
    public static void Connect(IPlayerState owner) => state = owner;
}
