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

    /// <summary>Spends gems of the player's balance and uploads it.</summary>
    public void SpendGems(int count)
    {
        Runtime.Audio.PlayOneShot("coins");
        NetworkScript.gems -= count;
        NetworkScript.updateDatabase();
    }

    /// <summary>Adds to the local gem counter.</summary>
    public void AddGems(int count)
    {
        Gems += count;
        Prefs.SetInt("Gems", Gems);
    }

    /// <summary>Sets the local gem counter.</summary>
    public void SetGems(int count)
    {
        Gems = count;
        Prefs.SetInt("Gems", Gems);
    }
}
