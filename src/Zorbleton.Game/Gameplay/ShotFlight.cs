using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>How a flight step ended.</summary>
public enum FlightEvent
{
    None,
    HitBall,
    HitCeiling,
    BlackHole,
    /// <summary>Fell out at the bottom, or flew off the top with nothing to hang from.</summary>
    Lost,
}

/// <summary>A flying ball, stepped on the fixed physics step; the scene's ball and the autoplayer's probe both use it.</summary>
public sealed class ShotFlight<T> where T : class, IBoardBall
{
    public const float MinSpeed = 15f;
    public const float MaxSpeed = 20f;
    private const float SubStep = 0.1f;
    private readonly List<T> contacts = [];

    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>The aim point; its x is mirrored on each wall bounce.</summary>
    public Vector2 Target;
    public T? TargetBall;
    public bool TouchTheBorder;
    /// <summary>A top-row cell was predicted: board balls are passed through.</summary>
    public bool IgnoreBalls;
    /// <summary>The ball touched when the flight ended on a ball.</summary>
    public T? Touched;
    public int Steps;

    /// <summary>Launches from a position towards the aim point (or the predicted ball when found directly).</summary>
    public static ShotFlight<T> Launch(Vector2 from, Vector2 aim, T? targetBall, bool touchTheBorder, bool ignoreBalls, Vector2 boardOffset)
    {
        if (targetBall is not null && !touchTheBorder)
        {
            aim = targetBall.BoardPosition + boardOffset;
        }
        // One push of 10 × (aim − position); the speed band applies from the first step.
        return new ShotFlight<T>
        {
            Position = from,
            Target = aim,
            TargetBall = targetBall,
            TouchTheBorder = touchTheBorder,
            IgnoreBalls = ignoreBalls,
            Velocity = 10f * (aim - from),
        };
    }

    /// <summary>One physics step: speed band, shallow-angle rule, wall bounce, movement and contacts.</summary>
    public FlightEvent Step(float dt, BallSpace<T> space, Vector2 boardOffset, float ceilingY)
    {
        Steps++;
        var speed = Velocity.Length();
        if (speed > MaxSpeed)
        {
            Velocity *= MaxSpeed / speed;
        }
        else if (speed > 0 && speed < MinSpeed)
        {
            Velocity *= MinSpeed / speed;
        }
        if (Velocity.Y > 0 && Velocity.Y < 1.5f)
        {
            Velocity.Y = 1.7f;
        }
        if (Position.Y <= PlayField.BottomY && Target.Y < 0)
        {
            return FlightEvent.Lost;
        }
        var band = space.HeightRange();
        var move = Velocity * dt;
        var n = Math.Max(1, (int)MathF.Ceiling(move.Length() / SubStep));
        for (var i = 0; i < n; i++)
        {
            Bounce(boardOffset);
            Position += Velocity * (dt / n);
            Position.X = Math.Clamp(Position.X, -PlayField.BorderX - 0.01f, PlayField.BorderX + 0.01f);
            if (Position.Y + PlayField.FlightRadius >= ceilingY)
            {
                Position.Y = ceilingY - PlayField.FlightRadius;
                return FlightEvent.HitCeiling;
            }
            var local = Position - boardOffset;
            // Boxes reach 0.7 from a centre: outside the band of ball heights nothing can be touched.
            if (!IgnoreBalls && local.Y + 1f >= band.low && local.Y - 1f <= band.high)
            {
                space.OverlapCircle(local, PlayField.FlightRadius, contacts);
                foreach (var hit in contacts)
                {
                    if (hit.Kind.tag == "black_hole")
                    {
                        Touched = hit;
                        return FlightEvent.BlackHole;
                    }
                    if (TargetBall is null || ReferenceEquals(hit, TargetBall))
                    {
                        Touched = hit;
                        return FlightEvent.HitBall;
                    }
                }
            }
        }
        return FlightEvent.None;
    }

    private void Bounce(Vector2 boardOffset)
    {
        var left = Position.X <= -PlayField.BorderX && Target.X < 0;
        var right = Position.X >= PlayField.BorderX && Target.X > 0;
        if (!left && !right)
        {
            return;
        }
        Velocity.X = -Velocity.X;
        Target.X = -Target.X;
        if (TouchTheBorder && TargetBall is not null)
        {
            var at = TargetBall.BoardPosition + boardOffset;
            Velocity = Vector2.Normalize(at - Position) * 10f;
            Target = at;
        }
    }
}
