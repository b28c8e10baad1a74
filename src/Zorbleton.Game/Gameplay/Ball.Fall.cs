using System.Collections;
using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public sealed partial class Ball
{
    /// <summary>Seconds a kitten takes to reach the counter.</summary>
    public const float KittenFlight = 1.2f;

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
        creatorBall.Instance?.Unregister(this);
        falling = true;
        setTarget = false;
        GameObject.SetParent(null, true);
        GameObject.Layer = GameLayers.Falling;
        if (isTarget && LevelData.IsTargetCubs())
        {
            StartCoroutine(FlyToTarget());
            return;
        }
        var body = GameObject.GetComponent<FallingBody>() ?? GameObject.AddComponent<FallingBody>();
        body.velocity = new Vector2(GameplayRandom.Range(-2, 2), 0);
    }

    /// <summary>The kitten flies to "Target_Icon" and counts once towards the target.</summary>
    public IEnumerator FlyToTarget()
    {
        SoundBase.PlayOneShot("pops");
        SoundBase.PlayListEntry("baby", GameplayRandom.Range(0, 3));
        var icon = GameObject.Find("Target_Icon");
        var to = icon?.Position ?? PlayField.TargetIcon;
        var from = Position;
        if (LevelData.targetManager is { } tm && !tm.CheckTargetComplete())
        {
            LevelData.AddTargetCount(1);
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

/// <summary>A falling ball or item: gravity, the side walls, the catcher and the clean-up below the field.</summary>
public sealed class FallingBody : Component
{
    public const float Gravity = 9.81f;
    public Vector2 velocity;
    public float gravityScale = 1f;
    /// <summary>Stopped by the catcher.</summary>
    public bool kinematic;

    protected override void FixedUpdate()
    {
        if (kinematic)
        {
            return;
        }
        var dt = Time.fixedDeltaTime;
        velocity.Y -= Gravity * gravityScale * dt;
        var p = Position + (velocity * dt);
        if (MathF.Abs(p.X) > PlayField.BorderX)
        {
            p.X = Math.Clamp(p.X, -PlayField.BorderX, PlayField.BorderX);
            velocity.X = -velocity.X * 0.5f;
        }
        Position = p;
        var ball = GameObject.GetComponent<Ball>();
        if (ball is not null && ball.falling && p.Y - PlayField.FlightRadius <= PlayField.PotY && GameObject.Name.Contains("ball", StringComparison.Ordinal))
        {
            Pot.Instance?.Catch(ball, this);
        }
        if (p.Y < -16f && GameObject.Parent is null)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
