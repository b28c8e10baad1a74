namespace Zorbleton.Game.Social;

/// <summary>The leaderboard list; the prize tiers come from the configuration node.</summary>
public partial class ListViewScript
{
    /// <summary>List places in the first prize tier.</summary>
    public static int gold { get => Store.prizeGold; set => Store.prizeGold = value; }

    /// <summary>List places in the second prize tier.</summary>
    public static int silver { get => Store.prizeSilver; set => Store.prizeSilver = value; }

    /// <summary>List places in the third prize tier.</summary>
    public static int bronze { get => Store.prizeBronze; set => Store.prizeBronze = value; }

    /// <summary>List places in the fourth prize tier.</summary>
    public static int extra1 { get => Store.prizeExtra1; set => Store.prizeExtra1 = value; }

    /// <summary>List places in the fifth prize tier.</summary>
    public static int extra2 { get => Store.prizeExtra2; set => Store.prizeExtra2 = value; }

    /// <summary>Lowest score that can win a prize.</summary>
    public static int minimum { get => Store.prizeMinimum; set => Store.prizeMinimum = value; }

    private static PlayerStore Store => PlayerStore.Current;
}
