using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Physics;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>Builds the "game" scene and registers it with the engine.</summary>
public static class GameScene
{
    /// <summary>Registers the "game" scene and the level resources.</summary>
    /// <param name="runtime">The runtime the scene is registered with.</param>
    /// <param name="options">The level to play and how (--level, --level-file, --autoplay).</param>
    /// <param name="buildInterface">Draws the level's interface (HUD, level menus, their controllers) once the scene's
    /// objects exist, and subscribes to the session's end; without it the level runs bare (benchmarks, level checks).</param>
    public static void Register(GameRuntime runtime, GameplayOptions? options = null, Action<LevelScreen>? buildInterface = null)
    {
        runtime.Resources.AddAssembly(typeof(GameScene).Assembly);
        options ??= new GameplayOptions();
        runtime.Services.Set(options);
        if (runtime.Services.TryGet<ICurrentLevel>() is null)
        {
            runtime.Services.Set<ICurrentLevel>(new LevelChoice());
        }
        options.Apply(runtime.Services.Get<ICurrentLevel>());
        var autoplayed = false;
        runtime.Scenes.Register("game", scene =>
        {
            var screen = Build(runtime, scene, autoplayed ? options with { Autoplay = false } : options);
            autoplayed = options.AutoplayOneLevel;
            buildInterface?.Invoke(screen);
            // Last of the scene's objects, the interface's included: a shot fires after every other component
            // has run its frame, as it did when the launch ball (made during play) read the pointer itself.
            screen.Session.Shots = new GameObject("ShotController").AddComponent<ShotController>();
        });
    }

    /// <summary>Creates the scene's session, its objects (their start-up builds the board) and its empty "Canvas".</summary>
    private static LevelScreen Build(GameRuntime runtime, Scene scene, GameplayOptions options)
    {
        var session = new LevelSession(runtime, options, runtime.Random);
        session.Level.levelFile = options.LevelFile;
        scene.Services.Set(session);

        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().OrthographicSize = PlayField.CameraSize;
        cam.GetComponent<Camera>()!.BackgroundColor = 0x1B2448FF;
        WorldSprite.Create("Background", null, "background", Vector2.Zero, new Vector2(9.4f, 16.8f), -100);
        GameLayers.Configure(runtime.PhysicsSettings);
        Wall("WallLeft", -1);
        Wall("WallRight", 1);

        session.Status = new GameObject("GameEvent").AddComponent<GameEvent>();
        var mainObj = new GameObject("mainscript");
        var main = mainObj.AddComponent<mainscript>();
        session.Main = main;
        main.lowerLineAngle = PlayField.LowerLineAngle;
        new GameObject("ItemPanel") { Tag = "ItemPanel" };
        new GameObject("CanvasScore");
        EffectPool.Create(scene, EffectPool.Ahead);

        var builder = new GameObject("creatorBall") { Position = PlayField.BuilderOrigin };
        var meshes = new GameObject("-Meshes", builder);
        var balls = new GameObject("-Ball", meshes);
        // The ceiling's lower face is what balls meet; its bar is drawn just above that line.
        var top = new GameObject("TopBorder", meshes) { Layer = GameLayers.Border, LocalPosition = new Vector2(3.515f, PlayField.TopBorderOffset) };
        WorldSprite.Create("Ceiling", top, "ceiling", Vector2.Zero, new Vector2(8.4f, 0.5f), -40).GameObject.LocalPosition = new Vector2(0, 0.25f);
        session.Board = builder.AddComponent<creatorBall>();
        main.Balls = balls;

        WorldSprite.Create("Launcher", null, "launcher", PlayField.Catapult - new Vector2(0, 0.45f), new Vector2(1.6f, 0.8f), 5);
        var cat = Launcher("boxCatapult", PlayField.Catapult);
        var second = Launcher("boxSecond", PlayField.Second);
        var first = Launcher("boxFirst", PlayField.First);
        cat.boxSecond = second;
        second.boxFirst = first;
        main.boxCatapult = cat;
        session.Launcher = cat;
        main.boxSecond = second;

        session.AimLine = new GameObject("DrawLine").AddComponent<DrawLine>();
        session.Pot = Pot.Create();
        var targetIcon = WorldSprite.Create("Target_Icon", null, "kitten_icon", PlayField.TargetIcon, new Vector2(0.8f), 300);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        if (options.Autoplay)
        {
            new GameObject("AutoPlayer").AddComponent<AutoPlayer>().quitWhenDone = options.QuitWhenDone;
        }
        return new LevelScreen(canvas, session, targetIcon);
    }

    /// <summary>A side wall; its solid shape reaches far above the screen so balls dropped from a tall board stay in.</summary>
    private static void Wall(string name, int side)
    {
        var wall = WorldSprite.Create(name, null, "wall", new Vector2(side * (PlayField.WallX + 0.3f), 0), new Vector2(0.6f, 16.8f), -50).GameObject;
        wall.Layer = GameLayers.Border;
        var shape = wall.AddComponent<BoxCollider2D>();
        shape.Size = new Vector2(0.6f, 200f);
        shape.Offset = new Vector2(0, 90f);
        // Half the sideways speed is kept on a bounce; no friction, so a ball grazing the wall falls on freely.
        shape.Bounciness = 0.5f;
        shape.Friction = 0f;
    }

    private static Square Launcher(string name, Vector2 at)
    {
        var obj = new GameObject(name) { Position = at };
        return obj.AddComponent<Square>();
    }
}
