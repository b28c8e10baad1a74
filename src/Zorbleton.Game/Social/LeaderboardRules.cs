using System.Globalization;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game.Social;

/// <summary>The ranks in each prize tier (G, S, B, E1, E2), the amounts shown for them and the qualifying minimum.</summary>
public sealed record PrizeTiers(int Gold, int Silver, int Bronze, int Extra1, int Extra2,
    float GoldAmount, float SilverAmount, float BronzeAmount, float Extra1Amount, float Extra2Amount, int Minimum)
{
    /// <summary>The tiers as the configuration node set them.</summary>
    public static PrizeTiers Current => new(ListViewScript.gold, ListViewScript.silver, ListViewScript.bronze,
        ListViewScript.extra1, ListViewScript.extra2, NetworkScript.gold, NetworkScript.silver, NetworkScript.bronze,
        NetworkScript.extra1, NetworkScript.extra2, ListViewScript.minimum);
}

/// <summary>What one leaderboard row shows: texts, the icon names, and whether the prize marker is up.</summary>
public sealed record LeaderboardRow(string Rank, string Name, string Score, string Score2, string Money,
    string ScoreIcon, string? CashIcon, string? Trophy, bool Prize, bool Placeholder);

/// <summary>The rules of the leaderboard panel: which node a board reads, its time-left line, the order of its rows
/// and what each row shows.</summary>
public static class LeaderboardRules
{
    /// <summary>Name of the placeholder entry of an empty board.</summary>
    public const string EmptyName = "No Users On This List Yet";

    /// <summary>Most rows the top cash-out board shows.</summary>
    public const int CashoutRows = 25;

    /// <summary>The board kind for a switch-panel number: 2, 3 and 4 are the gem boards and cash-outs, anything
    /// else the top scores.</summary>
    public static NetworkScript.Leaderboard KindOf(int x) => x switch
    {
        2 => NetworkScript.Leaderboard.Todays_Gems,
        3 => NetworkScript.Leaderboard.Yesterdays_Gems,
        4 => NetworkScript.Leaderboard.Top_Cashouts,
        _ => NetworkScript.Leaderboard.Top_Scores,
    };

    /// <summary>The node a board reads in the list database.</summary>
    public static string Node(NetworkScript.Leaderboard kind, int curDay, int yesterday) => kind switch
    {
        NetworkScript.Leaderboard.Todays_Gems => TopList.GemDayNode(curDay),
        NetworkScript.Leaderboard.Yesterdays_Gems => TopList.GemDayNode(yesterday),
        NetworkScript.Leaderboard.Top_Cashouts => TopList.CashOutsNode,
        _ => TopList.TopScoresNode,
    };

    /// <summary>Today's race: hours (or, in its last hour, minutes) left, or "ENDED" once the race day is over here.</summary>
    public static string TimeLeft(int curDay, DateTimeOffset utcNow, string? hoursLeft, string? minutesLeft)
    {
        if (curDay != utcNow.UtcDateTime.Day)
        {
            return "ENDED";
        }
        var hours = 24 - utcNow.UtcDateTime.Hour;
        return hours == 1
            ? (60 - utcNow.UtcDateTime.Minute).ToString(CultureInfo.InvariantCulture) + minutesLeft
            : hours.ToString(CultureInfo.InvariantCulture) + hoursLeft;
    }

    /// <summary>The users highest first; equal scores keep their stored order; the cash-out board keeps 25.</summary>
    public static List<User> Order(IEnumerable<User> users, NetworkScript.Leaderboard kind)
    {
        var sorted = users.OrderByDescending(u => u.score).ToList();
        return kind == NetworkScript.Leaderboard.Top_Cashouts ? [.. sorted.Take(CashoutRows)] : sorted;
    }

    /// <summary>The row of the user at <paramref name="index"/> (rank index + 1).</summary>
    public static LeaderboardRow Row(User user, int index, NetworkScript.Leaderboard kind, bool emptyList, PrizeTiers tiers)
    {
        if (emptyList)
        {
            return new LeaderboardRow("", EmptyName, "", "", "", "blank", null, null, false, true);
        }
        var rank = index + 1;
        var rankText = rank.ToString(CultureInfo.InvariantCulture);
        var value = user.score;
        var gemBoard = kind is NetworkScript.Leaderboard.Todays_Gems or NetworkScript.Leaderboard.Yesterdays_Gems;
        if (!gemBoard)
        {
            var cash = kind == NetworkScript.Leaderboard.Top_Cashouts;
            var trophy = rank switch { 1 => "gold", 2 => "silver", 3 => "bronze", _ => null };
            var shown = cash ? value.ToString("N0", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
            return new LeaderboardRow(rankText, user.name, "", shown, "", "blank", cash ? "cash" : "star", trophy, false, false);
        }
        var (prize, amount, gemTrophy) = Prize(rank, value, tiers);
        return new LeaderboardRow(rankText, user.name, value.ToString(CultureInfo.InvariantCulture), "",
            prize ? amount.ToString("0.##", CultureInfo.InvariantCulture) : "", "diamond", null, gemTrophy, prize, false);
    }

    // The narrowest tier that holds the rank wins; a value below the minimum wins nothing.
    private static (bool Prize, float Amount, string? Trophy) Prize(int rank, int value, PrizeTiers t)
    {
        if (value < t.Minimum)
        {
            return (false, 0, null);
        }
        var limits = new[] { t.Gold, t.Silver, t.Bronze, t.Extra1, t.Extra2 };
        var amounts = new[] { t.GoldAmount, t.SilverAmount, t.BronzeAmount, t.Extra1Amount, t.Extra2Amount };
        string?[] trophies = ["gold", "silver", "bronze", null, null];
        var last = 0;
        for (var tier = 0; tier < limits.Length; tier++)
        {
            last += limits[tier];
            if (rank <= last)
            {
                return (true, amounts[tier], trophies[tier]);
            }
        }
        return (false, 0, null);
    }
}
