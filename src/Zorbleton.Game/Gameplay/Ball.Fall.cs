using System.Collections;
using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public sealed partial class Ball
{
    /// <summary>Seconds a kitten takes to reach the counter.</summary>
    public const float KittenFlight = 1.2f;

    /// <summary>Radius of a falling ball where it meets the walls and the catcher.</summary>
    public const float FallRadius = 0.3f;

    /// <summary>Lets the ball fall off the board towards the catcher.</summary>
    public void StartFall()
    {
        if (falling)
        {
            return;
        }
        GameObject.Tag = "Destroy";
        Enabled = false;
        if (square is not null && square.busy == this)
        {
            square.Busy = null;
        }
        Session?.Board?.Unregister(this);
        falling = true;
        setTarget = false;
        GameObject.SetParent(null, true);
        GameObject.Layer = GameLayers.Falling;
        if (isTarget && Session!.Level.IsTargetCubs())
        {
            StartCoroutine(FlyToTarget());
            return;
        }
        if (GameObject.GetComponent<BallFall>() is null)
        {
            var fall = GameObject.AddComponent<BallFall>();
            fall.Velocity = new Vector2(Session!.Random.Range(-2, 2), 0);
        }
    }

    /// <summary>The kitten flies to "Target_Icon" and counts once towards the target.</summary>
    public IEnumerator FlyToTarget()
    {
        SoundBase.PlayOneShot("pops");
        SoundBase.PlayListEntry("baby", Session!.Random.Range(0, 3));
        var icon = GameObject.Find("Target_Icon");
        var to = icon?.Position ?? PlayField.TargetIcon;
        var from = Position;
        if (Session!.Level.targetManager is { } tm && !tm.CheckTargetComplete())
        {
            Session!.Level.AddTargetCount(1);
        }
        var start = Time.time;
        SetSorting(200);
        while (true)
        {
            var t = (Time.time - start) / KittenFlight;
            if (t >= 0.6f)
            {
                GameObject.Destroy(GameObject);
                yield break;
            }
            Position = KittenPath(from, to, t);
            yield return null;
        }
    }

    /// <summary>The kitten's curves: x reaches the target at t 0.5; y dips by 1 at t 0.2, then rises to it.</summary>
    public static Vector2 KittenPath(Vector2 from, Vector2 to, float t)
    {
        var u = Math.Clamp(t / 0.5f, 0f, 1f);
        var x = from.X + ((to.X - from.X) * u);
        float y;
        if (t <= 0.2f)
        {
            y = from.Y - (t / 0.2f);
        }
        else
        {
            var v = Math.Clamp((t - 0.2f) / 0.3f, 0f, 1f);
            y = (from.Y - 1f) + ((to.Y - (from.Y - 1f)) * v);
        }
        return new Vector2(x, y);
    }
}
