namespace Zorbleton.Game.Gameplay;

/// <summary>The player's gem balance as the level and the map see it; the player store owns it.</summary>
/// <remarks>Found through <c>runtime.Services</c>, so gameplay never names the store or the controllers above it.</remarks>
public interface IGemWallet
{
    /// <summary>Gems held now.</summary>
    int Gems { get; }

    /// <summary>Raised after the balance changed.</summary>
    event Action? Changed;

    /// <summary>Takes <paramref name="amount"/> gems if the balance holds them (and records why); false leaves it as it is.</summary>
    bool TrySpend(int amount, string reason);

    /// <summary>Adds <paramref name="amount"/> gems (and records why).</summary>
    void Credit(int amount, string reason);
}
