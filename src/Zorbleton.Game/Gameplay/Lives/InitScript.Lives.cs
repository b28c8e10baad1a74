namespace Zorbleton.Game.Gameplay;

// Lives and the local gem counter.
public sealed partial class InitScript
{
    /// <summary>Lives held, first brought down to the cap if above it.</summary>
    public int GetLife()
    {
        if (Lifes > CapOfLife)
        {
            Lifes = CapOfLife;
            Prefs.SetInt("Lifes", Lifes);
            Prefs.Save();
        }
        return Lifes;
    }

    /// <summary>Adds lives, never above the cap.</summary>
    public void AddLife(int count)
    {
        Lifes = Math.Min(Lifes + count, CapOfLife);
        Prefs.SetInt("Lifes", Lifes);
    }

    /// <summary>Takes lives away; with no life left nothing happens.</summary>
    public void SpendLife(int count)
    {
        if (Lifes < 1)
        {
            return;
        }
        Lifes = Math.Max(Lifes - count, 0);
        Prefs.SetInt("Lifes", Lifes);
    }

    /// <summary>Fills the lives up to the cap.</summary>
    public void RestoreLifes()
    {
        Lifes = CapOfLife;
        Prefs.SetInt("Lifes", Lifes);
    }

    /// <summary>Spends gems of the player's balance (the wallet uploads it); false and nothing spent when short.</summary>
    public bool SpendGems(int count)
    {
        if (!Player.TrySpend(count, "spent in play"))
        {
            return false;
        }
        Runtime.Audio.PlayOneShot("coins");
        return true;
    }

    /// <summary>Adds to the gem balance and stores it.</summary>
    public void AddGems(int count)
    {
        Player.Credit(count, "added in play");
        Prefs.SetInt("Gems", Gems);
    }

    /// <summary>Sets the gem balance and stores it.</summary>
    public void SetGems(int count)
    {
        Gems = count;
        Prefs.SetInt("Gems", Gems);
    }
}
