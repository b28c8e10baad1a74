using System.Collections;
using System.Numerics;
using Zorbleton.Engine;

#pragma warning disable CS8981 // the session controller keeps its established lower-case name

namespace Zorbleton.Game.Gameplay;

/// <summary>The session controller of the game scene: the per-frame rules of a level and the shot aftermath.</summary>
public sealed partial class mainscript : SceneComponent
{
    public int currentLevel;
    /// <summary>Stars reached in this level (0 to 3); never falls within a level.</summary>
    public int stars;
    public GameObject?[] starsObject = new GameObject?[3];
    /// <summary>The loss check is held while balls are removed.</summary>
    public bool block;
    public bool blockCheckStarted;
    /// <summary>Balls whose removal is under way (popping or falling).</summary>
    public readonly List<Ball> destroyingBalls = [];
    public bool noSound;
    /// <summary>The aim hint.</summary>
    public GameObject? arrows;
    public Square? boxSecond;
    public Square? boxCatapult;
    /// <summary>Container of the board balls.</summary>
    public GameObject? Balls;
    /// <summary>Game time of a pending occupancy scan; 0 = none.</summary>
    public float dropDownTime;
    public int countOfPreparedToDestroy;
    public readonly List<Ball> controlArray = [];
    public int arraycounter;
    public bool destringAloneBall;
    public bool dropingDown;
    public GameObject? perfect;
    public Ball? checkBall;
    /// <summary>The ball in flight; cleared when the shot's aftermath ends.</summary>
    public Ball? newBall;
    /// <summary>A new shot is refused while set.</summary>
    public Ball? newBall2;
    public Ball? lauchingBall;
    public Ball? latestLaunchedBall;
    public Vector2 lastBall;
    /// <summary>Touches below this height neither show the guide nor shoot.</summary>
    public float lowerLineAngle = -7f;
    /// <summary>The colours still on the board.</summary>
    public Dictionary<int, ItemColor> colorsDict = [];
    private int comboCount;
    private readonly HashSet<Ball> markers = [];

    private LevelSession S => Session!;

    /// <summary>The level score (kept by the level session).</summary>
    public int score
    {
        get => S.Score;
        set => S.Score = value;
    }

    /// <summary>Consecutive successful shots; raising it plays the combo sounds.</summary>
    public int ComboCount
    {
        get => comboCount;
        set
        {
            comboCount = value;
            if (value >= 1)
            {
                Runtime.Log.Info("Combo");
                SoundBase.PlayListEntry("combo", Math.Min(value - 1, 4));
            }
            if (value >= 6)
            {
                SoundBase.PlayListEntry("combo", 3);
            }
        }
    }

    /// <summary>True once the level has ended or is ending.</summary>
    public bool gameOver => S.Status.GameStatus is GameState.GameOver or GameState.PreFailed or GameState.OutOfMoves
        or GameState.WinBanner or GameState.WinMenu;

    protected override void OnDestroy()
    {
        if (Session is { } session)
        {
            session.BallDestroyed -= BlockGame;
        }
    }

    protected override void Start()
    {
        score = 0;
        noSound = Runtime.Prefs.GetInt("noSound", 0) == 1;
        S.Status.GameStatus = GameState.WaitForPopup;
        S.BallDestroyed += BlockGame;
        Runtime.Prefs.SetInt("Won", 0);
        Runtime.Prefs.Save();
        StartCoroutine(ShowArrows());
    }

    protected override void Update()
    {
        var session = S;
        // At most one item drop a second.
        if (Time.time - session.lastUpdate >= 1f)
        {
            session.give = true;
        }
        // An open level menu takes the back key first: it closes, the level stays.
        if (Runtime.Input.BackPressed && GameObject.Scene.Services.TryGet<IBackKeyClaim>()?.TakesBackKey() != true)
        {
            GoBack();
        }
        if (dropDownTime != 0 && Time.time > dropDownTime)
        {
            dropDownTime = 0;
            session.Board.getBallsForMesh();
        }
        var ev = session.Status;
        if (!session.Board.levelLoaded)
        {
            return;
        }
        var complete = CheckTargetComplete();
        if (complete && ev.GameStatus is GameState.Playing or GameState.BlockedGame)
        {
            ev.GameStatus = GameState.WinProccess;
        }
        if (ev.GameStatus == GameState.Playing && !block && !complete && session.ShotsLeft <= 0 && newBall is null)
        {
            ev.GameStatus = GameState.OutOfMoves;
        }
        session.Progress?.UpdateDisplay(session.Level.star3 > 0 ? (float)score / session.Level.star3 : 0f);
        UpdateStars();
    }

    /// <summary>The level target is met: every kitten counted and at least one star.</summary>
    public bool CheckTargetComplete() => S.Level.targetManager?.CheckTargetComplete() == true && stars > 0;

    private void UpdateStars()
    {
        var level = S.Level;
        int[] thresholds = [level.star1, level.star2, level.star3];
        for (var i = 0; i < 3; i++)
        {
            if (score >= thresholds[i])
            {
                stars = Math.Max(stars, i + 1);
                starsObject[i]?.SetActive(true);
            }
        }
    }

    private void GoBack()
    {
        var scenes = Runtime.Scenes;
        if (scenes.ActiveScene.Name == "game" && scenes.IsRegistered("map"))
        {
            // Leaving a level before it is won or lost costs a life, as leaving through the pause menu does.
            if (S is { IsFinished: false } s && s.Status.GameStatus is not (GameState.WinProccess or GameState.WinBanner
                or GameState.WinMenu or GameState.GameOver) && Runtime.Services.TryGet<ILives>() is { } lives)
            {
                lives.SpendLife(1);
                Runtime.Log.Info("Life spent, lives left: " + lives.Lives);
            }
            scenes.LoadScene("map");
        }
        else
        {
            Runtime.Quit();
        }
    }

    /// <summary>A refused level text: the message was shown; back to the map, the menu, or out.</summary>
    public void LeaveAfterFaultyLevel()
    {
        var scenes = Runtime.Scenes;
        if (scenes.IsRegistered("map"))
        {
            scenes.LoadScene("map");
        }
        else if (scenes.IsRegistered("menu"))
        {
            scenes.LoadScene("menu");
        }
        else
        {
            Runtime.Quit();
        }
    }

    /// <summary>The aim hint: every 30 s of play it shows for 3 s.</summary>
    public IEnumerator ShowArrows()
    {
        while (true)
        {
            yield return Wait.Seconds(30f);
            if (S.Status.GameStatus == GameState.Playing)
            {
                arrows?.SetActive(true);
            }
            yield return Wait.Seconds(3f);
            arrows?.SetActive(false);
        }
    }

    /// <summary>Refreshes the adjacency lists of every board ball.</summary>
    public void connectNearBallsGlobal()
    {
        foreach (var b in S.Board.space.All)
        {
            b.connectNearBalls();
        }
    }

    /// <summary>A new launcher ball at a position.</summary>
    public Ball? createFirstBall(Vector2 position) =>
        S.Board.createBall(position, ItemColor.random, true, 1);

    /// <summary>Rebuilds the map of colours still on the board.</summary>
    public void GetColorsInGame()
    {
        colorsDict.Clear();
        foreach (var b in S.Board.space.All)
        {
            if (b.Kind.itemType is ItemTypes.Simple or ItemTypes.Cub && b.color != ItemColor.Unbreakable && !b.Destroyed
                && b.GameObject.Layer != GameLayers.NewBall && !colorsDict.ContainsValue(b.color))
            {
                colorsDict[colorsDict.Count] = b.color;
            }
        }
    }

    /// <summary>Recolours the launch ball when its colour has left the board.</summary>
    public void SetColorsForNewBall()
    {
        GetColorsInGame();
        if (colorsDict.Count > 0 && lauchingBall is { } ball && !ball.IsGone && !colorsDict.ContainsValue(ball.color)
            && ball.powerUp == Powerups.NONE && !ball.colorBoost)
        {
            ball.color = colorsDict[S.Random.Range(0, colorsDict.Count)];
            ball.ItemKind = LevelEditorBase.THIS.GetItemKindByColor(ball.color) ?? ball.ItemKind;
        }
    }

    /// <summary>Adds a wait-for-removal marker (a power-up effect is under way).</summary>
    public void AddMarker(Ball b) => markers.Add(b);

    public void RemoveMarker(Ball b) => markers.Remove(b);

    /// <summary>Whether any wait-for-removal marker is left.</summary>
    public bool AnyMarker
    {
        get
        {
            markers.RemoveWhere(b => b.IsDestroyed || b.GameObject.IsDestroyed);
            return markers.Count > 0;
        }
    }
}
