namespace Zorbleton.Game;

/// <summary>The leaderboard list; the prize tiers come from the configuration node.</summary>
public partial class ListViewScript
{
    /// <summary>Number of list places in each prize tier, best first.</summary>
    public static int gold, silver, bronze, extra1, extra2;

    /// <summary>Lowest score that can win a prize.</summary>
    public static int minimum;

    internal static void ResetPrizes() => gold = silver = bronze = extra1 = extra2 = minimum = 0;
}
