using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// A dropped ball's fall: gravity, a bounce off the side walls and the catcher, on the fixed step. A drop meets
/// nothing else, so it needs no physics body; a full-board drop then costs a few hundred additions a step.
/// </summary>
public sealed class BallFall : Component
{
    /// <summary>Height below which a loose fallen object is gone.</summary>
    public const float LostHeight = -16f;

    /// <summary>Share of the sideways speed kept on a wall bounce.</summary>
    public const float WallBounce = 0.5f;

    /// <summary>Slower hits than this stop at the wall instead of bouncing back (the solver's rule for rest).</summary>
    public const float BounceThreshold = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    protected override void FixedUpdate()
    {
        var pos = Position;
        // The catch is tested where the ball starts the step, as a contact is found before the step moves it.
        var caughtBy = LevelSession.Of(GameObject.Scene)?.Pot is { } pot && pot.Touches(pos, Ball.FallRadius) ? pot : null;
        var dt = Time.fixedDeltaTime;
        var v = Velocity + (dt * GameObject.Scene.Physics.Gravity);
        pos += dt * v;
        var edge = PlayField.WallX - Ball.FallRadius;
        if (MathF.Abs(pos.X) > edge)
        {
            pos.X = MathF.CopySign(edge, pos.X);
            v.X = MathF.Abs(v.X) > BounceThreshold ? -v.X * WallBounce : 0f;
        }
        Velocity = v;
        Position = pos;
        if (caughtBy is not null && GameObject.GetComponent<Ball>() is { } ball && caughtBy.TryCatch(ball))
        {
            Velocity = Vector2.Zero;
            Enabled = false;
            return;
        }
        if (pos.Y < LostHeight && GameObject.Parent is null)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
