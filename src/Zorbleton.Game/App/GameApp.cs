using Zorbleton.Engine;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game;

/// <summary>The game's entry for hosts: registers scenes and resources, picks the services, starts the menu.</summary>
public static class GameApp
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = "menu";

    /// <summary>Makes a runtime for the options (system clock) and installs the game into it.</summary>
    public static GameRuntime CreateRuntime(GameAppOptions options, RuntimeOptions? runtimeOptions = null)
    {
        var baseOptions = runtimeOptions ?? new RuntimeOptions();
        if (CommandLineStart.ClockOffset(options) is { } offset)
        {
            baseOptions = baseOptions with { Clock = new ShiftedClock(TimeProvider.System, offset) };
        }
        var runtime = new GameRuntime(baseOptions with
        {
            DataDir = options.DataDir,
            Version = options.Version,
        });
        Install(runtime, options);
        return runtime;
    }

    /// <summary>Registers the game's scenes and embedded resources with a runtime and picks the services.</summary>
    public static void Install(GameRuntime runtime, GameAppOptions options)
    {
        // A faulty shipped table stops here, naming its file and line, before any price is shown.
        Gameplay.GameTables.Check();
        GameServices.Register(runtime.Services, options);
        if (options.MainLoop is { } mainLoop)
        {
            runtime.FrameEnded += mainLoop.Drain;
        }

        options = CommandLineStart.WithLevel(options);
        // A level named on the command line starts in its game scene unless --scene says otherwise.
        runtime.Services.Set(new StartScene(CommandLineStart.Scene(options)
            ?? (options.Gameplay.Level is not null || options.Gameplay.LevelFile is not null ? "game" : FirstScene)));
        GameSounds.Install(runtime);
        PlayerStore.Current.Register(runtime);
        runtime.Services.Set<Gameplay.IGemDrop>(new Economy.GemDrops());

        runtime.Resources.AddAssembly(typeof(GameApp).Assembly, ".txt", ".json");
        runtime.Scenes.SceneLoaded += _ => SceneFade.Install(runtime);
        runtime.Scenes.Register("menu", MenuScene.Build);
        runtime.Scenes.Register("map", scene => Gameplay.MapScene.Build(scene, BuildMapInterface));
        Gameplay.LivesHooks.Install(runtime);
        Gameplay.GameScene.Register(runtime, options.Gameplay, BuildLevelInterface);
    }

    /// <summary>Draws a level's interface as players see it: the HUD, then the controllers whose start builds the
    /// level menus, the shops and the tutorials.</summary>
    public static void BuildLevelInterface(Gameplay.LevelScreen screen)
    {
        LevelOutcomes.Watch(screen.Session);
        screen.Canvas.Scene.Services.Set<Gameplay.IBackKeyClaim>(new MenuBackKeyClaim(screen.Session.Runtime));
        LevelHud.Build(screen);
        BoardFlash.Build(screen.Session);
        LoadingCanvasBuilder.Build(withStartupScreen: false);
        var controllers = new GameObject("Controllers");
        controllers.AddComponent<MenuManager>();
        controllers.AddComponent<NetworkScript>();
    }

    // The map's top bar and panels, then its menu controller.
    private static void BuildMapInterface(Scene scene)
    {
        // The map's own words (its chapter signs) read in the player's language too.
        foreach (var sign in scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<WorldText>(includeInactive: true))
            .Where(t => t.GameObject.Name.StartsWith("Sign", StringComparison.Ordinal)))
        {
            sign.GameObject.AddComponent<Translated>();
        }
        Ui.MapHud.Build();
        new GameObject("CurrentLevelGlow").AddComponent<CurrentLevelGlow>();
        LoadingCanvasBuilder.Build(withStartupScreen: false);
        new GameObject("Controllers").AddComponent<MenuManager>();
    }

    /// <summary>Opens the first scene: the game scene when a level was named on the command line, else the menu.</summary>
    public static void Start(GameRuntime runtime) =>
        runtime.Scenes.LoadSceneNow(runtime.Services.TryGet<StartScene>()?.Name ?? FirstScene);
}
