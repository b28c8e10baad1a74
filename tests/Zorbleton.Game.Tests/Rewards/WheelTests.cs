using Zorbleton.Engine;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests.Rewards;

[Collection(ProcessStateCollection.Name)]
public sealed class WheelTests
{
    /// <summary>
    /// An angle on a boundary belongs to the segment that ends there: 30 still pays 100 cash, 30.5
    /// already pays 5 gems. The full turn, 360, pays what 359.9 pays and does not wrap round to the
    /// prize at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100, true)]
    [InlineData(30f, 100, true)]
    [InlineData(30.5f, 5, false)]
    [InlineData(60f, 5, false)]
    [InlineData(120f, 15, false)]
    [InlineData(120.01f, 50, true)]
    [InlineData(240f, 20, false)]
    [InlineData(270f, 50, true)]
    [InlineData(300f, 5, false)]
    [InlineData(359.9f, 25, false)]
    [InlineData(360f, 25, false)]
    public void Segments_end_on_their_upper_boundary(float angle, int amount, bool cash)
    {
        var prize = WheelPrize.At(angle);
        Assert.Equal((amount, cash), (prize!.Value.Amount, prize.Value.IsCash));
    }

    /// <summary>
    /// NaN compares false with every bound, so it needs its own case to show that it ends as no
    /// prize.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(360.1f)]
    [InlineData(float.NaN)]
    public void An_angle_outside_the_wheel_pays_nothing(float angle) => Assert.Null(WheelPrize.At(angle));

    /// <summary>
    /// The angles 10, 130 and 250 fall in the three cash segments in turn, and the argument is the
    /// number shown in brackets. The texts are compared exactly, the comma of the third included.
    /// </summary>
    [Fact]
    public void The_cash_ledger_texts_carry_the_spins_left_and_the_third_cash_segment_its_comma()
    {
        Assert.Equal(" from Fortune Wheel! (19)", WheelPrize.At(10)!.Value.LedgerText(19));
        Assert.Equal(" from Fortune Wheel! (3)", WheelPrize.At(130)!.Value.LedgerText(3));
        Assert.Equal(" from Fortune Wheel!, (0)", WheelPrize.At(250)!.Value.LedgerText(0));
    }

    /// <summary>
    /// Each tier starts on its lower bound: 999 still gives 0.5, 1000 gives two thirds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5)]
    [InlineData(999f, 0.5)]
    [InlineData(1000f, 2.0 / 3)]
    [InlineData(1499f, 2.0 / 3)]
    [InlineData(1500f, 0.8)]
    [InlineData(1800f, 1.0)]
    [InlineData(5000f, 1.0)]
    public void The_push_chance_rises_with_the_cash_balance(float cash, double chance)
    {
        var random = new SeededRandom(11);
        const int draws = 20000;
        var pushes = Enumerable.Range(0, draws).Count(_ => WheelMotion.PushDraw(cash, random));
        // Over 20000 draws the share has a standard deviation of at most about 0.0035, so 0.015
        // allows some four deviations and still keeps neighbouring tiers apart.
        Assert.InRange(pushes / (double)draws, chance - 0.015, chance + 0.015);
    }

    /// <summary>
    /// At 330 and 90 the chance follows the cash tiers. At 200 there is no push at 1999 and one in
    /// about half the spins at 2000, while 150 lies outside the zones and gets none even with 5000.
    /// </summary>
    [Theory]
    [InlineData(330f, 500f, 0.5)]
    [InlineData(330f, 1799f, 0.8)]
    [InlineData(330f, 1800f, 1.0)]
    [InlineData(90f, 1800f, 1.0)]
    [InlineData(200f, 1999f, 0.0)]
    [InlineData(200f, 2000f, 0.5)]
    [InlineData(150f, 5000f, 0.0)]
    public void The_settle_check_pushes_only_in_its_zones_and_the_second_50_cash_zone_only_from_2000(float z,
        float cash, double chance)
    {
        var pushedSpins = 0;
        const int spins = 1000;
        var random = new SeededRandom(5);
        for (var i = 0; i < spins; i++)
        {
            // Just above the settle speed one step before the zone, so this step runs the check inside it.
            var wheel = new WheelMotion { Z = z - (99 * 0.02f), angle = 99, turn = true, counter = 500, time = 100 };
            wheel.Step(0.02f, cash, random);
            // Set once the check has run, whether or not it gave a push, so it cannot serve to
            // count the pushes; the speed does that below.
            Assert.True(wheel.pushed);
            if (wheel.angle > 99)
            {
                // A step takes 2 off the speed, so without a push 99 becomes 97. A push adds 40 to
                // 50, which gives 137 to 147.
                Assert.InRange(wheel.angle, 99 + 40 - 2, 99 + 50 - 2);
                pushedSpins++;
            }
        }
        Assert.InRange(pushedSpins / (double)spins, chance - 0.05, chance + 0.05);
    }

    [Fact]
    public void A_spin_from_350_runs_its_spin_up_then_slows_by_2_a_step_and_stops_on_the_segment_it_pays()
    {
        var random = new SeededRandom(21);
        for (var spin = 0; spin < 30; spin++)
        {
            // Stepping by 37 gives each of the 30 spins a different start angle, for example 370 %
            // 360 = 10 for spin 10.
            var wheel = new WheelMotion { angleMax = 520, Z = spin * 37 % 360 };
            wheel.Begin(random);
            Assert.InRange(wheel.time, 80, 119);
            var steps = 0;
            while (!wheel.Step(0.02f, 500, random))
            {
                // Counts only the steps that leave the wheel turning, since the last one ends the
                // loop. The cap turns an endless spin into a failure instead of a hanging test
                // run.
                steps++;
                Assert.True(steps < 2000, "the wheel never stopped");
            }
            Assert.False(wheel.turn);
            Assert.InRange(wheel.Z, 0f, 360f);
            Assert.NotNull(WheelPrize.At(wheel.Z));
            // Spin-up to the top speed and back down, plus any push.
            Assert.InRange(steps, wheel.time + 170, wheel.time + 470);
        }
    }

    /// <summary>
    /// With spins at 1 the first press is free and shows no video icon. Each later press must play
    /// an ad to its end, and the 20 allowed spins are used up whichever way they were started.
    /// </summary>
    [Fact]
    public void First_spin_of_the_day_is_free_the_next_needs_an_ad_and_the_21st_shows_the_limit()
    {
        using var runtime = Fresh.Runtime();
        runtime.Prefs.SetString("language", "english");
        Scenes.Menu();
        var ads = new StandInRewardedAds(new StandInAdSettings { VideoSeconds = 1f });
        runtime.Services.Set<IRewardedAds>(ads);
        AdsEvents.initAds();
        runtime.RunFrames(2);
        SpinScript.spins = 1;
        SpinScript.maxSpins = 20;
        AnimationManager.openSpin();
        var wheel = SpinScript.Instance!;
        Assert.False(wheel.videoIcon!.ActiveSelf);

        for (var spin = 1; spin <= 20; spin++)
        {
            // Gives the next ad time to load before the button is pressed.
            runtime.RunSeconds(1.1f);
            Assert.True(AdsEvents.isRewardAdReady());
            Scenes.Press("spinWheel");
            if (spin == 1)
            {
                Assert.True(wheel.turn);
                Assert.True(wheel.videoIcon.ActiveSelf);
                // Pressed again while it turns: ignored, nothing counted.
                Scenes.Press("spinWheel");
                Assert.Equal(19, SpinScript.maxSpins);
            }
            else
            {
                Assert.False(wheel.turn);
                Assert.True(ads.IsShowing);
                // Outlasts the one-second video; the wheel starts only after the ad has finished.
                runtime.RunSeconds(1.1f);
                Assert.True(wheel.turn);
            }
            // The count left is stored as soon as the wheel starts, before it stops: 19 after the
            // first spin, 0 after the twentieth.
            Assert.Equal(20 - spin, runtime.Prefs.GetInt("max_spins"));
            Assert.True(runtime.RunUntil(() => !wheel.turn, 60 * 30));
            Assert.True(AwardDialog.IsShown);
            MenuManager.claim();
        }

        Scenes.Press("spinWheel");
        Assert.Equal("You have reached your Spin limit for today, Come back tomorrow :)", Toast.Latest);
        Assert.False(ads.IsShowing);
        Assert.Equal(0, SpinScript.maxSpins);
    }

    [Fact]
    public void A_spin_ad_closed_early_spins_nothing_and_loads_the_next_ad()
    {
        using var runtime = Fresh.Runtime();
        Scenes.Menu();
        var ads = new StandInRewardedAds(new StandInAdSettings { VideoSeconds = 2f });
        runtime.Services.Set<IRewardedAds>(ads);
        AdsEvents.initAds();
        runtime.RunSeconds(1.2f);
        // No free spin is left, so the press has to go through an ad. It is closed 0.5 s into a 2
        // s video, and the allowance stays at 5 because no spin began.
        SpinScript.spins = 0;
        SpinScript.maxSpins = 5;
        AnimationManager.openSpin();

        Scenes.Press("spinWheel");
        runtime.RunSeconds(0.5f);
        Scenes.Press("adClose");
        runtime.RunSeconds(3f);

        Assert.False(SpinScript.Instance!.turn);
        Assert.Equal(5, SpinScript.maxSpins);
        Assert.True(AdsEvents.isRewardAdReady());
    }

    [Fact]
    public void Two_physics_steps_in_one_slow_frame_are_two_wheel_steps()
    {
        using var runtime = Fresh.Runtime();
        Scenes.Menu();
        runtime.RunFrames(2);
        SpinScript.spins = 1;
        SpinScript.maxSpins = 20;
        AnimationManager.openSpin();
        var wheel = SpinScript.Instance!;
        Scenes.Press("spinWheel");
        // Read after the press, so whatever starting the wheel does to the counter is left out of
        // the difference.
        var before = wheel.motion.counter;
        for (var i = 0; i < 10; i++)
        {
            // A frame of 0.04 s holds two physics steps of 0.02 s, so ten frames must add 20 to
            // the counter.
            runtime.Tick(0.04f);
        }
        Assert.Equal(before + 20, wheel.motion.counter);
    }
}
