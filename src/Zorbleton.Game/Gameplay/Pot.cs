using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The catcher at the bottom: falling balls that reach it are removed and score.</summary>
public sealed class Pot : Component
{
    public static Pot? Instance;
    private float lastSound = -1f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>A falling ball touched the catcher.</summary>
    public void Catch(Ball ball, FallingBody body)
    {
        // The limited sound player: at most one catch sound per physics step.
        if (Time.time > lastSound)
        {
            lastSound = Time.time;
            SoundBase.PlayOneShot("bubble_cannon");
        }
        ball.powerUp = Powerups.NONE;
        ball.destroy(true);
        body.kinematic = true;
        body.velocity = default;
    }
}
