using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Keeper of lives, of the local gem counter and of the level chosen on the map; one per scene.</summary>
public sealed partial class InitScript : Component
{
    /// <summary>The keeper of the current scene.</summary>
    public static InitScript? Instance;

    /// <summary>Lives held.</summary>
    public static int Lifes;

    /// <summary>Most lives held.</summary>
    public static int CapOfLife = 5;

    /// <summary>The local gem counter shown by the level counter "Gems".</summary>
    public static int Gems;

    /// <summary>Seconds left until the next life.</summary>
    public static float RestLifeTimer;

    /// <summary>Local date and time, as text, when the game was last left.</summary>
    public static string DateOfExit = "";

    /// <summary>Moment the refill timer was last checked.</summary>
    public static DateTime DateOfRestLife;

    /// <summary>The level chosen on the map.</summary>
    public static int openLevel;

    /// <summary>This is the first run.</summary>
    public static bool FirstTime;

    public static bool boostPurchased;

    /// <summary>Sound effects on (the settings toggle keeps it).</summary>
    public static bool sound = true;

    /// <summary>Music on (the settings toggle keeps it).</summary>
    public static bool music = true;

    public float TotalTimeForRestLifeHours;
    public float TotalTimeForRestLifeMin = 15;
    public float TotalTimeForRestLifeSec = 60;

    /// <summary>Whether a bought boost is active in this level.</summary>
    public bool BoostActivated;

    private static Preferences Prefs => GameContext.Prefs;

    private bool duplicate;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this && other.GameObject.Scene == GameObject.Scene)
        {
            // One keeper per scene: a second one removes itself.
            duplicate = true;
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
        var settings = LevelEditorBase.THIS;
        RestLifeTimer = Prefs.GetFloat("RestLifeTimer");
        DateOfExit = Prefs.GetString("DateOfExit", "");
        Gems = Prefs.GetInt("Gems");
        // A damaged store never leaves a negative count behind.
        Lifes = Math.Max(0, Prefs.GetInt("Lifes"));
        CapOfLife = settings.CapOfLife;
        TotalTimeForRestLifeHours = settings.TotalTimeForRestLifeHours;
        TotalTimeForRestLifeMin = settings.TotalTimeForRestLifeMin;
        TotalTimeForRestLifeSec = settings.TotalTimeForRestLifeSec;
        if (Prefs.GetInt("Lauched") == 0)
        {
            FirstTime = true;
            Lifes = CapOfLife;
            Gems = settings.FirstGems;
            Prefs.SetInt("Gems", Gems);
            Prefs.SetInt("Lifes", Lifes);
            Prefs.SetInt("Lauched", 1);
            Prefs.SetFloat("Music", 1f);
            Prefs.SetInt("Sound", 1);
            Prefs.Save();
        }
        var musicVolume = Prefs.GetFloat("Music", 1f);
        music = musicVolume > 0;
        sound = Prefs.GetInt("Sound", 1) != 0;
        if (GameObject.Find("Music")?.GetComponent<Engine.Audio.AudioSource>() is { } musicSource)
        {
            musicSource.Volume = musicVolume;
        }
        Runtime.Audio.Bank.Volume = sound ? 1f : 0f;
        boostPurchased = false;
        Runtime.FocusChanged += OnFocusChanged;
    }

    protected override void OnEnable()
    {
        if (!duplicate)
        {
            LevelsMap.LevelSelected += OnLevelClicked;
        }
    }

    protected override void OnDisable() => LevelsMap.LevelSelected -= OnLevelClicked;

    protected override void OnDestroy()
    {
        if (duplicate)
        {
            return;
        }
        Runtime.FocusChanged -= OnFocusChanged;
        SaveState(leaving: true);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The keeper of the current scene, created in it when the scene has none.</summary>
    public static InitScript Ensure() => Instance is { IsDestroyed: false } i ? i : new GameObject("InitScript").AddComponent<InitScript>();

    /// <summary>Seconds one life takes to refill.</summary>
    public float SecondsPerLife => (TotalTimeForRestLifeHours * 3600) + (TotalTimeForRestLifeMin * 60) + TotalTimeForRestLifeSec;

    /// <summary>The local date and time as stored in "DateOfExit".</summary>
    public static string ClockText(DateTime local) => local.ToString(DateFormat, System.Globalization.CultureInfo.InvariantCulture);

    internal static void ResetStatics()
    {
        Instance = null;
        Lifes = Gems = openLevel = 0;
        CapOfLife = 5;
        RestLifeTimer = 0;
        DateOfExit = "";
        DateOfRestLife = default;
        FirstTime = boostPurchased = false;
        sound = music = true;
    }

    internal const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    // Losing focus is this platform's pause.
    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            SaveState(leaving: false);
        }
    }

    private void SaveState(bool leaving)
    {
        if (leaving || RestLifeTimer > 0)
        {
            Prefs.SetFloat("RestLifeTimer", RestLifeTimer);
        }
        Prefs.SetInt("Lifes", Lifes);
        // Time spent in a level counts as time away: the map's counter takes it off when it starts again.
        if (!leaving || Runtime.Scenes.ActiveScene.Name != "game")
        {
            DateOfExit = ClockText(Runtime.Clock.Now);
            Prefs.SetString("DateOfExit", DateOfExit);
        }
        Prefs.SetInt("Gems", Gems);
        Prefs.Save();
    }
}
