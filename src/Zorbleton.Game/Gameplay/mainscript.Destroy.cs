using System.Collections;
using Zorbleton.Engine;

#pragma warning disable CS8981 // the session controller keeps its established lower-case name

namespace Zorbleton.Game.Gameplay;

public sealed partial class mainscript
{
    /// <summary>Starts the popping sequence (one ball per physics step); speed is not used.</summary>
    public void destroyBallsArray(List<Ball> balls, float speed, bool byPower, Action? callback) =>
        StartCoroutine(DestroyCor(balls, byPower, callback));

    /// <summary>Pops one ball per physics step with growing points, then hands over to the callback.</summary>
    public IEnumerator DestroyCor(List<Ball> balls, bool byPower, Action? callback)
    {
        var copy = balls.Distinct().ToList();
        var p = 1;
        var s = 0;
        var removed = 0;
        foreach (var b in copy)
        {
            if (b.IsDestroyed || b.GameObject.IsDestroyed)
            {
                continue;
            }
            if (!destroyingBalls.Contains(b))
            {
                destroyingBalls.Add(b);
            }
            s++;
            if (s % 6 == 0)
            {
                SoundBase.PlayListEntry("combo", Session!.Random.Range(0, 4));
            }
            yield return Wait.FixedStep;
            p++;
            if (copy.Count >= 11 && Session!.Random.Range(0, 10) >= 6)
            {
                Session?.Perfect?.Show();
            }
            b.scoreCombo = p;
            shotPopped++;
            b.destroy(byPower, [], () => removed++);
        }
        callback?.Invoke();
    }

    // What the shot under way removed so far.
    private int shotPopped;
    private int shotDropped;

    /// <summary>The drop check: balls that no longer hang from the top fall; then the shot ends.</summary>
    public IEnumerator SeekAndDestroyAloneBall()
    {
        newBall2 = null;
        yield return Wait.Seconds(Math.Max(0.6f, countOfPreparedToDestroy / 50f));
        DropLooseBalls();
        yield return Wait.EndOfFrame;
        if (AnyMarker)
        {
            yield return Wait.While(() => AnyMarker);
            // Power-up effects can outlast the first pass; what they cut loose falls now.
            DropLooseBalls();
        }
        newBall = null;
        // Only counts are handed on: what listens (a flash) can never change how the level plays.
        var result = new ShotResult(shotPopped, shotDropped);
        (shotPopped, shotDropped) = (0, 0);
        Session?.Settled(result);
        if (StatusKeeper is { GameStatus: GameState.BlockedGame } ev)
        {
            ev.GameStatus = GameState.Playing;
        }
        SetColorsForNewBall();
    }

    private void DropLooseBalls()
    {
        if (Session?.Board is not { } board)
        {
            return;
        }
        connectNearBallsGlobal();
        destringAloneBall = true;
        controlArray.Clear();
        var top = board.TopBorder.LocalPosition.Y;
        arraycounter = BoardRules.DropLoose(board.space.All, b => b.nearBalls,
            b => b.GameObject.Layer == GameLayers.Ball && !b.falling && !b.IsGone,
            b => b.falling || b.Enabled || b.IsGone, top, FallBalls);
        destringAloneBall = false;
        board.ScanOccupancy();
        dropingDown = false;
        board.MoveLevelDown();
    }

    /// <summary>Lets a list of balls fall.</summary>
    public void FallBalls(List<Ball> balls)
    {
        // A set beside the list: a full-board drop would otherwise search the list once per ball.
        var listed = new HashSet<Ball>(destroyingBalls, ReferenceEqualityComparer.Instance);
        foreach (var b in balls)
        {
            if (listed.Add(b))
            {
                destroyingBalls.Add(b);
            }
            if (!b.Destroyed)
            {
                shotDropped++;
                b.StartFall();
            }
        }
    }

    /// <summary>Removes one ball (the black hole, a ball with no cell); a "light" ball sets off its row first.</summary>
    public void DestroySingle(GameObject obj, float delay)
    {
        var ball = obj.GetComponent<Ball>();
        if (obj.Tag == "light" && ball is not null)
        {
            SoundBase.PlayOneShot("spark");
            DestroyLine(ball, false, () => { });
        }
        if (ball is not null)
        {
            // A swallowed shot is not on a cell; removing it still scores and bursts.
            ball.destroy();
            if (!ball.destroyStarted)
            {
                GameObject.Destroy(obj);
            }
        }
        else
        {
            GameObject.Destroy(obj);
        }
    }

    /// <summary>Run on every ball removal: holds the loss check until the removals and the scroll are over.</summary>
    public void BlockGame(ItemColor color)
    {
        block = true;
        if (blockCheckStarted)
        {
            return;
        }
        if (destroyingBalls.Count >= 1 || Session?.Board is { levelMoving: true })
        {
            StartCoroutine(GameBlocker());
        }
    }

    /// <summary>The status guard: waits for removals, the scroll and the shot, then play resumes.</summary>
    public IEnumerator GameBlocker()
    {
        blockCheckStarted = true;
        while (destroyingBalls.Exists(b => !b.IsDestroyed && !b.GameObject.IsDestroyed && b.color != ItemColor.Unbreakable && !b.Destroyed)
            || Session?.Board is { levelMoving: true }
            || StatusKeeper?.GameStatus == GameState.BlockedGame)
        {
            yield return null;
        }
        blockCheckStarted = false;
        // The wait above outlasts BlockedGame, so play has already resumed through the drop check; forcing
        // Playing here would skip a start banner or a menu shown meanwhile.
        destroyingBalls.Clear();
        block = false;
    }
}
