using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Physics;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>Builds the "game" scene and registers it with the engine.</summary>
public static class GameScene
{
    /// <summary>Whether the scene builds its own simple level menus (a host with the full level menus turns this off).</summary>
    public static bool BuildSimpleMenus { get; set; } = true;

    /// <summary>Registers the "game" scene and the level resources; the host adds its scene controllers.</summary>
    /// <remarks><paramref name="addControllers"/> runs after each build with the scene's new session (the app subscribes to its end there).</remarks>
    public static void Register(GameRuntime runtime, GameplayOptions? options = null, Action<LevelSession>? addControllers = null)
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
            var session = Build(runtime, scene, autoplayed ? options with { Autoplay = false } : options);
            autoplayed = options.AutoplayOneLevel;
            addControllers?.Invoke(session);
        });
    }

    /// <summary>Creates the scene's session and objects; their start-up builds the board.</summary>
    public static LevelSession Build(GameRuntime runtime, Scene scene, GameplayOptions options)
    {
        var session = new LevelSession(runtime, options, runtime.Random);
        session.Level.levelFile = options.LevelFile;
        scene.Services.Set(session);

        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().OrthographicSize = PlayField.CameraSize;
        cam.GetComponent<Camera>()!.BackgroundColor = 0x1B2448FF;
        GameUi.Sprite("Background", null, "background", Vector2.Zero, new Vector2(9.4f, 16.8f), -100);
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

        var builder = new GameObject("creatorBall") { Position = PlayField.BuilderOrigin };
        var meshes = new GameObject("-Meshes", builder);
        var balls = new GameObject("-Ball", meshes);
        // The ceiling's lower face is what balls meet; its bar is drawn just above that line.
        var top = new GameObject("TopBorder", meshes) { Layer = GameLayers.Border, LocalPosition = new Vector2(3.515f, PlayField.TopBorderOffset) };
        GameUi.Sprite("Ceiling", top, "ceiling", Vector2.Zero, new Vector2(8.4f, 0.5f), -40).GameObject.LocalPosition = new Vector2(0, 0.25f);
        session.Board = builder.AddComponent<creatorBall>();
        main.Balls = balls;

        GameUi.Sprite("Launcher", null, "launcher", PlayField.Catapult - new Vector2(0, 0.45f), new Vector2(1.6f, 0.8f), 5);
        var cat = Launcher("boxCatapult", PlayField.Catapult);
        var second = Launcher("boxSecond", PlayField.Second);
        var first = Launcher("boxFirst", PlayField.First);
        cat.boxSecond = second;
        second.boxFirst = first;
        main.boxCatapult = cat;
        main.boxSecond = second;

        session.AimLine = new GameObject("DrawLine").AddComponent<DrawLine>();
        Pot.Create();
        var targetIcon = GameUi.Sprite("Target_Icon", null, "kitten_icon", PlayField.TargetIcon, new Vector2(0.8f), 300);

        BuildHud(session, targetIcon);
        if (options.Autoplay)
        {
            new GameObject("AutoPlayer").AddComponent<AutoPlayer>().quitWhenDone = options.QuitWhenDone;
        }
        // Last of the scene's own objects: a shot fires after the launcher cells have looked at their balls, as it
        // did when the launch ball read the pointer itself.
        session.Shots = new GameObject("ShotController").AddComponent<ShotController>();
        return session;
    }

    /// <summary>A side wall; its solid shape reaches far above the screen so balls dropped from a tall board stay in.</summary>
    private static void Wall(string name, int side)
    {
        var wall = GameUi.Sprite(name, null, "wall", new Vector2(side * (PlayField.WallX + 0.3f), 0), new Vector2(0.6f, 16.8f), -50).GameObject;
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

    private static void BuildHud(LevelSession session, SpriteRenderer targetIcon)
    {
        var main = session.Main;
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        // Opaque enough that the walls do not show through at its ends.
        var bar = GameUi.Panel("TopBar", canvasObj, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(540, 96), 0x0E1430FF, "topbar");
        HudTargetIcon.Attach(canvasObj, targetIcon);
        var tl = new Vector2(0.5f);
        GameUi.Text("MovesTitle", bar, tl, new Vector2(-210, -26), new Vector2(110, 30), "Shots", 20, 0xB0C0FFFF);
        GameUi.Text("Moves", bar, tl, new Vector2(-210, 10), new Vector2(110, 50), "", 40).GameObject.AddComponent<Counter>();
        GameUi.Text("LevelTitle", bar, tl, new Vector2(-90, -26), new Vector2(110, 30), "Level", 20, 0xB0C0FFFF);
        GameUi.Text("Level", bar, tl, new Vector2(-90, 10), new Vector2(110, 50), "", 34).GameObject.AddComponent<Counter>();
        GameUi.Text("Score", bar, tl, new Vector2(60, -22), new Vector2(180, 40), "", 32).GameObject.AddComponent<Counter>();
        GameUi.Text("Target", bar, tl, new Vector2(200, 20), new Vector2(100, 40), "", 30).GameObject.AddComponent<Counter>();

        var track = GameUi.Panel("ScoreBar", bar, tl, new Vector2(60, 18), new Vector2(180, 18), 0x30385AFF, "bar_back");
        var fillObj = GameUi.Panel("Fill", track, tl, Vector2.Zero, new Vector2(180, 18), 0xFFC830FF, "bar_fill");
        var progress = track.AddComponent<ProgressBarScript>();
        session.Progress = progress;
        progress.fill = fillObj.GetComponent<Image>();
        progress.width = 180;
        for (var i = 0; i < 3; i++)
        {
            var marker = GameUi.Panel("Star" + (i + 1), track, tl, new Vector2(i == 2 ? 90 : 0, -2), new Vector2(22, 22), 0x808080FF, "star");
            var lit = GameUi.Panel("Lit", marker, tl, Vector2.Zero, new Vector2(22, 22), 0xFFFFFFFF, "star");
            lit.SetActive(false);
            main.starsObject[i] = lit;
        }

        GameUi.Button("Change", canvasObj, new Vector2(0.5f, 1f), new Vector2(160, -80), new Vector2(110, 56), "Swap", "ChangeBoost", () => Square.ChangeBoost(session), 0x5060A0FF);
        var arrows = GameUi.Text("arrows", canvasObj, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(400, 50), "Drag to aim, release to shoot", 26, 0xFFFFFFFF);
        arrows.GameObject.SetActive(false);
        main.arrows = arrows.GameObject;

        var perfect = GameUi.Panel("Perfect", canvasObj, new Vector2(0.5f), new Vector2(0, -180), new Vector2(360, 120), 0xFFFFFFFF, "perfect_1");
        session.Perfect = perfect.AddComponent<Perfect>();
        perfect.SetActive(false);

        if (BuildSimpleMenus)
        {
            LevelMenus.Build(canvasObj);
        }
        BoostHud.Build(canvasObj, main);
    }
}
