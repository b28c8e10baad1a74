using System.Numerics;
using Zorbleton.Engine.Audio;
using Zorbleton.Engine.Physics;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Engine;

/// <summary>
/// One run of the game: clock, random source, log, preferences, resources, input, audio, scenes and routines.
/// Hosts call <see cref="Tick"/> once per frame; nothing else advances game time.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private Vector2 screenSize;

    private readonly List<(float At, GameObject Obj)> delayedDestroys = [];
    private readonly HashSet<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly int maxSteps;

    /// <summary>Which frame hooks each component type overrides, shared by this runtime's scenes.</summary>
    internal ComponentHookTable HookTable { get; } = new();
    private float accumulator;
    private int objectNumbers;

    /// <summary>Makes a runtime with its clock, random source, log, preferences and systems from the options.</summary>
    public GameRuntime(RuntimeOptions options)
    {
        Options = options;
        Clock = options.Clock;
        Random = new SeededRandom(options.Seed);
        Log = new Log { EchoToConsole = options.EchoLog };
        DataDir = options.DataDir;
        if (DataDir is not null)
        {
            Directory.CreateDirectory(DataDir);
            Log.OpenFile(Path.Combine(DataDir, "zorbleton.log"));
        }
        Prefs = new Preferences(DataDir is null ? null : Path.Combine(DataDir, "preferences.json"), Log);
        Resources = new ResourceStore(Log);
        Input = new InputState();
        Audio = new AudioSystem(Log, () => RealTime);
        Routines = new RoutineRunner(this);
        ScreenSize = options.ScreenSize;
        maxSteps = options.MaxStepsPerFrame;
        Current = this;
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Input.UiHitTest = Ui.IsOverControl;
    }

    /// <summary>A quiet runtime for tests: fixed seed and clock, no console echo, data in memory unless a folder is given.</summary>
    public static GameRuntime CreateForTests(int seed = 1, string? dataDir = null, TimeProvider? clock = null) =>
        new(new RuntimeOptions
        {
            Seed = seed,
            DataDir = dataDir,
            EchoLog = false,
            Clock = clock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
        });

    /// <summary>The runtime that is running now (one per process at a time; tests make their own).</summary>
    public static GameRuntime? Current { get; private set; }

    /// <summary>The options the runtime was made with.</summary>
    public RuntimeOptions Options { get; }

    /// <summary>The next number in the order objects and components are made (their hash codes).</summary>
    internal int NextObjectNumber() => ++objectNumbers;

    /// <summary>The run's long-lived state owners (the player store, the outside services).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Wall-clock time as the game sees it; the only way game code learns the date.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The run's one seeded random source.</summary>
    public IRandomSource Random { get; }

    /// <summary>The run's log.</summary>
    public Log Log { get; }

    /// <summary>The key-value preferences store.</summary>
    public Preferences Prefs { get; }

    /// <summary>Text and binary resources by name.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Pointer, keys and typed text of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>The sound bank, audio sources and mixer.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The registered scenes and the active one.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The routines running on game time.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The interface: canvases, buttons and hit testing.</summary>
    public UiSystem Ui { get; }

    /// <summary>Game time and frame time.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Layer names, collision matrix, gravity and query flags shared by every scene's physics world.</summary>
    public PhysicsSettings PhysicsSettings { get; } = new();

    /// <summary>The active scene's physics world.</summary>
    public PhysicsWorld Physics => Scenes.ActiveScene.Physics;

    /// <summary>Unscaled seconds since start.</summary>
    public float RealTime { get; private set; }

    /// <summary>Folder for preferences, saved files and the log; null keeps everything in memory.</summary>
    public string? DataDir { get; }

    /// <summary>The application's version text.</summary>
    public string Version => Options.Version;

    /// <summary>Screen size in pixels; hosts update it when the window changes.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value != screenSize)
            {
                screenSize = value;
                InvalidateLayout();
            }
        }
    }

    /// <summary>
    /// Changes whenever a widget's place on screen may have changed (a rectangle, a scale, a parent, the screen):
    /// widgets keep their screen rectangles until it moves on.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Tells every widget to compute its screen rectangle again when next asked.</summary>
    public void InvalidateLayout() => LayoutVersion++;

    /// <summary>The camera the world is drawn with.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>Set when the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the window gains or loses focus (true: gained).</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised after every frame.</summary>
    public event Action? FrameEnded;

    /// <summary>Makes this runtime the current one (for hosts that run several in one process, one at a time).</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Tells the game that focus changed.</summary>
    public void NotifyFocus(bool focused) => FocusChanged?.Invoke(focused);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> of real time.</summary>
    public void Tick(float frameSeconds)
    {
        Current = this;
        Time.frameCount++;
        Time.unscaledDeltaTime = frameSeconds;
        RealTime += frameSeconds;
        Time.deltaTime = frameSeconds * Time.timeScale;
        Input.BeginFrame(Time.frameCount);
        Ui.ProcessInput();

        accumulator += Time.deltaTime;
        var steps = 0;
        while (accumulator >= GameTime.FixedStep - 1e-6f && steps < maxSteps)
        {
            accumulator -= GameTime.FixedStep;
            steps++;
            FixedStepOnce();
        }
        if (steps == maxSteps && accumulator > GameTime.FixedStep)
        {
            // Too far behind: drop the backlog rather than spiral.
            accumulator = 0;
        }

        Time.time += Time.deltaTime;
        ForEachScene(s => s.RunStarts());
        RunHook(FrameHook.Update);
        Routines.Run(RoutinePhase.Frame);
        RunHook(FrameHook.LateUpdate);
        Routines.Run(RoutinePhase.EndOfFrame);
        Audio.Update();
        FlushDestroys();
        Scenes.ApplyPending();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs frames of 1/60 s until the condition holds or the frame budget runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Tick(1f / GameTime.TargetFrameRate);
        }
        return condition();
    }

    /// <summary>Runs a number of frames of 1/60 s.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(1f / GameTime.TargetFrameRate);
        }
    }

    /// <summary>Runs frames covering the given seconds of game time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds * GameTime.TargetFrameRate));

    internal void ScheduleDestroy(GameObject obj, float delay)
    {
        if (delay > 0)
        {
            delayedDestroys.Add((Time.time + delay, obj));
        }
        else
        {
            destroyQueue.Add(obj);
        }
    }

    internal void ScheduleDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <inheritdoc/>
    public void Dispose()
    {
        Scenes.ActiveScene.UnloadAll();
        Scenes.PersistentScene.UnloadAll();
        Audio.Dispose();
        Log.Dispose();
        if (Current == this)
        {
            Current = null;
        }
    }

    private void FixedStepOnce()
    {
        Time.inFixedStep = true;
        Time.fixedStepCount++;
        ForEachScene(s => s.RunStarts());
        RunHook(FrameHook.FixedUpdate);
        ForEachScene(s => s.Physics.Step(GameTime.FixedStep));
        Routines.Run(RoutinePhase.AfterFixedStep);
        Time.inFixedStep = false;
    }

    private void RunHook(FrameHook hook)
    {
        Scenes.PersistentScene.RunHook(hook);
        Scenes.ActiveScene.RunHook(hook);
    }

    private void ForEachScene(Action<Scene> action)
    {
        action(Scenes.PersistentScene);
        action(Scenes.ActiveScene);
    }

    private void FlushDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.time >= delayedDestroys[i].At)
            {
                destroyQueue.Add(delayedDestroys[i].Obj);
                delayedDestroys.RemoveAt(i);
            }
        }
        if (componentDestroyQueue.Count > 0)
        {
            using (var queued = Borrowed<Component>.Copy(componentDestroyQueue))
            {
                componentDestroyQueue.Clear();
                foreach (var c in queued.Span)
                {
                    if (!c.IsDestroyed)
                    {
                        c.RunDestroy();
                    }
                }
            }
        }
        if (destroyQueue.Count > 0)
        {
            using var queued = Borrowed<GameObject>.Copy(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in queued.Span)
            {
                obj.DestroyImmediate();
            }
        }
    }
}
