/*
 * Feeds the launcher from three cells told apart by name: "boxCatapult" takes the ball of
 * "boxSecond", which takes the ball of "boxFirst" or has a new one made. Update runs on each cell
 * and pulls a ball in when the cell is empty, while ChangeBoost swaps the first two on request.
 * Both share session.waitForAnim as a lock: a move sets it, the tween's callback clears it, and no
 * refill or swap starts in between.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public sealed partial class Square
{
    /// <summary>Seconds of a queue move or a swap.</summary>
    public const float QueueMove = 0.3f;

    /// <summary>The launcher queue: each launcher cell lets go of its ball or takes the next one.</summary>
    protected override void Update()
    {
        if (Session is not { } session)
        {
            return;
        }
        var (main, ev) = (session.Main, session.Status);
        // Runs before the empty check, so a cell that loses its ball can refill in the same frame.
        LetGo();
        if (Busy is not null || session.waitForAnim)
        {
            return;
        }
        var status = ev.GameStatus;
        var left = session.ShotsLeft;
        switch (thisName)
        {
            case "boxCatapult":
                if (boxSecond?.Busy is { } next && status == GameState.Playing)
                {
                    session.waitForAnim = true;
                    boxSecond.Busy = null;
                    Busy = next;
                    main.lauchingBall = next;
                    next.SetSorting(30);
                    main.SetColorsForNewBall();
                    MoveIn(session, next);
                }
                break;
            case "boxSecond":
                if (BoostVariables.Of(Runtime).ExtraSwitchBallsBoost && boxFirst?.Busy is { } third)
                {
                    session.waitForAnim = true;
                    boxFirst.Busy = null;
                    Busy = third;
                    // Passing false leaves newBall unset: this ball only waits, and TryShoot
                    // refuses it until it has moved into the catapult.
                    MoveIn(session, third, false);
                }
                else if ((status is GameState.Playing or GameState.WaitForTarget2 && left > 1)
                    || (status is GameState.WinProccess or GameState.PrePlayBanner && left > 0))
                {
                    Busy = main.createFirstBall(GameObject.Position);
                }
                break;
            case "boxFirst":
                if (BoostVariables.Of(Runtime).ExtraSwitchBallsBoost
                    && ((status is GameState.Playing or GameState.WaitForTarget2 && left > 2) || (status == GameState.WinProccess && left > 0)))
                {
                    GameObject.FindChild("holder")?.SetActive(true);
                    Busy = main.createFirstBall(GameObject.Position);
                }
                break;
        }
    }

    // The tweens' callbacks live here, so Update makes no closure on the frames that start no move.
    private void MoveIn(LevelSession session, Ball ball, bool readyToShoot = true) =>
        Tween.MoveTo(this, ball.GameObject, GameObject.Position, QueueMove, () =>
        {
            if (readyToShoot)
            {
                ball.newBall = true;
            }
            // Unlocked before OnLaunchReady, which therefore runs with the queue open.
            session.waitForAnim = false;
            if (readyToShoot)
            {
                OnLaunchReady(this, ball);
            }
        });

    private void LetGo()
    {
        // Reads the field because the Busy getter hides a gone ball, whose reference must still be
        // dropped here.
        if (busy is not { } b)
        {
            return;
        }
        var away = System.Numerics.Vector2.Distance(b.Position, GameObject.Position);
        // A ball sliding in from "boxFirst" may start more than 0.9 away, so the lock keeps
        // "boxSecond" from dropping it mid-move.
        if (b.IsGone || (thisName == "boxCatapult" && b.setTarget) || (thisName == "boxFirst" && away > 2.0f)
            || (thisName == "boxSecond" && away > 0.9f && !Session!.waitForAnim))
        {
            busy = null;
        }
    }

    /// <summary>The swap of the launch ball and the next ball ("Change").</summary>
    public static void ChangeBoost(LevelSession session)
    {
        var main = session.Main;
        if (main.boxCatapult is not { } cat || main.boxSecond is not { } sec || session.Status.GameStatus != GameState.Playing
            || session.waitForAnim || session.ShotsLeft <= 1 || cat.Busy is not { } a || sec.Busy is not { } b
            || a.powerUp != Powerups.NONE || a.colorBoost || !a.newBall)
        {
            return;
        }
        session.waitForAnim = true;
        SoundBase.PlayListEntry("swish", 0);
        var (oa, ob) = (a.Sprite?.SortingOrder ?? 0, b.Sprite?.SortingOrder ?? 0);
        a.SetSorting(ob);
        b.SetSorting(oa);
        // The old launch ball stays main.lauchingBall until the swap lands; clearing newBall stops
        // it being fired meanwhile.
        a.newBall = false;
        cat.busy = null;
        sec.busy = null;
        Tween.MoveTo(cat, a.GameObject, sec.GameObject.Position, QueueMove);
        Tween.MoveTo(cat, b.GameObject, cat.GameObject.Position, QueueMove, () =>
        {
            // Assigned through Busy, not the field, so the setter updates each ball's square and
            // makes b the launch ball.
            sec.Busy = a;
            cat.Busy = b;
            b.newBall = true;
            session.waitForAnim = false;
        });
    }
}
