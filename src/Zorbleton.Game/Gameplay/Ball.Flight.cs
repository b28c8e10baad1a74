/*
 * Carries a shot from launch to its resting cell. StartBall takes the guide's prediction for line
 * num and builds a ShotFlight, which FixedUpdate advances step by step while setTarget is true. A
 * hit goes through StopBall to pullToMesh, which claims a free cell, registers the ball with the
 * board and runs matching; a black hole or a lost shot removes the ball instead. These endings all
 * start main's SeekAndDestroyAloneBall, directly or through the matching step.
 */
using System.Collections;
using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public sealed partial class Ball
{
    /// <summary>
    /// World point the flight is heading for, refreshed after each step and zeroed by StopBall.
    /// </summary>
    public Vector2 target;
    /// <summary>True while flying.</summary>
    public bool setTarget;
    /// <summary>
    /// Set at launch and left true after landing, so AutoPlayer cannot fire the same ball twice.
    /// </summary>
    public bool launched;
    /// <summary>The board ball the guide predicted.</summary>
    public Ball? targetBall;
    public bool touchTheBorder;
    /// <summary>The guide line this ball follows (0 to 2).</summary>
    public int num;
    /// <summary>Unit direction at launch.</summary>
    public Vector2 speed;
    /// <summary>Looking for a cell.</summary>
    public bool findMesh;
    /// <summary>A cell was chosen; the snap is pending.</summary>
    public bool stopedBall;
    public Vector2 meshPos;
    /// <summary>
    /// Cell returned by the path probe, or null when the probe finds none.
    /// </summary>
    public Square? targetSquare;
    /// <summary>Ready to be shot.</summary>
    public bool newBall;
    public float startTime;
    /// <summary>
    /// Non-null only in flight; both ways of stopping clear it together with setTarget.
    /// </summary>
    public ShotFlight<Ball>? flight;
    /// <summary>
    /// Ceiling cell copied from the guide at launch; StopBall hands it to the cell search and
    /// clears the shared entry for this line.
    /// </summary>
    private (int row, int col)? predictedTop;

    /// <summary>Launches the ball towards a world point.</summary>
    public void StartBall(Vector2 worldPos, Ball? targetBall_, bool touchTheBorder_, bool loseMove)
    {
        var session = Session!;
        var main = session.Main;
        var ev = session.Status;
        // A win sequence already under way keeps its status; otherwise the game is blocked while
        // the shot plays out.
        if (ev.GameStatus != GameState.WinProccess)
        {
            ev.GameStatus = GameState.BlockedGame;
        }
        // With loseMove false the ball flies without using up a shot.
        if (loseMove)
        {
            session.ShotsLeft -= 1;
        }
        main.destroyingBalls.Clear();
        targetBall = targetBall_;
        touchTheBorder = touchTheBorder_;
        session.Thrown(this);
        OnLaunched(main);
        launched = true;
        SoundBase.PlayListEntry("swish", 0);
        var board = session.Board;
        // Must be read before Launch, which is told whether the guide predicted a ceiling cell.
        predictedTop = session.Shots.reverseMesh[num];
        flight = ShotFlight<Ball>.Launch(Position, worldPos, targetBall, touchTheBorder, predictedTop is not null, board.BoardOffset);
        speed = Vector2.Normalize(flight.Target - Position);
        target = flight.Target;
        setTarget = true;
        startTime = Time.time;
        main.newBall = this;
        main.newBall2 = this;
        StartCoroutine(DetectSquare());
    }

    /// <summary>The path probe: enables the catch boxes around the first ball on the path.</summary>
    public IEnumerator DetectSquare()
    {
        if (flight is not null && Session?.Board is { } board)
        {
            targetSquare = PathProbe.Run(board.space, board, board.BoardOffset, Position, flight.Velocity) is { } cell
                ? board.GetSquare(cell.row, cell.col)
                : null;
        }
        yield return Wait.Seconds(0.2f);
    }

    protected override void FixedUpdate()
    {
        if (!setTarget || flight is null || Session is not { } session || session.Main.gameOver)
        {
            return;
        }
        var (board, main) = (session.Board, session.Main);
        var ev = flight.Step(Time.fixedDeltaTime, board.space, board.BoardOffset, board.CeilingY);
        // Copied out before the switch, because StopBall drops the flight and records Position as
        // main.lastBall.
        Position = flight.Position;
        target = flight.Target;
        switch (ev)
        {
            case FlightEvent.HitBall:
            case FlightEvent.HitCeiling:
                StopBall(true, flight.Touched);
                break;
            case FlightEvent.BlackHole:
                SoundBase.PlayOneShot("black_hole");
                StopFlight();
                Swallowed(main);
                break;
            case FlightEvent.Lost:
                StopFlight();
                Explode();
                GameObject.Destroy(GameObject);
                // Runs on main, since this ball's own object is being destroyed.
                main.StartCoroutine(main.SeekAndDestroyAloneBall());
                break;
        }
    }

    // Its own method, so the closure is made only when a ball is swallowed, not on every step.
    private void Swallowed(mainscript main)
    {
        // The shot still ends through the drop check.
        Invoke(() => main.DestroySingle(GameObject, 0f), 0.1f);
        main.StartCoroutine(main.SeekAndDestroyAloneBall());
    }

    private void StopFlight()
    {
        setTarget = false;
        flight = null;
    }

    /// <summary>Ends the flight; with pulltoMesh the cell search starts.</summary>
    public void StopBall(bool pulltoMesh, Ball? otherBall)
    {
        // Opens the catch boxes around the ball the guide predicted or, failing that, the one
        // actually touched. With pulltoMesh false the flight ends without a cell search.
        var session = Session!;
        var main = session.Main;
        var board = session.Board;
        launched = true;
        main.latestLaunchedBall = this;
        main.lastBall = Position;
        var around = session.Shots.BallOnLine[num] ?? otherBall;
        if (around is not null && board.CellAt(around.BoardPosition) is { } sq)
        {
            board.EnableGridCollidersAroundSquare(sq);
        }
        target = Vector2.Zero;
        setTarget = false;
        flight = null;
        findMesh = true;
        var predicted = predictedTop;
        if (pulltoMesh)
        {
            StartCoroutine(pullToMesh(predicted));
        }
        session.Shots.reverseMesh[num] = null;
    }

    /// <summary>The cell search: snaps the stopped ball into a free cell and runs the matching step.</summary>
    public IEnumerator pullToMesh((int row, int col)? predicted)
    {
        var session = Session!;
        var board = session.Board;
        var main = session.Main;
        GameObject.SetParent(board.BallContainer, true);
        yield return Wait.FixedStep;
        (int row, int col)? chosen = null;
        // The guide's cell wins only if it is still free; another ball may have taken it since
        // launch.
        if (predicted is { } top && board.IsFree(top.row, top.col))
        {
            chosen = top;
        }
        else
        {
            var radius = CellSearch.StartRadius;
            while (chosen is null)
            {
                if (radius > CellSearch.GiveUpRadius)
                {
                    // Nothing free in reach of any enabled box: open every box once, then give the ball up.
                    if (board.EnabledCells.Count() < board.squares.Count)
                    {
                        board.EnableGridColliders();
                        radius = CellSearch.StartRadius;
                        continue;
                    }
                    Runtime.Log.Error("A stopped ball found no free cell; it is removed");
                    main.DestroySingle(GameObject, 0f);
                    main.StartCoroutine(main.SeekAndDestroyAloneBall());
                    yield break;
                }
                // Each pass tries the fixed first radius before the growing one, then waits a
                // physics step if neither yields a cell.
                chosen = CellSearch.SetMesh(board, CellSearch.CatchesNear(board, board.BoardOffset, Position, CellSearch.FirstRadius), null)
                    ?? CellSearch.SetMesh(board, CellSearch.CatchesNear(board, board.BoardOffset, Position, radius), null);
                if (chosen is null)
                {
                    radius += CellSearch.RadiusGrowth;
                    yield return Wait.FixedStep;
                }
            }
        }
        // Squares are stored row by row: with 10 columns, row 2 and column 3 give index 23.
        var cell = board.squares[(chosen.Value.row * creatorBall.columns) + chosen.Value.col];
        findMesh = false;
        stopedBall = true;
        meshPos = cell.GameObject.Position;
        // Claimed before the wait, so the cell is already taken while the ball has yet to move
        // there.
        cell.Busy = this;
        yield return Wait.FixedStep;
        Position = meshPos;
        // Registration follows the move to the cell and precedes matching, which searches the
        // board's space for the group around this ball.
        board.Register(this);
        main.checkBall = this;
        Enabled = false;
        main.connectNearBallsGlobal();
        DestroyMatchColors();
        ExecutPowerupsAround(() => { });
        if (itemKind.itemType == ItemTypes.Simple)
        {
            CheckNearBreakable();
        }
        // Cleared so that a later shot on this line does not open boxes around an old prediction,
        // which StopBall prefers to the real hit.
        session.Shots.BallOnLine[num] = null;
        newBall = false;
        yield return Wait.Seconds(0.5f);
        // Boxes opened for this shot are switched off half a second after matching begins.
        board.OffGridColliders();
    }
}
