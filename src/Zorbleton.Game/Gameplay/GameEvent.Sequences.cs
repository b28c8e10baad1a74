/*
 * Plays the timed routines that SetStatus starts when the status becomes WinProccess or
 * OutOfMoves. On a win the board's balls drop, leftover shots go up through PushBallAFterWin, and
 * the routine then polls until no object carries the tag "Ball". Only then is the session
 * finished, and the win menu is announced last. On a loss a banner shows before the status may
 * move to PreFailed. Both routines advance by assigning GameStatus, so each change runs SetStatus
 * and reaches its listeners.
 */
using System.Collections;
using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public sealed partial class GameEvent
{
    /// <summary>The win sequence: the board falls, remaining shots are fired for points, then the win menu.</summary>
    public IEnumerator WinAction()
    {
        // SetStatus tests this flag, so a repeated WinProccess starts no second sequence.
        winStarted = true;
        AddLife(1);
        var canvas = GameObject.Find("Canvas");
        canvas?.FindChild("LevelCleared")?.SetActive(true);
        GameObject.Find("Music")?.SetActive(false);
        SoundBase.PlayOneShot("winSound");
        yield return Wait.Seconds(1f);
        var board = Session?.Board;
        var main = Session?.Main;
        if (board is not null)
        {
            foreach (var b in board.space.All.ToArray())
            {
                // Only balls whose component is disabled drop here; the balls directly under
                // BallContainer follow a second later.
                if (!b.Enabled)
                {
                    b.StartFall();
                }
            }
        }
        yield return Wait.Seconds(1f);
        var kept = new List<Ball>();
        if (board is not null)
        {
            foreach (var child in board.BallContainer.Children.ToArray())
            {
                if (child.GetComponent<Ball>() is { } b)
                {
                    kept.Add(b);
                    b.StartFall();
                }
            }
        }
        var second = main?.boxSecond;
        while (second is not null)
        {
            // Waits for the next ball to reach the box. With no shots left the wait is skipped,
            // and an empty box then ends the outer loop.
            while (Session!.Level.LimitAmount > 0 && second.Busy is null)
            {
                yield return null;
            }
            if (second.Busy is not { } ball)
            {
                break;
            }
            yield return Wait.Seconds(0.1f);
            Session!.Level.LimitAmount -= 1;
            second.Busy = null;
            ball.GameObject.SetParent(main!.Balls, true);
            ball.GameObject.Tag = "Ball";
            PushBallAFterWin(ball);
            yield return null;
        }
        // One ball can get StartFall up to three times in this routine, so that method must
        // tolerate repeats.
        foreach (var b in kept)
        {
            if (!b.IsDestroyed && !b.GameObject.IsDestroyed)
            {
                b.StartFall();
            }
        }
        while (true)
        {
            var left = GameObject.FindGameObjectsWithTag("Ball");
            if (left.Length == 0)
            {
                break;
            }
            yield return Wait.Seconds(0.1f);
            foreach (var obj in left)
            {
                // The list was taken 0.1 s ago, hence the IsDestroyed test. Balls already falling
                // or being destroyed keep their tag, so the loop waits for them.
                if (obj.GetComponent<Ball>() is { falling: false, destroyStarted: false } b && !obj.IsDestroyed)
                {
                    PushBallAFterWin(b);
                }
                else if (obj.GetComponent<Ball>() is null)
                {
                    // An object without a Ball would never leave the search by itself and would
                    // keep the loop running.
                    obj.Tag = "Destroy";
                }
            }
        }
        // Longer than the 0.6 s flight, so the last ball sent off has scored before the stars are
        // read.
        yield return Wait.Seconds(1f);
        GameStatus = GameState.WinBanner;
        SoundBase.PlayOneShot("aplauds");
        Runtime.Prefs.SetInt("Won", 1);
        var stars = main?.stars ?? 0;
        // Whoever keeps the player's progress records it now, before the win menu shows it.
        Session!.Finish(true, stars);
        Runtime.Log.Info("Score: " + Session!.Score + " Stars:" + stars);
        canvas?.FindChild("LevelCleared")?.SetActive(false);
        GameStatus = GameState.WinMenu;
    }

    /// <summary>Sends a ball off upwards; 0.6 s later it is removed and scores its points.</summary>
    public void PushBallAFterWin(Ball ball)
    {
        SoundBase.PlayOneShot("bubble_cannon");
        ball.setTarget = true;
        ball.flight = null;
        ball.startTime = Time.time;
        ball.target = new Vector2(Session!.Random.Range(-3, 3), 2);
        // Takes the ball out of WinAction's search for "Ball", so it is not sent off twice.
        ball.GameObject.Tag = "Destroy";
        Session?.Board?.Unregister(ball);
        Tween.MoveTo(ball, ball.GameObject, ball.target, 0.6f);
        ball.Invoke(() => ball.destroy(), 0.6f);
    }

    /// <summary>The out-of-shots sequence: a banner, then the continue offer when shots are still 0.</summary>
    public IEnumerator LoseAction()
    {
        SoundBase.PlayOneShot("OutOfMoves");
        var banner = GameObject.Find("Canvas")?.FindChild("OutOfMoves");
        banner?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        banner?.SetActive(false);
        // Shots may have been added during the banner; the status is then left as it is.
        if (Session!.Level.LimitAmount <= 0)
        {
            GameStatus = GameState.PreFailed;
        }
        yield return Wait.Seconds(0.1f);
    }
}
