using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game.Economy;

/// <summary>The spin wheel of the menu scene: one free spin a day, more after an ad, at most 20 a day; the motion is
/// stepped with physics and drawn at the display's rate.</summary>
public sealed partial class SpinScript : Component
{
    /// <summary>Least game time between two wheel steps.</summary>
    public const float StepGap = 0.018f;

    /// <summary>The sound of the pointer passing a segment.</summary>
    public const string TickSound = "wheel_tick";

    /// <summary>The motion of the wheel (speed, phase, settle check).</summary>
    public readonly WheelMotion motion = new();

    /// <summary>The rotating wheel.</summary>
    public GameObject? wheel;

    /// <summary>Marker shown when the next spin needs an ad.</summary>
    public GameObject? videoIcon;

    /// <summary>Game time of the previous wheel step (on the physics steps' own clock).</summary>
    public float lastUpdate;

    // The physics steps' clock: the frame's time stands still across the steps of one frame.
    private float stepTime;

    // The frame time at which the last step's angle is shown as it is.
    private float steppedAt;

    /// <summary>Called after every drawn frame with the wheel's shown angle (the prize labels follow it).</summary>
    public Action<float>? Turned;

    private int lastSegment = -1;

    /// <summary>The wheel of the current scene, or null.</summary>
    public static SpinScript? Instance =>
        GameRuntime.Current?.Scenes.ActiveScene.Services.TryGet<SpinScript>() is { IsDestroyed: false } s ? s : null;

    /// <summary>A spin is in progress.</summary>
    public bool turn => motion.turn;

    /// <summary>Makes this the scene's wheel.</summary>
    public void Register(Scene scene) => scene.Services.Set(this);

    /// <summary>The spin button: refused while turning or at the day's limit; a free spin starts at once, otherwise an
    /// ad is asked for and the spin starts when it pays.</summary>
    public void spinWheel()
    {
        MenuManager.Instance?.freeSpinIcon?.SetActive(false);
        if (motion.turn)
        {
            GameLog.Info("The wheel is already turning");
            return;
        }
        if (maxSpins <= 0)
        {
            AnimationManager.showMessage("You have reached your Spin limit for today, Come back tomorrow :)");
            return;
        }
        AnimationManager.PlaySoundButton();
        if (spins <= 0)
        {
            AdsEvents.showRewardAd(2);
            return;
        }
        spins -= 1;
        proceedSpin();
    }

    /// <summary>Starts the motion; also the reward of a spin ad.</summary>
    public void proceedSpin()
    {
        maxSpins -= 1;
        var prefs = GameContext.Prefs;
        prefs.SetInt("max_spins", maxSpins);
        prefs.Save();
        motion.Begin(Runtime.Random);
        lastUpdate = stepTime;
        resetIcon();
        AnimationManager.PlaySoundButton();
    }

    /// <summary>Shows the ad marker exactly when no free spin is left.</summary>
    public void resetIcon() => videoIcon?.SetActive(spins <= 0);

    /// <summary>Pays the segment the wheel stopped on.</summary>
    public void endSpin()
    {
        var z = motion.Z;
        GameLog.Info("Wheel stopped at " + z.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        if (WheelPrize.At(z) is { } prize)
        {
            if (prize.IsCash)
            {
                MenuManager.giveCash(prize.Amount, prize.LedgerText(maxSpins));
            }
            else
            {
                MenuManager.giveGem(prize.Amount, true);
            }
        }
        resetIcon();
    }

    protected override void FixedUpdate()
    {
        stepTime += Time.fixedDeltaTime;
        if (stepTime - lastUpdate < StepGap)
        {
            return;
        }
        if (motion.Step(Time.fixedDeltaTime, NetworkScript.myCash, Runtime.Random))
        {
            endSpin();
        }
        var segment = WheelPrize.IndexAt(motion.Z);
        if (motion.turn && segment != lastSegment)
        {
            SoundBase.PlayOneShot(TickSound);
        }
        lastSegment = segment;
        lastUpdate = stepTime;
        steppedAt = Time.time + Time.deltaTime;
    }

    // Between two steps the wheel is drawn where its speed has carried it since, so it turns smoothly at any frame rate.
    protected override void Update()
    {
        var shown = motion.Z;
        if (motion.turn && motion.angle > 0)
        {
            shown += motion.angle * Math.Clamp(Time.time - steppedAt, 0f, GameTime.FixedStep);
        }
        if (wheel is not null)
        {
            wheel.LocalRotation = shown;
        }
        Turned?.Invoke(shown);
    }
}
