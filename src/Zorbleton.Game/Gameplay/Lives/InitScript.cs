using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Keeper of lives, of the local gem counter and of the level chosen on the map; one per scene.</summary>
public sealed partial class InitScript : Component
{

    // The keeper's process-wide names forward to the player's one owner.
    /// <summary>Lives held.</summary>
    public static int Lifes { get => Player.Lifes; set => Player.Lifes = value; }

    /// <summary>Most lives held.</summary>
    public static int CapOfLife { get => Player.CapOfLife; set => Player.CapOfLife = value; }

    /// <summary>The gem balance shown by the level counter "Gems" (the same one the map and the menus show).</summary>
    public static int Gems { get => Player.Gems; set => Player.SetGems(value); }

    /// <summary>Seconds left until the next life.</summary>
    public static float RestLifeTimer { get => Player.RestLifeTimer; set => Player.RestLifeTimer = value; }

    /// <summary>Local date and time, as text, when the game was last left.</summary>
    public static string DateOfExit { get => Player.DateOfExit; set => Player.DateOfExit = value ?? ""; }

    /// <summary>Moment the refill timer was last checked.</summary>
    public static DateTime DateOfRestLife { get => Player.DateOfRestLife; set => Player.DateOfRestLife = value; }

    /// <summary>The level chosen on the map (the run's one current level).</summary>
    public static int openLevel { get => Player.CurrentLevel; set => Player.CurrentLevel = value; }

    /// <summary>This is the first run.</summary>
    public static bool FirstTime { get => Player.FirstTime; set => Player.FirstTime = value; }

    /// <summary>A boost was bought for the level being started.</summary>
    public static bool boostPurchased { get => Player.BoostPurchased; set => Player.BoostPurchased = value; }

    /// <summary>Sound effects on (the settings toggle keeps it).</summary>
    public static bool sound { get => Player.Sound; set => Player.Sound = value; }

    /// <summary>Music on (the settings toggle keeps it).</summary>
    public static bool music { get => Player.Music; set => Player.Music = value; }

    /// <summary>Hours part of the time one life takes.</summary>
    public float TotalTimeForRestLifeHours = GameTables.Economy.LifeRefillHours;
    /// <summary>Minutes part of the time one life takes.</summary>
    public float TotalTimeForRestLifeMin = GameTables.Economy.LifeRefillMinutes;
    /// <summary>Seconds part of the time one life takes.</summary>
    public float TotalTimeForRestLifeSec = GameTables.Economy.LifeRefillSeconds;

    /// <summary>Whether a bought boost is active in this level.</summary>
    public bool BoostActivated;

    private static Preferences Prefs => GameRuntime.Current?.Prefs ?? throw new InvalidOperationException("The game runtime is not running.");

    private static IPlayerState Player => PlayerPorts.State;

    private bool duplicate;

    protected override void Awake()
    {
        if (Of(GameObject.Scene) is { } other && other != this)
        {
            // One keeper per scene: a second one removes itself.
            duplicate = true;
            GameObject.Destroy(this);
            return;
        }
        GameObject.Scene.Services.Set(this);
        var settings = LevelEditorBase.THIS;
        RestLifeTimer = Prefs.GetFloat("RestLifeTimer");
        DateOfExit = Prefs.GetString("DateOfExit", "");
        // The balance has one owner for the run: the local save restores it only while nothing else set it.
        var restoreGems = !Player.LocalGemsRead;
        if (restoreGems)
        {
            Gems = Prefs.GetInt("Gems");
        }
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
            if (restoreGems)
            {
                Gems = settings.FirstGems;
            }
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
        if (GameObject.Scene.Services.TryGet<InitScript>() == this)
        {
            GameObject.Scene.Services.Remove<InitScript>();
        }
    }

    /// <summary>The keeper of the current scene, created in it when the scene has none.</summary>
    public static InitScript Ensure() =>
        (GameRuntime.Current is { } runtime ? Of(runtime.Scenes.ActiveScene) : null) ?? new GameObject("InitScript").AddComponent<InitScript>();

    /// <summary>The keeper of a scene, or null when it has none.</summary>
    public static InitScript? Of(Scene scene) => scene.Services.TryGet<InitScript>() is { IsDestroyed: false } i ? i : null;

    /// <summary>Seconds one life takes to refill.</summary>
    public float SecondsPerLife => (TotalTimeForRestLifeHours * 3600) + (TotalTimeForRestLifeMin * 60) + TotalTimeForRestLifeSec;

    /// <summary>The local date and time as stored in "DateOfExit".</summary>
    public static string ClockText(DateTime local) => local.ToString(DateFormat, System.Globalization.CultureInfo.InvariantCulture);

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
