// The status enum shares its name with the process-state helper of Zorbleton.Game.
using Status = Zorbleton.Game.Gameplay.GameState;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

/// <summary>A fresh runtime with the game scene on a level text or a shipped level.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    public GameRuntime Runtime { get; }

    public GameSceneFixture(int level = 1, string? levelText = null, bool autoplay = false, int seed = 7)
    {
        GameEvent.ResetListeners();
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, EchoLog = false });
        string? file = null;
        if (levelText is not null)
        {
            file = Path.Combine(Path.GetTempPath(), $"zorbleton-level-{Guid.NewGuid():N}.txt");
            File.WriteAllText(file, levelText);
            LevelFile = file;
        }
        GameScene.Register(Runtime, new GameplayOptions { Level = level, LevelFile = file, Autoplay = autoplay });
        Runtime.Scenes.LoadSceneNow("game");
        Runtime.RunFrames(1);
    }

    public string? LevelFile { get; }

    public GameEvent Events => GameEvent.Instance!;

    public mainscript Main => mainscript.Instance!;

    public creatorBall Board => creatorBall.Instance!;

    public Status Status => GameEvent.Instance!.GameStatus;

    /// <summary>Runs frames of 1/60 s until the condition holds; fails after the budget.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        Assert.True(Runtime.RunUntil(condition, (int)(maxSeconds * 60)), "condition not reached in " + maxSeconds + " s of game time");
    }

    /// <summary>Plays from the start banner to the first moment a shot is accepted.</summary>
    public void StartPlaying()
    {
        RunUntil(() => Status == Status.PrePlayBanner);
        Runtime.Ui.FindButton("Play")!.Click();
        RunUntil(() => Status == Status.Playing && Main.lauchingBall is { newBall: true });
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (LevelFile is not null)
        {
            File.Delete(LevelFile);
        }
        LevelData.levelFile = null;
    }
}
