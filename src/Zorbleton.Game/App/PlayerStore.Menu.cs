namespace Zorbleton.Game;

// The menu part of the store: language, characters, the level-progress table, the pending award, the wheel
// counters and the leaderboard's prize places.
public sealed partial class PlayerStore
{
    /// <summary>Number of levels in the level-progress table.</summary>
    public const int LevelCount = 500;

    /// <summary>Current language code; empty (or blanks) until the player has chosen.</summary>
    public string language = "";
    /// <summary>No language chosen yet: the main tutorial opens after the choice.</summary>
    public bool menuIsNew;
    /// <summary>Number of menu controller starts in this run.</summary>
    public int boot;
    /// <summary>The menu's first-use set-up has run in this run.</summary>
    public bool menuLoaded;
    /// <summary>The current scene is "menu".</summary>
    public bool isMenu;
    /// <summary>Owned characters; "a" is added at the first-use set-up.</summary>
    public readonly List<string> characters = [];
    /// <summary>The character centred in the shop.</summary>
    public string selectedChar = "a";
    /// <summary>The equipped character.</summary>
    public string equippedChar = "a";
    /// <summary>Gem price of the centred character when it is not owned.</summary>
    public int selectedPrice;
    /// <summary>Level-progress table, keys 1 to <see cref="LevelCount"/>.</summary>
    public readonly Dictionary<int, LevelItem> levels = [];
    /// <summary>Levels started since the last upload.</summary>
    public int gamesPlayed;
    /// <summary>The player has rated the game.</summary>
    public bool hasRated;
    /// <summary>The level being started is level 1 (read by the network loop).</summary>
    public bool isLevel1;

    /// <summary>Amount of the pending award.</summary>
    public int rewardAmount;
    /// <summary>Pending award type: 1 = cash tokens, 2 = gems.</summary>
    public int rewardType;
    /// <summary>A gem award also counts towards today's gems.</summary>
    public bool gemEarned;
    /// <summary>Ledger suffix of the next cash entry; while it is not blank the next upload carries an award entry.</summary>
    public string cashDetails = "";

    /// <summary>Wins counted towards the next rate invitation.</summary>
    public int rateInterval;
    /// <summary>Continue offers made in the level being played.</summary>
    public int extraInterval;
    /// <summary>Pending rating outcome: 0 none, 1 grant the reward, 2 tell that it was already collected.</summary>
    public int rateBonus;

    /// <summary>Free spins of the wheel waiting.</summary>
    public int spins;
    /// <summary>Spins left today (preference "max_spins").</summary>
    public int maxSpins;

    /// <summary>List places in each prize tier of the leaderboard, best first.</summary>
    public int prizeGold, prizeSilver, prizeBronze, prizeExtra1, prizeExtra2;
    /// <summary>Lowest score that can win a prize.</summary>
    public int prizeMinimum;

    /// <summary>Fills the level table with zero entries for 1 to <see cref="LevelCount"/>.</summary>
    public void FillLevels()
    {
        levels.Clear();
        for (var n = 1; n <= LevelCount; n++)
        {
            levels[n] = new LevelItem(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0);
        }
    }

    /// <summary>Counts a started level: one game more, and whether it is level 1.</summary>
    public void CountGame(int level)
    {
        isLevel1 = level == 1;
        gamesPlayed++;
    }
}
