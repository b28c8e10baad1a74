namespace Zorbleton.Game;

// Menu state that outlives scene changes: one set per process.
public partial class MenuManager
{
    /// <summary>Number of levels in the level-progress table.</summary>
    public const int levelCount = 500;

    /// <summary>The menu controller of the current scene.</summary>
    public static MenuManager? Instance;

    /// <summary>Current language code; empty (or blanks) until the player has chosen.</summary>
    public static string language = "";

    /// <summary>No language chosen yet: the main tutorial opens after the choice.</summary>
    public static bool isNew;

    /// <summary>Number of menu controller starts in this run.</summary>
    public static int boot;

    /// <summary>The first-use set-up has run in this run.</summary>
    public static bool loaded;

    /// <summary>The current scene is "menu".</summary>
    public static bool isMenu;

    /// <summary>Owned characters; "a" is added at the first-use set-up.</summary>
    public static readonly List<string> characters = [];

    public static string selectedChar = "a";
    public static string equippedChar = "a";

    /// <summary>Level-progress table, keys 1 to levelCount.</summary>
    public static readonly Dictionary<int, LevelItem> levels = [];

    /// <summary>Level chosen on the map.</summary>
    public static int currentLevel;

    /// <summary>Levels started since the last upload.</summary>
    public static int gamesPlayed;

    /// <summary>The player has rated the game.</summary>
    public static bool hasRated;

    /// <summary>The level being started is level 1 (read by the network loop).</summary>
    public static bool isLevel1;

    /// <summary>Fills the level table with zero entries for 1 to levelCount.</summary>
    internal static void FillLevels()
    {
        levels.Clear();
        for (var n = 1; n <= levelCount; n++)
        {
            levels[n] = new LevelItem(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0);
        }
    }

    /// <summary>Puts the process-wide menu state back to its start values (a fresh process, for tests).</summary>
    internal static void ResetGlobals()
    {
        Instance = null;
        language = "";
        isNew = loaded = isMenu = hasRated = isLevel1 = false;
        boot = currentLevel = gamesPlayed = 0;
        characters.Clear();
        selectedChar = equippedChar = "a";
        levels.Clear();
    }
}
