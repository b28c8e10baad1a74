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
    /// objects exist; without it the level runs bare (benchmarks, level checks).</param>
    public static void Register(GameRuntime runtime, GameplayOptions? options = null, Action<LevelScreen>? buildInterface = null)
    {
        runtime.Resources.AddAssembly(typeof(GameScene).Assembly);
        options ??= new GameplayOptions();
        options.Apply();
        var autoplayed = false;
        runtime.Scenes.Register("game", scene =>
        {
            var screen = Build(runtime, autoplayed ? options with { Autoplay = false } : options);
            autoplayed = options.AutoplayOneLevel;
            buildInterface?.Invoke(screen);
        });
    }

    /// <summary>Routes gameplay random draws to a runtime's seeded source.</summary>
    public static void Wire(GameRuntime runtime) => GameplayRandom.RangeSource = runtime.Random.Range;

    /// <summary>Creates the scene's objects (their start-up builds the board) and its empty "Canvas".</summary>
    public static LevelScreen Build(GameRuntime runtime, GameplayOptions options)
    {
        Wire(runtime);
        Ball.ResetStatics();
        Square.waitForAnim = false;
        mainscript.score = 0;

        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().OrthographicSize = PlayField.CameraSize;
        cam.GetComponent<Camera>()!.BackgroundColor = 0x1B2448FF;
        WorldSprite.Create("Background", null, "background", Vector2.Zero, new Vector2(9.4f, 16.8f), -100);
        GameLayers.Configure(runtime.PhysicsSettings);
        Wall("WallLeft", -1);
        Wall("WallRight", 1);

        new GameObject("GameEvent").AddComponent<GameEvent>();
        var mainObj = new GameObject("mainscript");
        var main = mainObj.AddComponent<mainscript>();
        main.lowerLineAngle = PlayField.LowerLineAngle;
        new GameObject("ItemPanel") { Tag = "ItemPanel" };
        new GameObject("CanvasScore");

        var builder = new GameObject("creatorBall") { Position = PlayField.BuilderOrigin };
        var meshes = new GameObject("-Meshes", builder);
        var balls = new GameObject("-Ball", meshes);
        // The ceiling's lower face is what balls meet; its bar is drawn just above that line.
        var top = new GameObject("TopBorder", meshes) { Layer = GameLayers.Border, LocalPosition = new Vector2(3.515f, PlayField.TopBorderOffset) };
        WorldSprite.Create("Ceiling", top, "ceiling", Vector2.Zero, new Vector2(8.4f, 0.5f), -40).GameObject.LocalPosition = new Vector2(0, 0.25f);
        builder.AddComponent<creatorBall>();
        main.Balls = balls;

        WorldSprite.Create("Launcher", null, "launcher", PlayField.Catapult - new Vector2(0, 0.45f), new Vector2(1.6f, 0.8f), 5);
        var cat = Launcher("boxCatapult", PlayField.Catapult);
        var second = Launcher("boxSecond", PlayField.Second);
        var first = Launcher("boxFirst", PlayField.First);
        cat.boxSecond = second;
        second.boxFirst = first;
        main.boxCatapult = cat;
        main.boxSecond = second;

        new GameObject("DrawLine").AddComponent<DrawLine>();
        Pot.Create();
        var targetIcon = WorldSprite.Create("Target_Icon", null, "kitten_icon", PlayField.TargetIcon, new Vector2(0.8f), 300);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        if (options.Autoplay)
        {
            new GameObject("AutoPlayer").AddComponent<AutoPlayer>().quitWhenDone = options.QuitWhenDone;
        }
        return new LevelScreen(canvas, main, targetIcon);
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
