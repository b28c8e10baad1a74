using System.Collections;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>A power-up lamp: balls of its colour fill it; tapped when full, it gives the launch ball its power.</summary>
public sealed class Lamp : SceneComponent
{
    /// <summary>Balls of the lamp's colour that fill it.</summary>
    public const int BallsToFill = 15;

    /// <summary>Seconds the lightning takes to reach the launcher.</summary>
    public const float FlightToLauncher = 0.5f;
    /// <summary>Seconds until the lightning is put back at its lamp.</summary>
    public const float FlightReset = 1.5f;

    /// <summary>The fill picture (fill amount 0 to 1).</summary>
    public Image? fillRect;
    /// <summary>The colour that charges the lamp; random means none was set.</summary>
    public ItemColor colorLamp = ItemColor.random;
    /// <summary>Shown while the lamp is full.</summary>
    public GameObject? light;
    /// <summary>The power the lamp gives.</summary>
    public Powerups powerup;
    /// <summary>The lamp's visible part; its "Play" animation is a short pulse of it.</summary>
    public GameObject? anim;
    /// <summary>The flight effect towards the launcher (a world sprite).</summary>
    public GameObject? lightningEffect;
    /// <summary>The launch ball when the lamp was tapped.</summary>
    public Ball? ball;
    /// <summary>The lamp colour at the tap; the power is applied only while it still matches.</summary>
    public ItemColor clickedLampColor = ItemColor.random;

    private int filled;
    private Routine? pulse;

    /// <summary>How full the lamp is, 0 to 1 (a whole count of balls, so the 15th ball makes it exactly 1).</summary>
    public float Fill => filled / (float)BallsToFill;

    protected override void Start()
    {
        SetFill(0);
        light?.SetActive(false);
        lightningEffect?.SetActive(false);
        if (colorLamp is ItemColor.random or ItemColor.Unbreakable)
        {
            Runtime.Log.Error("lamp's color not defined");
        }
    }

    protected override void OnEnable()
    {
        heard = Session;
        if (heard is not null)
        {
            heard.BallDestroyed += FillBall;
        }
    }

    protected override void OnDisable()
    {
        if (heard is not null)
        {
            heard.BallDestroyed -= FillBall;
            heard = null;
        }
    }

    // The session whose removed balls fill the lamp (kept so the lamp can stop listening after its scene ends).
    private LevelSession? heard;

    protected override void Update()
    {
        var index = (int)powerup - 1;
        var present = index is >= 0 and < 4 && Session!.Level.powerups[index] != 0;
        anim?.SetActive(present);
        if (present && filled >= BallsToFill && Session!.Random.Range(0, 100) == 0)
        {
            PlayAnimation();
        }
    }

    /// <summary>One removed ball of a colour: a ball of the lamp's colour adds 1/15 while play is on.</summary>
    public void FillBall(ItemColor color)
    {
        var status = StatusKeeper?.GameStatus;
        if (color != colorLamp || filled >= BallsToFill || status is not (GameState.Playing or GameState.BlockedGame))
        {
            return;
        }
        SetFill(filled + 1);
        if (filled == BallsToFill)
        {
            SoundBase.PlayOneShot("powerup_fill");
            PlayAnimation();
            light?.SetActive(true);
        }
    }

    /// <summary>The tap: a full lamp sends its power to a plain launch ball while play is on.</summary>
    public void OnClick()
    {
        var main = Session?.Main;
        ball = main?.boxCatapult?.Busy;
        clickedLampColor = colorLamp;
        if (ball is null || filled < BallsToFill || StatusKeeper?.GameStatus != GameState.Playing
            || ball.powerUp != Powerups.NONE || ball.colorBoost)
        {
            return;
        }
        light?.SetActive(false);
        SoundBase.PlayListEntry("powerup_click", Session!.Random.Range(0, 3));
        if (lightningEffect is not null && main is not null)
        {
            lightningEffect.SetActive(true);
            main.StartCoroutine(FlyToTarget(ball.Position));
        }
        ApplyPower();
    }

    /// <summary>Gives the remembered launch ball the lamp's power and empties the lamp.</summary>
    public void ApplyPower()
    {
        if (ball is null || filled < BallsToFill || colorLamp != clickedLampColor)
        {
            return;
        }
        Session?.Main?.SetPower(powerup);
        SetFill(0);
    }

    /// <summary>The lightning flies from the lamp to the launcher, rising 1 unit on the way, and is put back later.</summary>
    public IEnumerator FlyToTarget(Vector2 launcher)
    {
        var effect = lightningEffect!;
        var from = WorldPosition();
        var start = Time.time;
        while (Time.time - start < FlightReset && !effect.IsDestroyed)
        {
            effect.Position = FlightPoint(from, launcher, (Time.time - start) / (2 * FlightToLauncher));
            yield return null;
        }
        if (!effect.IsDestroyed)
        {
            effect.SetActive(false);
            effect.Position = from;
        }
    }

    /// <summary>
    /// The flight over normalised time: x goes to the launcher by 0.5; y rises 1 unit by 0.2, then reaches the
    /// launcher by 0.5; both hold afterwards.
    /// </summary>
    public static Vector2 FlightPoint(Vector2 from, Vector2 to, float t)
    {
        var x = from.X + ((to.X - from.X) * Math.Clamp(t / 0.5f, 0f, 1f));
        var peak = from.Y + 1f;
        var y = t <= 0.2f
            ? from.Y + ((peak - from.Y) * Math.Clamp(t / 0.2f, 0f, 1f))
            : peak + ((to.Y - peak) * Math.Clamp((t - 0.2f) / 0.3f, 0f, 1f));
        return new Vector2(x, y);
    }

    private Vector2 WorldPosition()
    {
        var rect = GameObject.GetComponent<UiRect>();
        return rect is not null && Camera.Main is { } cam ? cam.ScreenToWorld(rect.ScreenRect.Center) : PlayField.Catapult;
    }

    private void SetFill(int count)
    {
        filled = count;
        if (fillRect is not null)
        {
            fillRect.FillAmount = Fill;
        }
    }

    // "Play": the lamp swells and settles back.
    private void PlayAnimation()
    {
        if (anim?.GetComponent<UiRect>() is not { } rect || (pulse is { IsDone: false }))
        {
            return;
        }
        var size = rect.Size;
        pulse = Tween.Value(this, 0f, 1f, 0.4f, t => rect.Size = size * (1f + (0.18f * MathF.Sin(t * MathF.PI))),
            () => rect.Size = size);
    }
}
