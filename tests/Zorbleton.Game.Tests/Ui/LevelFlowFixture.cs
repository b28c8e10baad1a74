using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Ui;

/// <summary>The game scene with its menu controller, on a fresh process state, ready at the start banner.</summary>
internal sealed class LevelFlowFixture : IDisposable
{
    public LevelFlowFixture(int level = 9)
    {
        Runtime = Fresh.Runtime();
        Runtime.Prefs.SetString("language", "english");
        GameApp.Install(Runtime, new GameAppOptions { Offline = true, Gameplay = new GameplayOptions { Level = level } });
        Runtime.Scenes.LoadSceneNow("game");
        Runtime.RunFrames(1);
        Assert.True(Runtime.RunUntil(() => Status == Status.PrePlayBanner, 60 * 30), "no start banner");
    }

    public GameRuntime Runtime { get; }

    public MenuManager Menu => MenuManager.Instance!;

    public Status Status
    {
        get => GameEvent.Active(Runtime)!.GameStatus;
        set => GameEvent.Active(Runtime)!.GameStatus = value;
    }

    /// <summary>Presses the shown button bound to a binding; fails when none is shown.</summary>
    public void Press(string binding) => Scenes.Press(binding);

    /// <summary>Whether a button with the binding is shown.</summary>
    public bool Shown(string binding) => Runtime.Ui.FindButton(binding) is not null;

    /// <summary>Starts play from the banner and waits until the level is playing.</summary>
    public void Play()
    {
        Press("Play");
        Assert.True(Runtime.RunUntil(() => Status == Status.Playing, 600), "play did not resume");
    }

    public void Dispose()
    {
        Runtime.Dispose();
    }
}
