using System.Collections;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Listener of status changes.</summary>
public delegate void OnStatusChanged(GameState status);

/// <summary>The status keeper: setting the status announces it and runs its side effects.</summary>
public sealed partial class GameEvent : SceneComponent
{
    /// <summary>Every status this keeper announces (the scene's menus listen).</summary>
    public event OnStatusChanged? OnStatus;

    /// <summary>Raised when the status becomes Map.</summary>
    public event Action? OnMapState;

    /// <summary>Raised when the game scene has loaded.</summary>
    public event Action? OnEnterGame;

    public GameState gameStatus = GameState.Loading;
    /// <summary>The win sequence has started in this level.</summary>
    public bool winStarted;
    private Routine? waitAfterClose;

    /// <summary>Gives back lives on a win: the lives keeper the host set in the runtime's services, else only a log line.</summary>
    public void AddLife(int count)
    {
        if (Runtime.Services.TryGet<ILives>() is { } lives)
        {
            lives.AddLife(count);
        }
        else
        {
            Runtime.Log.Info("AddLife " + count + " (lives are kept by the map)");
        }
    }


    public GameState GameStatus
    {
        get => gameStatus;
        set => SetStatus(value);
    }

    protected override void Awake()
    {
        Runtime.Log.Info("Game Event Awake!");
        // One keeper per scene, found through the scene: a second one removes itself.
        if (Of(GameObject.Scene) is { } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        GameObject.Scene.Services.Set(this);
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        if (GameObject.Scene.Services.TryGet<GameEvent>() == this)
        {
            GameObject.Scene.Services.Remove<GameEvent>();
        }
    }

    /// <summary>The status keeper of a scene, or null.</summary>
    public static GameEvent? Of(Scene scene) => scene.Services.TryGet<GameEvent>() is { IsDestroyed: false } e ? e : null;

    /// <summary>The status keeper of the runtime's active scene, or null.</summary>
    public static GameEvent? Active(GameRuntime runtime) => Of(runtime.Scenes.ActiveScene);

    private void OnSceneLoaded(Scene scene) => OnLevelFinishedLoading(scene.Name);

    /// <summary>Scene loaded: "map" sets Map, "game" raises OnEnterGame.</summary>
    public void OnLevelFinishedLoading(string scene)
    {
        if (scene == "map")
        {
            GameStatus = GameState.Map;
        }
        else if (scene == "game")
        {
            OnEnterGame?.Invoke();
        }
    }

    private void SetStatus(GameState v)
    {
        if (v != gameStatus)
        {
            switch (v)
            {
                case GameState.Map:
                    Congratulations.ConsumeWin(LevelsMap.Of(GameObject.Scene)?.MapLevels.Count ?? MapLayout.LevelCount);
                    OnMapState?.Invoke();
                    break;
                case GameState.OutOfMoves:
                    StartCoroutine(LoseAction());
                    break;
                case GameState.GameOver:
                    BoostVariables.Of(Runtime).ResetBoosts();
                    if (Session is { } lost)
                    {
                        lost.Finish(false, lost.Main.stars);
                    }
                    break;
                case GameState.WinProccess:
                    BoostVariables.Of(Runtime).ResetBoosts();
                    if (!winStarted)
                    {
                        Session?.DecideWin(Session.Main.stars);
                        StartCoroutine(WinAction());
                    }
                    break;
                case GameState.Tutorial:
                    v = GameState.Playing;
                    break;
            }
            Runtime.Log.Info(v.ToString());
            OnStatus?.Invoke(v);
        }
        if (v == GameState.WaitAfterClose)
        {
            waitAfterClose?.Stop();
            waitAfterClose = StartCoroutine(WaitAfterClose());
        }
        gameStatus = v;
    }

    /// <summary>A menu was closed: play resumes 1 s later.</summary>
    public IEnumerator WaitAfterClose()
    {
        yield return Wait.Seconds(1f);
        GameStatus = GameState.Playing;
    }

    /// <summary>Shows the child "PreTutorial" of "Canvas".</summary>
    public void ShowPreTutorial() => GameObject.Find("Canvas")?.FindChild("PreTutorial")?.SetActive(true);
}
