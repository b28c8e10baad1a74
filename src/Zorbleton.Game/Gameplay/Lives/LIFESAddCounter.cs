using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>The lives timer label: refills one life per period, also for the time the game was closed.</summary>
public sealed class LIFESAddCounter : Component
{
    /// <summary>What the label reads while the lives are at the cap.</summary>
    public const string FullText = "   FULL";

    /// <summary>The label the timer writes to (the one on this object when not set).</summary>
    public Label? text;

    /// <summary>Seconds one life takes.</summary>
    public float TotalTimeForRestLife = GameTables.Economy.SecondsPerLife;

    /// <summary>The timer is counting down frame by frame.</summary>
    public bool startTimer;

    private float hoursSetting;

    private TimeProvider Clock => Runtime.Clock;

    protected override void Start()
    {
        text ??= GetComponent<Label>();
        var keeper = InitScript.Ensure();
        hoursSetting = keeper.TotalTimeForRestLifeHours;
        TotalTimeForRestLife = keeper.SecondsPerLife;
    }

    protected override void Update()
    {
        if (!startTimer)
        {
            InitScript.DateOfRestLife = Clock.Now;
            if (InitScript.Lifes < InitScript.CapOfLife && CheckPassedTime())
            {
                startTimer = true;
            }
        }
        if (startTimer)
        {
            TimeCount(Time.deltaTime);
        }
        if (text is not null)
        {
            text.Text = DisplayText(InitScript.Lifes, InitScript.CapOfLife, InitScript.RestLifeTimer, hoursSetting);
        }
    }

    /// <summary>
    /// Takes the time since the game was left off the timer: away longer than the missing lives take refills all
    /// (false: no countdown needed); otherwise the time comes off the running timer (true: keep counting).
    /// </summary>
    public bool CheckPassedTime()
    {
        var now = Clock.Now;
        if (!TryReadExit(InitScript.DateOfExit, out var exit))
        {
            // A reinstall or a damaged value grants nothing: counting starts now.
            InitScript.DateOfExit = InitScript.ClockText(now);
            exit = now;
        }
        // A clock set back never adds time to the timer.
        var passed = Math.Max(0, (now - exit).TotalSeconds);
        if (passed > TotalTimeForRestLife * (InitScript.CapOfLife - InitScript.Lifes))
        {
            InitScript.Ensure().RestoreLifes();
            InitScript.RestLifeTimer = 0;
            return false;
        }
        TimeCount((float)passed);
        return true;
    }

    /// <summary>Runs the timer down by some seconds; reaching the last second adds one life and restarts it.</summary>
    public void TimeCount(float seconds)
    {
        // At the cap the timer rests, so the next lost life waits a whole period.
        if (InitScript.Lifes >= InitScript.CapOfLife)
        {
            InitScript.RestLifeTimer = 0;
            return;
        }
        if (InitScript.RestLifeTimer <= 0)
        {
            ResetTimer();
        }
        InitScript.RestLifeTimer -= seconds;
        if (InitScript.RestLifeTimer <= 1)
        {
            InitScript.Ensure().AddLife(1);
            ResetTimer();
        }
    }

    /// <summary>Restarts the timer at the full period.</summary>
    public void ResetTimer() => InitScript.RestLifeTimer = TotalTimeForRestLife;

    /// <summary>"   FULL" at the cap, else the time left as mm:ss (hh:mm:ss when the period is set in hours).</summary>
    public static string DisplayText(int lifes, int cap, float timer, float hoursSetting)
    {
        if (lifes >= cap)
        {
            return FullText;
        }
        var t = Math.Max(0f, timer);
        if (hoursSetting > 0)
        {
            var h = MathF.Floor(t / 3600);
            var m = MathF.Floor((t - (h * 3600)) / 60);
            var s = MathF.Floor(t - (h * 3600) - (m * 60));
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m, s);
        }
        var minutes = MathF.Floor(t / 60);
        var seconds = MathF.Floor(t - (minutes * 60));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    private static bool TryReadExit(string? text, out DateTime exit)
    {
        exit = default;
        return !string.IsNullOrWhiteSpace(text)
            && DateTime.TryParseExact(text, InitScript.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out exit)
            && exit != default;
    }
}
