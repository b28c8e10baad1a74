// The status enum shares its name with the process-state helper of Zorbleton.Game.
using Status = Zorbleton.Game.Gameplay.GameState;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

/// <summary>A fresh runtime with the game scene on a level text or a shipped level.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    public GameRuntime Runtime { get; }

    public GameSceneFixture(int level = 1, string? levelText = null, bool autoplay = false, int seed = 7)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, EchoLog = false });
        string? file = null;
        if (levelText is not null)
        {
            file = Path.Combine(Path.GetTempPath(), $"zorbleton-level-{Guid.NewGuid():N}.txt");
            File.WriteAllText(file, levelText);
            LevelFile = file;
        }
        // The level's interface as players see it: its HUD, level menus and their controllers.
        GameServices.Register(Runtime.Services, new GameAppOptions { Offline = true });
        Runtime.Prefs.SetString("language", "english");
        GameScene.Register(Runtime, new GameplayOptions { Level = level, LevelFile = file, Autoplay = autoplay },
            GameApp.BuildLevelInterface);
        Runtime.Scenes.LoadSceneNow("game");
        Runtime.RunFrames(1);
    }

    public string? LevelFile { get; }

    /// <summary>The level being played in the active game scene.</summary>
    public LevelSession Session => LevelSession.Active(Runtime)!;

    public GameEvent Events => Session.Status;

    public mainscript Main => Session.Main;

    public creatorBall Board => Session.Board;

    public LevelData Level => Session.Level;

    public BoostVariables Boosts => BoostVariables.Of(Runtime);

    public Status Status => Session.Status.GameStatus;

    /// <summary>Runs frames of 1/60 s until the condition holds; fails after the budget.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        Assert.True(Runtime.RunUntil(condition, (int)(maxSeconds * 60)), "condition not reached in " + maxSeconds + " s of game time; log:\n"
            + string.Join("\n", Runtime.Log.Snapshot().TakeLast(25).Select(l => l.Text)));
    }

    /// <summary>Plays from the start banner to the first moment a shot is accepted.</summary>
    public void StartPlaying()
    {
        RunUntil(() => Status == Status.PrePlayBanner);
        // A player's tap comes some frames after the banner shows; the queue fills meanwhile.
        Runtime.RunFrames(10);
        Runtime.Ui.FindButton("Play")!.Click();
        // A level with a hint shows it after the banner; its play button starts the level.
        Runtime.RunFrames(1);
        Runtime.Ui.FindButton("PlayTutorial")?.Click();
        RunUntil(() => Status == Status.Playing && Main.lauchingBall is { newBall: true });
    }

    /// <summary>A fixture on a level text, played from its banner to the first moment a shot is accepted.</summary>
    public static GameSceneFixture Playing(string levelText, Action<GameSceneFixture>? beforeStart = null)
    {
        var f = new GameSceneFixture(levelText: levelText);
        try
        {
            beforeStart?.Invoke(f);
            f.StartPlaying();
        }
        catch
        {
            f.Dispose();
            throw;
        }
        return f;
    }

    /// <summary>A tap point on the line from the launcher through a target, at height 0.</summary>
    public static Vector2 Toward(Vector2 target)
    {
        var from = PlayField.Catapult;
        var t = (0 - from.Y) / (target.Y - from.Y);
        return from + ((target - from) * t);
    }

    /// <summary>Gives the ball in the launcher a colour (the queue's colours are random).</summary>
    public Ball LaunchBall(ItemColor color)
    {
        var ball = Main.lauchingBall!;
        ball.color = color;
        ball.ItemKind = LevelEditorBase.THIS.GetItemKindByColor(color)!;
        return ball;
    }

    /// <summary>A tap at a world point, through the pointer as a player's mouse gives it.</summary>
    public void Tap(Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreen(world);
        Runtime.Input.QueuePress(screen);
        Runtime.Input.QueueRelease(screen);
        Runtime.RunFrames(3);
    }

    /// <summary>Runs until the shot's aftermath is over: play resumed, nothing popping, falling or scrolling.</summary>
    public void WaitForAftermath(float maxSeconds = 30f) =>
        RunUntil(() => Main.newBall is null && Main.newBall2 is null && !Board.levelMoving && !Main.block
            && Status != Status.BlockedGame && !Zorbleton.Engine.GameObject.FindGameObjectsWithTag("Destroy").Any(), maxSeconds);

    /// <summary>The board ball on cell (row, col), or null.</summary>
    public Ball? At(int row, int col) => Board.squares[(row * 11) + col].Busy;

    /// <summary>World centre of cell (row, col) now.</summary>
    public Vector2 Cell(int row, int col) => Board.squares[(row * 11) + col].GameObject.Position;

    public void Dispose()
    {
        Runtime.Dispose();
        if (LevelFile is not null)
        {
            File.Delete(LevelFile);
        }
    }
}
