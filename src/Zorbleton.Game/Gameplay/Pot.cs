using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The catcher at the bottom: falling balls that reach its catch box are removed and score.</summary>
public sealed class Pot : Component
{
    /// <summary>Depth of the catch box below the catcher's top; deep enough that no falling ball steps over it.</summary>
    public const float CatchDepth = 2f;

    /// <summary>Half the width of the catch box.</summary>
    public const float HalfWidth = 4f;

    // The skin a contact test adds around a box, so a ball is caught a hair before its edge crosses the top.
    private const float Skin = 0.01f;

    private float lastSound = -1f;

    /// <summary>Adds the catcher's sprite; the top of its catch box is <see cref="PlayField.PotY"/>.</summary>
    public static Pot Create()
    {
        var obj = WorldSprite.Create("Pot", null, "pot", new Vector2(0, PlayField.PotY - 0.3f), new Vector2(8f, 0.8f), 40).GameObject;
        return obj.AddComponent<Pot>();
    }

    /// <summary>Whether a round shape at this place overlaps the catch box.</summary>
    public bool Touches(Vector2 centre, float radius)
    {
        var top = Position.Y + 0.3f;
        var min = new Vector2(Position.X - HalfWidth, top - CatchDepth);
        var max = new Vector2(Position.X + HalfWidth, top);
        var nearest = Vector2.Clamp(centre, min, max);
        var reach = radius + Skin;
        return Vector2.DistanceSquared(centre, nearest) < reach * reach;
    }

    /// <summary>Takes a falling ball in and scores it; only objects named like balls are caught.</summary>
    public bool TryCatch(Ball ball)
    {
        if (!ball.falling || !ball.GameObject.Name.Contains("ball", StringComparison.Ordinal))
        {
            return false;
        }
        // The limited sound player: at most one catch sound per physics step.
        if (Time.time > lastSound)
        {
            lastSound = Time.time;
            SoundBase.PlayOneShot("bubble_cannon");
        }
        ball.powerUp = Powerups.NONE;
        ball.destroy(true);
        return true;
    }
}
