namespace Zorbleton.Game.Gameplay;

public sealed partial class Ball
{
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
                    mainscript.Instance?.AddMarker(n);
                    n.ExecutePowerup(() => mainscript.Instance?.RemoveMarker(n));
                }
            }
        }
        callback();
    }

    /// <summary>Runs this ball's power once (on landing or removal); the callback runs when the effect ends.</summary>
    public void ExecutePowerup(Action callback)
    {
        var main = mainscript.Instance;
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
        switch (powerUp == Powerups.NONE ? itemKind.powerUp : powerUp)
        {
            case Powerups.FIRE:
                RemoveDecorations();
                main.DestroyAround(this, 2, callback);
                break;
            case Powerups.TRIPLE:
                main.DestroyAround(this, 1, callback);
                break;
            case Powerups.GROW:
            case Powerups.WATER:
                GameLog.Info("Power-up " + powerUp + " is not part of this build; it goes off as a small blast");
                main.DestroyAround(this, 1, callback);
                break;
            default:
                callback();
                break;
        }
    }
}
