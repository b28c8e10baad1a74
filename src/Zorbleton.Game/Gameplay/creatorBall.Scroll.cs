/*
 * Scrolls the board by moving Meshes, which carries cells, balls and ceiling together. The routine
 * finds the lowest ball that counts, derives a distance from it and glides there over several
 * frames, with levelMoving true meanwhile.
 */
using System.Collections;
using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public sealed partial class creatorBall
{
    /// <summary>Scrolls the board so the lowest balls stay in reach (in-game check) or end at y 1.2 (without).</summary>
    public IEnumerator MoveUpDownCor(bool inGameCheck)
    {
        // Start launches this routine before it creates the balls; the wait lets them exist before
        // the scan.
        yield return Wait.Seconds(0.1f);
        if (!inGameCheck && StatusKeeper is { } ev)
        {
            ev.GameStatus = GameState.WaitForPopup;
        }
        levelMoving = true;
        Session?.Main?.BlockGame(ItemColor.random);
        var lowest = float.MaxValue;
        var counted = false;
        var newRow = false;
        var top = TopBorder.Position.Y;
        foreach (var b in BallContainer.Children)
        {
            var ball = b.GetComponent<Ball>();
            if (ball is null || ball.Destroyed)
            {
                continue;
            }
            var y = b.Position.Y;
            var count = false;
            if (inGameCheck)
            {
                // While the ceiling is above 5, balls higher than -1.3 count too, so the board can
                // also come down.
                if (y > -1.3f && top > 5f)
                {
                    count = true;
                }
                else if (y < -0.3f)
                {
                    count = true;
                    newRow = true;
                }
            }
            else
            {
                count = y < -1.3f;
            }
            if (count)
            {
                counted = true;
                lowest = MathF.Min(lowest, y);
            }
        }
        if (counted)
        {
            if (newRow)
            {
                AddMesh();
            }
            // In game, a lowest ball at -2 gives 2.2 and ends at 0.2; one at 4 gives -3.8, a move
            // down.
            var distance = (inGameCheck ? 1.5f : 2.5f) - 1.3f - lowest;
            var start = Meshes.LocalPosition;
            var goal = start + new Vector2(0, distance);
            var duration = 0.5f;
            var began = Time.time;
            while (true)
            {
                // The duration grows as time passes, stretching the glide from 0.5 to about 1.5
                // seconds with a slowing end.
                duration += Time.deltaTime / 1.5f;
                var t = Math.Clamp((Time.time - began) / duration, 0f, 1f);
                Meshes.LocalPosition = Vector2.Lerp(start, goal, t);
                // A downward move stops early once the ceiling reaches 6.
                if ((inGameCheck && distance < 0 && TopBorder.Position.Y <= 6f) || t >= 1f)
                {
                    break;
                }
                yield return null;
            }
        }
        levelMoving = false;
        // A status changed by other code during the scroll is left alone.
        if (StatusKeeper is { GameStatus: GameState.WaitForPopup } e)
        {
            e.GameStatus = GameState.PrePlayBanner;
        }
    }
}
