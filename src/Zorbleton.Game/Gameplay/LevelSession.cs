using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// The level being played in one game scene: its definition, the board, the launcher, the score, the shots left and
/// the status. The scene holds it in its services; its components find it through their scene.
/// </summary>
public sealed class LevelSession
{
    /// <summary>A session drawing from the given random source (the run's one seeded source).</summary>
    public LevelSession(GameRuntime runtime, GameplayOptions options, IRandomSource random)
    {
        Runtime = runtime;
        Options = options;
        Random = random;
        Level = new LevelData(random);
        Boosts = BoostVariables.Of(runtime);
    }

    /// <summary>The runtime the scene runs in.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The game scene's command-line choices (--level-file, --autoplay).</summary>
    public GameplayOptions Options { get; }

    /// <summary>The level's draws: colours, item drops, sounds picked at random.</summary>
    public IRandomSource Random { get; }

    /// <summary>The level's definition and its shots left.</summary>
    public LevelData Level { get; }

    /// <summary>The boosts bought for this play (they outlive the scene until a level ends).</summary>
    public BoostVariables Boosts { get; }

    /// <summary>The game settings: kinds, prices, lives.</summary>
    public LevelEditorBase Settings => LevelEditorBase.THIS;

    /// <summary>The level score.</summary>
    public int Score { get; set; }

    /// <summary>The level number being played.</summary>
    public int CurrentLevel => Level.loadedLevel;

    /// <summary>The level the run plays next: the current level (1 when none was picked yet).</summary>
    public int LevelToPlay() => Runtime.Services.TryGet<ICurrentLevel>()?.CurrentLevel is > 0 and var n ? n : 1;

    /// <summary>Shots left (a negative value is stored as 0).</summary>
    public float ShotsLeft
    {
        get => Level.LimitAmount;
        set => Level.LimitAmount = value;
    }

    /// <summary>The session controller: per-frame rules and the shot aftermath.</summary>
    public mainscript Main { get; internal set; } = null!;

    /// <summary>The board.</summary>
    public creatorBall Board { get; internal set; } = null!;

    /// <summary>The launch cell; the next balls queue behind it.</summary>
    public Square Launcher { get; internal set; } = null!;

    /// <summary>The catcher falling balls land in, when the scene has one.</summary>
    public Pot? Pot { get; internal set; }

    /// <summary>The status keeper.</summary>
    public GameEvent Status { get; internal set; } = null!;

    /// <summary>Input, aim and launch of a shot, with the prediction the shot relies on.</summary>
    public ShotController Shots { get; internal set; } = null!;

    /// <summary>The aim line (a view of the shot controller's guide).</summary>
    public DrawLine AimLine { get; internal set; } = null!;

    /// <summary>The star bar of the HUD, when the scene has one.</summary>
    public ProgressBarScript? Progress { get; internal set; }

    /// <summary>The "Perfect" banner, when the scene has one.</summary>
    public Perfect? Perfect { get; internal set; }

    /// <summary>True while a launcher swap or queue move runs.</summary>
    public bool waitForAnim;

    /// <summary>An item may drop from the next match (at most one a second).</summary>
    public bool give;

    /// <summary>Game time of the last item drop.</summary>
    public float lastUpdate;

    /// <summary>Raised when a ball is thrown (boosts, the character and the built-in player listen).</summary>
    public event Action<Ball>? BallThrown;

    /// <summary>Raised when a board ball is removed, with its colour (the lamps fill from it).</summary>
    public event Action<ItemColor>? BallDestroyed;

    /// <summary>Raised when a shot's drop check is over, with how many balls it popped and how many fell.</summary>
    public event Action<ShotResult>? ShotSettled;

    /// <summary>Raised once when the level is won or lost.</summary>
    public event Action<LevelFinished>? Finished;

    /// <summary>Raised when the target is met, before the win sequence adds its bonus: the level is won with these
    /// stars and this score at least, whatever happens to the run from here.</summary>
    public event Action<LevelFinished>? WinDecided;

    /// <summary>Whether <see cref="Finished"/> was raised.</summary>
    public bool IsFinished => Outcome is not null;

    /// <summary>How the level ended, once <see cref="Finished"/> was raised.</summary>
    public LevelFinished? Outcome { get; private set; }

    /// <summary>The session of a scene, or null outside a game scene.</summary>
    public static LevelSession? Of(Scene scene) => scene.Services.TryGet<LevelSession>();

    /// <summary>The session of the runtime's active scene, or null.</summary>
    public static LevelSession? Active(GameRuntime runtime) => Of(runtime.Scenes.ActiveScene);

    internal void Thrown(Ball ball) => BallThrown?.Invoke(ball);

    internal void Destroyed(ItemColor color) => BallDestroyed?.Invoke(color);

    internal void Settled(ShotResult result) => ShotSettled?.Invoke(result);

    internal void DecideWin(int stars)
    {
        if (!IsFinished)
        {
            WinDecided?.Invoke(new LevelFinished(CurrentLevel, true, stars, Score));
        }
    }

    /// <summary>Ends the level: raises <see cref="Finished"/> once.</summary>
    internal void Finish(bool won, int stars)
    {
        if (IsFinished)
        {
            return;
        }
        Outcome = new LevelFinished(CurrentLevel, won, stars, Score);
        Finished?.Invoke(Outcome);
    }
}
