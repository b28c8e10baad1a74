using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game;

/// <summary>Bridge from the gameplay ports to the controllers' fields until the player store owns them.</summary>
internal sealed class StaticGemWallet : IGemWallet, ICurrentLevel
{
    public int Gems => NetworkScript.gems;

    public event Action? Changed;

    public int CurrentLevel
    {
        get => MenuManager.currentLevel;
        set => MenuManager.currentLevel = value;
    }

    public bool TrySpend(int amount, string reason)
    {
        if (amount < 0 || NetworkScript.gems < amount)
        {
            return false;
        }
        NetworkScript.gems -= amount;
        Changed?.Invoke();
        return true;
    }

    public void Credit(int amount, string reason)
    {
        NetworkScript.gems += amount;
        Changed?.Invoke();
    }
}
