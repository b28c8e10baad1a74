using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Game.Gameplay;

/// <summary>The catcher at the bottom: falling balls that enter its trigger are removed and score.</summary>
public sealed class Pot : Component
{
    /// <summary>Depth of the trigger below the catcher's top; deep enough that no falling ball steps over it.</summary>
    public const float CatchDepth = 2f;

    private float lastSound = -1f;

    /// <summary>Adds the catcher's sprite and its trigger, whose top is <see cref="PlayField.PotY"/>.</summary>
    public static Pot Create()
    {
        var obj = WorldSprite.Create("Pot", null, "pot", new Vector2(0, PlayField.PotY - 0.3f), new Vector2(8f, 0.8f), 40).GameObject;
        var trigger = obj.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(8f, CatchDepth);
        trigger.Offset = new Vector2(0, 0.3f - (CatchDepth / 2f));
        return obj.AddComponent<Pot>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<Ball>() is { falling: true } ball && other.GameObject.Name.Contains("ball", StringComparison.Ordinal))
        {
            Catch(ball, other.AttachedRigidbody);
        }
    }

    private void Catch(Ball ball, Rigidbody2D? body)
    {
        // The limited sound player: at most one catch sound per physics step.
        if (Time.time > lastSound)
        {
            lastSound = Time.time;
            SoundBase.PlayOneShot("bubble_cannon");
        }
        ball.powerUp = Powerups.NONE;
        ball.destroy(true);
        if (body is not null)
        {
            body.IsKinematic = true;
            body.Velocity = Vector2.Zero;
        }
    }
}
