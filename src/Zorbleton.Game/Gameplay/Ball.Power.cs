using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public sealed partial class Ball
{
    /// <summary>Sprites of the boost looks; entry 0 is the colour ball.</summary>
    public string[] boosts = ["ball_colorboost"];

    /// <summary>The power the ball carries; setting one gives the ball that power's kind and decoration.</summary>
    public Powerups PowerUp
    {
        get => powerUp;
        set
        {
            powerUp = value;
            if (value != Powerups.NONE && LevelEditorBase.THIS.GetPowerupKind(value) is { } kind)
            {
                ItemKind = kind;
            }
        }
    }

    /// <summary>Gives the ball a power: it takes the Extra kind of that power and its look.</summary>
    public void SetPower(Powerups p) => PowerUp = p;

    /// <summary>Gives the ball a boost look and rule; type 1 is the colour ball that matches any colour.</summary>
    public void SetBoost(int type)
    {
        if (type != (int)BoostType.ColorBallBoost)
        {
            return;
        }
        GameObject.Tag = "Ball";
        if (GameObject.FindChild("Rainbow") is null)
        {
            var fx = new GameObject("Rainbow", GameObject) { LocalPosition = Vector2.Zero };
            var sr = fx.AddComponent<SpriteRenderer>();
            sr.Sprite = "rainbow";
            sr.Size = new Vector2(BoardGeometry.CellWidth * 1.5f);
            sr.SortingOrder = (Sprite?.SortingOrder ?? 20) - 1;
        }
        colorBoost = true;
        if (Sprite is { } s)
        {
            s.Sprite = boosts[0];
            s.Color = 0xFFFFFFFF;
        }
    }

    /// <summary>Sets off the power-ups of the landed ball and of the power-up balls next to a simple ball.</summary>
    public void ExecutPowerupsAround(Action callback)
    {
        ExecutePowerup(() => { });
        if (itemKind.itemType == ItemTypes.Simple)
        {
            foreach (var n in nearBalls.ToArray())
            {
                if (n != this && !n.Destroyed && n.itemKind.itemType == ItemTypes.Extra)
                {
                    Session?.Main?.AddMarker(n);
                    n.ExecutePowerup(() => Session?.Main?.RemoveMarker(n));
                }
            }
        }
        callback();
    }

    /// <summary>Runs this ball's power once (on landing or removal); the callback runs when the effect ends.</summary>
    public void ExecutePowerup(Action callback)
    {
        var main = Session?.Main;
        if (executed || square is null || main is null)
        {
            callback();
            return;
        }
        executed = true;
        if (GameObject.Tag == "light")
        {
            main.DestroyLine(this, false, callback);
            return;
        }
        switch (powerUp)
        {
            case Powerups.FIRE:
                RemoveDecorations();
                main.DestroyAround(this, 2, callback);
                break;
            case Powerups.TRIPLE:
                main.DestroyAround(this, 1, callback);
                break;
            case Powerups.GROW:
                main.GrowEffectPub(this, callback);
                break;
            case Powerups.WATER:
                var target = WaterTarget();
                if (target?.Busy is { } x)
                {
                    main.DestroyLine(x, true, callback);
                }
                else
                {
                    callback();
                }
                break;
            default:
                callback();
                break;
        }
    }

    /// <summary>
    /// The cell whose row a water ball washes away: its own, or for a shot ball below row 0 the first cell above
    /// or beside it that holds a ball.
    /// </summary>
    public Square? WaterTarget()
    {
        if (square is null || Session?.Board is not { } board)
        {
            return null;
        }
        var (r, c) = (square.row, square.col);
        if (!launched || r == 0)
        {
            return square;
        }
        (int dr, int dc)[] around = [(-1, 0), (-1, 1), (-1, 2), (-1, -2), (0, 1), (0, -1)];
        foreach (var (dr, dc) in around)
        {
            var cell = board.GetSquare(r + dr, c + dc);
            if (cell.Busy is not null)
            {
                return cell;
            }
        }
        return square;
    }
}
