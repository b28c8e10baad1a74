/*
 * Checks the lives system: the cap of five, the 16-minute refill timer, time spent away, the
 * countdown label and the gem balance kept beside it. InitScript holds lives, timer and exit time
 * in static fields and saves them, while LIFESAddCounter works out the time away in its first
 * frame and then counts down. Tests therefore call Keeper first, overwrite the static fields, and
 * only then add a counter and run frames. A manual clock and a private data folder make closing
 * and reopening the game repeatable.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class LivesTests : IDisposable
{
    /// <summary>
    /// One folder per test instance, so saves never mix between tests, while a restart within a
    /// test finds its own save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zorbleton-lives-" + Guid.NewGuid().ToString("N"));
    private GameRuntime runtime;
    private ManualClock clock;

    public LivesTests() => (runtime, clock) = Start();

    public void Dispose()
    {
        // Closed before the folder is deleted, because closing still writes the save.
        runtime.Dispose();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void First_run_fills_lives_gives_first_gems_and_marks_the_launch()
    {
        var keeper = Keeper();

        Assert.True(InitScript.FirstTime);
        Assert.Equal((5, 20), (InitScript.Lifes, InitScript.Gems));
        Assert.Equal(1, runtime.Prefs.GetInt("Lauched"));
        Assert.Equal((5, 20, 1f, 1), (runtime.Prefs.GetInt("Lifes"), runtime.Prefs.GetInt("Gems"),
            runtime.Prefs.GetFloat("Music"), runtime.Prefs.GetInt("Sound")));
        // 960 seconds, or 16 minutes, for one life.
        Assert.Equal(960f, keeper.SecondsPerLife);
    }

    /// <summary>
    /// With 3 lives two are missing, worth 2 x 960 = 1920 seconds, so 1921 away fills up and rests
    /// the timer at 0. At 1920 the timer falls to 300 - 1920, below zero, which gives one life and
    /// a new 960. Shorter absences only shorten the timer: 500 - 200 = 300, and from rest 960 - 100
    /// = 860.
    /// </summary>
    [Theory]
    // Away longer than the missing lives take: all of them are back.
    [InlineData(3, 1921, 300f, 5, 0f)]
    // Exactly that long is not longer: the time comes off the timer and one life at most is added.
    [InlineData(3, 1920, 300f, 4, 960f)]
    [InlineData(3, 200, 500f, 3, 300f)]
    // A timer at rest starts from the whole period.
    [InlineData(4, 100, 0f, 4, 860f)]
    [InlineData(1, 959, 2f, 2, 960f)]
    public void Time_away_refills_lives(int lives, int awaySeconds, float timer, int expectedLives, float expectedTimer)
    {
        Keeper();
        InitScript.Lifes = lives;
        InitScript.RestLifeTimer = timer;
        // Must be set before the counter's first frame, which compares it with the clock.
        InitScript.DateOfExit = InitScript.ClockText(clock.Now - TimeSpan.FromSeconds(awaySeconds));

        var counter = Counter();
        runtime.RunFrames(1);

        Assert.Equal(expectedLives, InitScript.Lifes);
        // The tolerance covers the frame that has just run, 1/60 of a second.
        Assert.Equal(expectedTimer, InitScript.RestLifeTimer, 0.05f);
        // The countdown runs only while a life is missing.
        Assert.Equal(expectedLives < 5, counter.startTimer);
    }

    [Fact]
    public void Lives_refill_while_the_game_is_closed()
    {
        Keeper();
        InitScript.Ensure().SpendLife(2);
        Counter();
        runtime.RunFrames(60);
        // Sixty frames are one second, taken from a full period.
        Assert.Equal(959f, InitScript.RestLifeTimer, 0.05f);

        // Closing saves the exit time; twenty minutes later one life is back (one check adds one at most).
        runtime.Dispose();
        (runtime, clock) = Start(clock.UtcNow + TimeSpan.FromMinutes(20));
        Keeper();
        var label = Counter().text!;
        runtime.RunFrames(1);

        Assert.False(InitScript.FirstTime);
        // 1200 seconds away is less than the 1920 needed for both lives, but more than the 959 on
        // the timer: 3 lives become 4 and the period starts again.
        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal(960f, InitScript.RestLifeTimer, 0.05f);
        // The first frame has already taken a little off 16:00, and fractions are cut.
        Assert.Equal("15:59", label.Text);
    }

    [Fact]
    public void Counter_adds_a_life_when_its_last_second_is_reached_then_reads_full()
    {
        Keeper();
        InitScript.Lifes = 4;
        InitScript.RestLifeTimer = 3f;
        InitScript.DateOfExit = InitScript.ClockText(clock.Now);
        var counter = Counter();

        runtime.RunSeconds(1.5f);
        // 3 - 1.5 leaves 1.5 seconds, still above the one-second mark; the next second crosses it.
        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal("00:01", counter.text!.Text);
        runtime.RunSeconds(1f);

        Assert.Equal(5, InitScript.Lifes);
        Assert.Equal(LIFESAddCounter.FullText, counter.text!.Text);
        // At the cap the timer rests, so the next lost life waits a whole period.
        runtime.RunFrames(1);
        InitScript.Ensure().SpendLife(1);
        runtime.RunFrames(1);
        Assert.Equal(960f - (1f / 60f), InitScript.RestLifeTimer, 0.01f);
    }

    [Fact]
    public void A_life_comes_back_the_moment_one_second_of_its_period_is_left()
    {
        Keeper();
        InitScript.Lifes = 3;
        InitScript.RestLifeTimer = 0f;
        InitScript.DateOfExit = InitScript.ClockText(clock.Now);
        var counter = Counter();
        runtime.RunFrames(1);

        // TimeCount takes its argument off the timer, so this leaves 1.5 seconds. The following
        // 0.5 leaves one second, which already counts as reached.
        counter.TimeCount(InitScript.RestLifeTimer - 1.5f);
        Assert.Equal(3, InitScript.Lifes);
        counter.TimeCount(0.5f);
        Assert.Equal((4, 960f), (InitScript.Lifes, InitScript.RestLifeTimer));
    }

    /// <summary>
    /// Fractions are cut and not rounded, so 959.99 still reads 15:59. 3725 seconds are 1 hour, 2
    /// minutes and 5 seconds, and a timer below zero reads as zero.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 0f, "   FULL")]
    [InlineData(4, 959f, 0f, "15:59")]
    [InlineData(4, 959.99f, 0f, "15:59")]
    [InlineData(0, 60f, 0f, "01:00")]
    [InlineData(3, 3725f, 1f, "01:02:05")]
    [InlineData(4, -3f, 0f, "00:00")]
    public void Timer_reads_full_or_minutes_and_seconds(int lives, float timer, float hours, string text) =>
        Assert.Equal(text, LIFESAddCounter.DisplayText(lives, 5, timer, hours));

    [Fact]
    public void Lives_stay_between_zero_and_the_cap()
    {
        var keeper = Keeper();
        keeper.AddLife(3);
        Assert.Equal(5, InitScript.Lifes);
        keeper.SpendLife(5);
        keeper.SpendLife(1);
        Assert.Equal(0, InitScript.Lifes);
        // A direct write to the field goes past the cap; GetLife brings it back to 5 and saves the
        // corrected value.
        InitScript.Lifes = 9;
        Assert.Equal(5, keeper.GetLife());
        Assert.Equal(5, runtime.Prefs.GetInt("Lifes"));
        keeper.SpendLife(2);
        keeper.RestoreLifes();
        Assert.Equal(5, runtime.Prefs.GetInt("Lifes"));
    }

    [Fact]
    public void Spending_gems_takes_them_from_the_balance_and_uploads_it()
    {
        var cloud = new RecordingCloud();
        // Swapped in before signing in and spending, so that the uploads land in this recorder.
        runtime.Services.Set<Zorbleton.Game.Platform.Cloud.ICloudServices>(cloud);
        Economy.SignIn();
        NetworkScript.gems = 30;
        var keeper = Keeper();

        // 30 - 12 leaves 18, so spending 19 is refused and takes nothing; adding 5 gives 23.
        Assert.True(keeper.SpendGems(12));
        Assert.Equal(18, cloud.Last("uploadData")["gems"]);
        Assert.False(keeper.SpendGems(19));
        keeper.AddGems(5);

        // One balance: the keeper's counter, the account's gems and the saved "Gems" agree.
        Assert.Equal((23, 23), (NetworkScript.gems, InitScript.Gems));
        Assert.Equal(23, runtime.Prefs.GetInt("Gems"));
    }

    /// <summary>
    /// The second text is the default date. Taken at its word it would mean centuries away and
    /// refill every life.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0001-01-01 00:00:00")]
    [InlineData("not a date")]
    public void Missing_or_broken_exit_time_grants_nothing(string stored)
    {
        Keeper();
        InitScript.Lifes = 2;
        InitScript.RestLifeTimer = 500;
        InitScript.DateOfExit = stored;

        Counter();
        runtime.RunFrames(1);

        Assert.Equal(2, InitScript.Lifes);
        Assert.Equal(500f, InitScript.RestLifeTimer, 0.05f);
        // The unusable time is replaced by the present one, so the next check has a valid start.
        Assert.Equal(InitScript.ClockText(clock.Now), InitScript.DateOfExit);
    }

    [Fact]
    public void Clock_set_back_adds_no_time()
    {
        Keeper();
        InitScript.Lifes = 2;
        InitScript.RestLifeTimer = 500;
        // An exit time three hours ahead makes the time away negative; subtracting it would
        // lengthen the timer by 10800 seconds.
        InitScript.DateOfExit = InitScript.ClockText(clock.Now + TimeSpan.FromHours(3));

        Counter();
        runtime.RunFrames(1);

        Assert.Equal(500f, InitScript.RestLifeTimer, 0.05f);
    }

    [Fact]
    public void Second_keeper_in_a_scene_removes_itself()
    {
        var first = Keeper();
        var second = new GameObject("Another").AddComponent<InitScript>();
        // The extra keeper goes away only once a frame has run; the first stays the scene's
        // keeper.
        runtime.RunFrames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, InitScript.Of(first.GameObject.Scene));
    }

    private (GameRuntime, ManualClock) Start(DateTime? utc = null)
    {
        // Clears the static state first, so a second Start behaves like a new process that knows
        // only what the data folder holds.
        ProcessState.ResetProcessForTests();
        var c = new ManualClock(utc ?? Fresh.Now, TimeSpan.FromHours(1));
        var rt = new GameRuntime(new RuntimeOptions { DataDir = dataDir, Clock = c, Seed = 1, EchoLog = false });
        rt.Scenes.Register("map", _ => { });
        rt.Scenes.LoadSceneNow("map");
        return (rt, c);
    }

    private static InitScript Keeper() => InitScript.Ensure();

    private static LIFESAddCounter Counter()
    {
        var obj = new GameObject("LifeTimer");
        var label = obj.AddComponent<Engine.Ui.Label>();
        // The label is set before the counter joins the object, so it is there from the counter's
        // first frame.
        return obj.AddComponent(new LIFESAddCounter { text = label });
    }
}
