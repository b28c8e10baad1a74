namespace Zorbleton.Game;

/// <summary>Lives and gems as the menus use them; the lives keeper of the map owns the rules.</summary>
internal static class MenuLives
{
    // Stand-in counter until the lives keeper is in the build.
    private static int lifes = 5;

    public static int Count => lifes;

    public static int Cap => 5;

    public static void Spend(int n)
    {
        GameLog.Info("SpendLife " + n);
        lifes = Math.Max(0, lifes - n);
    }

    public static void Add(int n)
    {
        GameLog.Info("AddLife " + n);
        lifes = Math.Min(Cap, lifes + n);
    }

    public static void Restore() => lifes = Cap;

    public static void SpendGems(int n) => NetworkScript.gems -= n;

    /// <summary>Sound effects on.</summary>
    public static bool Sound = true;

    /// <summary>Music on.</summary>
    public static bool Music = true;

    internal static void Reset()
    {
        lifes = 5;
        Sound = Music = true;
    }
}
