using Zorbleton.Engine;

namespace Zorbleton.Game;

// Menu state that outlives scene changes, kept by the player store under the controller's names.
public partial class MenuManager
{
    /// <summary>Number of levels in the level-progress table.</summary>
    public const int levelCount = PlayerStore.LevelCount;

    /// <summary>The menu controller of the current scene; the scene keeps it in its services.</summary>
    public static MenuManager? Instance
    {
        get => GameRuntime.Current is { } runtime ? Of(runtime.Scenes.ActiveScene) : null;
        set
        {
            if (value is not null)
            {
                value.GameObject.Scene.Services.Set(value);
            }
            else
            {
                GameRuntime.Current?.Scenes.ActiveScene.Services.Remove<MenuManager>();
            }
        }
    }

    /// <summary>The live menu controller of a scene, or null.</summary>
    public static MenuManager? Of(Scene scene) => scene.Services.TryGet<MenuManager>() is { IsDestroyed: false } menu ? menu : null;

    /// <summary>Current language code; empty (or blanks) until the player has chosen.</summary>
    public static string language { get => Store.language; set => Store.language = value; }

    /// <summary>No language chosen yet: the main tutorial opens after the choice.</summary>
    public static bool isNew { get => Store.menuIsNew; set => Store.menuIsNew = value; }

    /// <summary>Number of menu controller starts in this run.</summary>
    public static int boot { get => Store.boot; set => Store.boot = value; }

    /// <summary>The first-use set-up has run in this run.</summary>
    public static bool loaded { get => Store.menuLoaded; set => Store.menuLoaded = value; }

    /// <summary>The current scene is "menu".</summary>
    public static bool isMenu { get => Store.isMenu; set => Store.isMenu = value; }

    /// <summary>Owned characters; "a" is added at the first-use set-up.</summary>
    public static List<string> characters => Store.characters;

    /// <summary>The character centred in the shop.</summary>
    public static string selectedChar { get => Store.selectedChar; set => Store.selectedChar = value; }

    /// <summary>The equipped character.</summary>
    public static string equippedChar { get => Store.equippedChar; set => Store.equippedChar = value; }

    /// <summary>Level-progress table, keys 1 to levelCount.</summary>
    public static Dictionary<int, LevelItem> levels => Store.levels;

    /// <summary>Level chosen on the map (the one current level of the run).</summary>
    public static int currentLevel { get => Store.CurrentLevel; set => Store.CurrentLevel = value; }

    /// <summary>Levels started since the last upload.</summary>
    public static int gamesPlayed { get => Store.gamesPlayed; set => Store.gamesPlayed = value; }

    /// <summary>The player has rated the game.</summary>
    public static bool hasRated { get => Store.hasRated; set => Store.hasRated = value; }

    /// <summary>The level being started is level 1 (read by the network loop).</summary>
    public static bool isLevel1 { get => Store.isLevel1; set => Store.isLevel1 = value; }

    /// <summary>Fills the level table with zero entries for 1 to levelCount.</summary>
    internal static void FillLevels() => Store.FillLevels();

    private static PlayerStore Store => PlayerStore.Current;
}
