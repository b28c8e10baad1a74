using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// The headless player (--autoplay): starts the level from its banner, aims by simulating candidate shots and
/// shoots with pointer input exactly as a player's mouse does; declines the continue offer.
/// </summary>
public sealed class AutoPlayer : SceneComponent
{
    public bool quitWhenDone;
    /// <summary>How the player plays; the default is the strongest, used to calibrate and prove the levels.</summary>
    public AutoPlayerSkill skill = AutoPlayerSkill.Strong;
    private Random? noise;
    /// <summary>Shots fired so far.</summary>
    public int shots;
    /// <summary>The score when the last kitten was counted (for calibrating star thresholds).</summary>
    public int scoreAtKittens = -1;
    public int shotsAtKittens = -1;
    public bool Won { get; private set; }
    public bool Lost { get; private set; }
    public bool Done => Won || Lost;
    // Set from a tap until its release has been read, so one plan makes one shot.
    private bool tapping;

    private bool finished;

    // The session whose thrown balls are counted.
    private LevelSession? counted;

    protected override void Start()
    {
        counted = Session;
        if (counted is not null)
        {
            counted.BallThrown += CountShot;
        }
    }

    protected override void OnDestroy()
    {
        if (counted is not null)
        {
            counted.BallThrown -= CountShot;
        }
    }

    private bool Press(params string[] bindings)
    {
        foreach (var binding in bindings)
        {
            if (Runtime.Ui.FindButton(binding) is { } button)
            {
                button.Click();
                return true;
            }
        }
        return false;
    }

    private void CountShot(Ball ball)
    {
        if (ball.num == 0)
        {
            shots++;
        }
    }

    protected override void Update()
    {
        var ev = StatusKeeper;
        var main = Session?.Main;
        var board = Session?.Board;
        if (ev is null || main is null)
        {
            return;
        }
        if (board is { levelLoaded: false } && !finished)
        {
            Finish(false, "refused");
            return;
        }
        if (scoreAtKittens < 0 && Session!.Level.targetManager?.CheckTargetComplete() == true)
        {
            scoreAtKittens = Session!.Score;
            shotsAtKittens = shots;
        }
        switch (ev.GameStatus)
        {
            // The menus are pressed through their bound buttons, as a player would: banner, hint, continue offer;
            // without them the status moves on as their buttons would move it.
            case GameState.PrePlayBanner:
                if (!Press("Play", "PlayTutorial"))
                {
                    ev.GameStatus = GameState.WaitAfterClose;
                }
                return;
            case GameState.PreFailed:
                if (!Press("CloseMenu"))
                {
                    ev.GameStatus = GameState.GameOver;
                }
                return;
            case GameState.WinMenu:
                Finish(true, "won");
                return;
            case GameState.GameOver:
                Finish(false, "lost");
                return;
            case GameState.Playing:
                if (Press("switchFrame"))
                {
                    return;
                }
                break;
            default:
                return;
        }
        if (board is null || board.levelMoving || Session!.waitForAnim || main.newBall2 is not null
            || main.lauchingBall is not { newBall: true, launched: false } ball || Camera.Main is not { } cam)
        {
            return;
        }
        if (tapping)
        {
            return;
        }
        var planner = new ShotPlanner(board);
        Vector2 ViaScreen(Vector2 w) => cam.ScreenToWorld(cam.WorldToScreen(w));
        ItemColor[] colors = skill.Swaps && main.boxSecond?.Busy is { } next && Session!.Level.LimitAmount > 1 && next.color != ball.color
            ? [ball.color, next.color]
            : [ball.color];
        var (best, pick) = planner.Best(ball.Position, colors, ViaScreen, skill.SearchStep, skill.Refine);
        if (pick == 1)
        {
            // Through the swap button where the level shows one, so a recording of the run swaps too.
            if (Runtime.Ui.FindButton("ChangeBoost") is { } swap)
            {
                swap.Click();
            }
            else
            {
                Square.ChangeBoost(Session!);
            }
            return;
        }
        var aim = best.Aim;
        if (skill.AimNoiseDegrees > 0)
        {
            // A hand's error: the aim turns about the launcher by a normally spread angle.
            noise ??= new Random(skill.NoiseSeed);
            var u = 1.0 - noise.NextDouble();
            var v = noise.NextDouble();
            var deg = skill.AimNoiseDegrees * Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v);
            aim = ball.Position + Vector2.Transform(aim - ball.Position, Matrix3x2.CreateRotation((float)(deg * Math.PI / 180.0)));
        }
        var screen = cam.WorldToScreen(aim);
        Runtime.Input.QueuePress(screen);
        Runtime.Input.QueueRelease(screen);
        tapping = true;
        StartCoroutine(ClearRelease());
    }

    private System.Collections.IEnumerator ClearRelease()
    {
        yield return null;
        yield return null;
        tapping = false;
    }

    private void Finish(bool won, string how)
    {
        if (finished)
        {
            return;
        }
        finished = true;
        Won = won;
        Lost = !won;
        Runtime.Log.Info("Autoplay: level " + Session!.Level.loadedLevel + " " + how + " after " + shots + " shots. Score: " + Session!.Score);
        if (quitWhenDone)
        {
            Runtime.Quit();
        }
    }
}
