using System.Collections;
using System.Numerics;
using Zorbleton.Engine;

#pragma warning disable CS8981 // the session controller keeps its established lower-case name

namespace Zorbleton.Game.Gameplay;

// Power-up effects: they run on the session controller so they outlive the ball that set them off.
public sealed partial class mainscript
{
    /// <summary>Distance from a blast's centre within which the second wave burns.</summary>
    public const float InnerRing = 0.9f;

    /// <summary>Seconds between two cells of a water row.</summary>
    public const float WaterStep = 0.01f;

    /// <summary>Seconds between two balls removed by a grow column.</summary>
    public const float GrowStep = 0.05f;

    /// <summary>Seconds the leaves grow before their balls go.</summary>
    public const float LeafTime = 0.5f;

    /// <summary>Gives the ball in the launch cell a power.</summary>
    public void SetPower(Powerups power)
    {
        var ball = boxCatapult?.Busy ?? lauchingBall;
        if (ball is null || ball.IsGone)
        {
            Runtime.Log.Info("No ball in the launcher for the power " + power);
            return;
        }
        ball.PowerUp = power;
    }

    /// <summary>Pops the balls on a ball's cell and its rings in waves; Unbreakable balls stay.</summary>
    public void DestroyAround(Ball center, int radius, Action callback)
    {
        if (Session?.Board is null || center.square is null)
        {
            callback();
            return;
        }
        StartCoroutine(DestroyAroundCor(center, radius, callback));
    }

    private IEnumerator DestroyAroundCor(Ball center, int radius, Action callback)
    {
        var board = Session!.Board;
        var own = center.square!;
        var cells = board.GetSquaresAround(own, radius);
        var at = own.GameObject.LocalPosition;
        var near = cells.FindAll(c => c != own && Vector2.Distance(c.GameObject.LocalPosition, at) <= InnerRing);
        var far = cells.FindAll(c => c != own && Vector2.Distance(c.GameObject.LocalPosition, at) > InnerRing);
        List<List<Square>> waves = radius >= 2 ? [[own], near, far] : [[own], near];
        var burning = new List<Ball>();
        var effects = new List<GameObject>();
        foreach (var wave in waves)
        {
            foreach (var cell in wave)
            {
                if (cell.Busy is not { } b || burning.Contains(b))
                {
                    continue;
                }
                if (Effects.Spawn("fire_effect", b.Position, 5f) is { } fx)
                {
                    effects.Add(fx);
                }
                Hide(b);
                AddMarker(b);
                b.SetSorting(60);
                burning.Add(b);
            }
            yield return Wait.Seconds(0.0001f);
        }
        StartCoroutine(PlayPops());
        yield return DestroyCor(burning, false, null);
        effects.ForEach(e => GameObject.Destroy(e));
        callback();
    }

    private static IEnumerator PlayPops()
    {
        for (var i = 0; i < 3; i++)
        {
            SoundBase.PlayOneShot("pops");
            yield return Wait.Seconds(0.1f);
        }
    }

    // The ball waits for its removal unseen; a ball that stays (Unbreakable) shows itself again.
    private static void Hide(Ball b)
    {
        if (b.Sprite is { } s)
        {
            s.Color = 0;
        }
        foreach (var d in b.decorationList)
        {
            d.SetActive(false);
        }
    }

    /// <summary>The balls of a ball's row: the ball itself and every ball a line cast 10 units either way meets.</summary>
    public List<Ball> GetLine(Ball x)
    {
        var line = new List<Ball> { x };
        if (Session?.Board is not { } board)
        {
            return line;
        }
        var a = x.BoardPosition - new Vector2(10, 0);
        var b = x.BoardPosition + new Vector2(10, 0);
        foreach (var hit in board.space.Segment(a, b))
        {
            // Only the ball's own row: the boxes of the rows above and below do not reach its centre line.
            if (!line.Contains(hit.ball) && MathF.Abs(hit.ball.BoardPosition.Y - x.BoardPosition.Y) < 0.1f)
            {
                line.Add(hit.ball);
            }
        }
        return line;
    }

    /// <summary>Clears a ball's row: washed away cell by cell (water) or popped (the "light" ball).</summary>
    public void DestroyLine(Ball x, bool water, Action callback)
    {
        if (Session?.Board is not { } board)
        {
            callback();
            return;
        }
        if (water && x.square is { } cell)
        {
            var cells = board.GetSquares(cell.col - 10, cell.row, cell.col + 10, cell.row, true);
            StartCoroutine(WaterEffectCor(x, cells, callback));
            return;
        }
        var line = GetLine(x);
        ComboCount += 1;
        line.ForEach(AddMarker);
        StartCoroutine(DestroyCor(line, false, () =>
        {
            line.ForEach(RemoveMarker);
            callback();
        }));
    }

    /// <summary>Washes a row away cell by cell; the other water balls in it are removed without going off.</summary>
    public IEnumerator WaterEffectCor(Ball x, List<Square> cells, Action callback)
    {
        // The shot water ball that went off leaves with its wave (its target row may be the one above it).
        if (latestLaunchedBall is { powerUp: Powerups.WATER, executed: true, IsGone: false } shot)
        {
            shot.destroy();
        }
        Powerups[] disarm = [Powerups.WATER];
        foreach (var cell in cells)
        {
            if (cell.Busy is { destroyStarted: false } b)
            {
                Effects.Spawn("water_effect", b.Position, 0.5f);
                Hide(b);
                SoundBase.PlayOneShot("wave");
                AddMarker(b);
                b.destroy(true, disarm);
            }
            yield return Wait.Seconds(WaterStep);
        }
        yield return Wait.Seconds(0.02f);
        callback();
    }

    /// <summary>Starts the grow effect of a ball.</summary>
    public void GrowEffectPub(Ball b, Action callback) => StartCoroutine(GrowEffect(b, callback));

    /// <summary>Leaves grow up a column of seven cells; then their balls go, one every 0.05 s.</summary>
    public IEnumerator GrowEffect(Ball b, Action callback)
    {
        var board = Session?.Board;
        if (board is null || b.square is null)
        {
            callback();
            yield break;
        }
        SoundBase.PlayOneShot("leaf");
        var cells = GrowColumn(board, b, S.Shots.BallOnLine[0]);
        var balls = new List<Ball>();
        foreach (var cell in cells)
        {
            if (Effects.Spawn("leaf", cell.GameObject.Position, LeafTime + GrowStep) is { } leaf
                && leaf.GetComponent<SpriteRenderer>() is { } sprite)
            {
                Tween.Value(this, 0.2f, 0.9f, LeafTime, v => sprite.Size = new Vector2(v));
            }
            if (cell.Busy is { } on && !balls.Contains(on))
            {
                AddMarker(on);
                balls.Add(on);
            }
        }
        // A spent grow ball that is still on the board goes with its column.
        if (!b.IsGone && !balls.Contains(b))
        {
            AddMarker(b);
            balls.Add(b);
        }
        yield return Wait.Seconds(LeafTime);
        foreach (var on in balls)
        {
            if (!on.IsGone)
            {
                on.destroy();
            }
            yield return Wait.Seconds(GrowStep);
        }
        callback();
    }

    /// <summary>
    /// The seven cells a grow ball clears: the column of the ball the last shot's guide ended on (its row − 6 to its
    /// row), else the grow ball's column above it (rows r − 7 to r − 1), rows clamped at 0.
    /// </summary>
    public static List<Square> GrowColumn(creatorBall board, Ball b, Ball? onLine)
    {
        var (col, from, to) = onLine is { IsGone: false, square: { } s }
            ? (s.col, s.row - 6, s.row)
            : (b.square!.col, b.square.row - 7, b.square.row - 1);
        return board.GetSquares(col, Math.Max(0, from), col, Math.Max(0, to), true).Distinct().ToList();
    }
}
