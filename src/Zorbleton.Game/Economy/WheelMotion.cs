using Zorbleton.Engine;

namespace Zorbleton.Game.Economy;

/// <summary>The wheel's motion, one physics step at a time: spin-up, slow-down, the one settle check that may push
/// the wheel past a cash segment (more likely the richer the player), and the stop.</summary>
public sealed class WheelMotion
{
    /// <summary>Speed at the start of every spin, degrees per second.</summary>
    public const float StartSpeed = 350f;

    /// <summary>Below this speed the settle check runs, once per spin.</summary>
    public const float SettleSpeed = 100f;

    /// <summary>Current angular speed in degrees per second.</summary>
    public float angle;

    /// <summary>The highest speed the wheel accelerates to (a scene setting).</summary>
    public float angleMax = StartSpeed;

    /// <summary>Steps since the spin began.</summary>
    public int counter;

    /// <summary>Steps of the spin-up phase, drawn per spin.</summary>
    public int time;

    /// <summary>The settle check of this spin has run.</summary>
    public bool pushed;

    /// <summary>A spin is in progress.</summary>
    public bool turn;

    /// <summary>The slow-down phase has begun.</summary>
    public bool slow;

    /// <summary>The wheel's z angle, 0 to 360.</summary>
    public float Z { get; set; }

    /// <summary>Starts a spin from the start speed.</summary>
    public void Begin(IRandomSource random)
    {
        counter = 0;
        pushed = false;
        slow = false;
        turn = true;
        angle = StartSpeed;
        time = random.Range(80, 120);
    }

    /// <summary>One wheel step of <paramref name="dt"/> seconds; true when the spin ended in this step.</summary>
    public bool Step(float dt, float myCash, IRandomSource random)
    {
        counter += 1;
        if (!turn)
        {
            return false;
        }
        Z = Normalise(Z + (angle * dt));
        if (angle < SettleSpeed && !pushed)
        {
            Settle(myCash, random);
        }
        var ended = false;
        if (angle <= 0f)
        {
            turn = false;
            ended = true;
        }
        if (counter < time)
        {
            if (slow)
            {
                angle -= 2;
            }
            else if (angle < angleMax)
            {
                angle += 2;
            }
        }
        else
        {
            slow = true;
            angle -= 2;
        }
        return ended;
    }

    /// <summary>Whether a draw at this cash balance allows a zone push: r ≠ 1 with r from {0,1}, {0,1,2}, {0…4}, or 0.</summary>
    public static bool PushDraw(float myCash, IRandomSource random)
    {
        var r = myCash switch
        {
            < 1000 => random.Range(0, 2),
            < 1500 => random.Range(0, 3),
            < 1800 => random.Range(0, 5),
            _ => 0,
        };
        return r != 1;
    }

    // The zones from which the slowing wheel would rest on the 100-cash and the two 50-cash segments.
    private void Settle(float myCash, IRandomSource random)
    {
        if (Z is >= 313 and <= 343 && PushDraw(myCash, random))
        {
            angle += random.Range(40f, 50f);
        }
        if (Z is >= 73 and <= 103 && PushDraw(myCash, random))
        {
            angle += random.Range(40f, 50f);
        }
        if (Z is >= 193 and <= 223 && myCash >= 2000 && random.Range(0, 2) == 0)
        {
            angle += random.Range(40f, 50f);
        }
        pushed = true;
    }

    private static float Normalise(float z)
    {
        z %= 360f;
        return z < 0 ? z + 360f : z;
    }
}
