using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>Lives and gems as the menus use them, kept by the scene's lives keeper.</summary>
internal static class MenuLives
{
    public static int Count => InitScript.Ensure().GetLife();

    public static int Cap => InitScript.CapOfLife;

    public static void Spend(int n)
    {
        InitScript.Ensure().SpendLife(n);
        GameLog.Info("Life spent, lives left: " + InitScript.Lifes);
    }

    public static void Add(int n)
    {
        InitScript.Ensure().AddLife(n);
        GameLog.Info("Life given back, lives: " + InitScript.Lifes);
    }

    public static void Restore() => InitScript.Ensure().RestoreLifes();

    /// <summary>Spends gems of the balance (the keeper also uploads it).</summary>
    public static void SpendGems(int n) => InitScript.Ensure().SpendGems(n);

    /// <summary>Sound effects on.</summary>
    public static bool Sound
    {
        get => InitScript.sound;
        set => InitScript.sound = value;
    }

    /// <summary>Music on.</summary>
    public static bool Music
    {
        get => InitScript.music;
        set => InitScript.music = value;
    }
}
