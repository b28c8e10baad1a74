/*
 * Checks what NetworkScript.finalizeLogin does once a sign-in has completed, mainly how it treats
 * a new account, a return on the same day and a return on a new day. The constructor sets a known
 * player and stored preferences, each test changes the one or two fields that choose its branch,
 * and SignInCompletes raises the flags and makes the call. The branch depends on isNew and on
 * whether sysDay, the day of the last upload, equals curDay.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class FinalizeLoginTests
{
    private readonly GameRuntime runtime = Fresh.Runtime();
    private readonly NetworkScript net = Scenes.Network();

    /// <summary>
    /// The starting values differ from the results of a new day, so a change is visible: spins 1
    /// becomes 2, max_spins 7 becomes 20, minGems 40 becomes 0 and rewardDay 2 becomes 3.
    /// </summary>
    public FinalizeLoginTests()
    {
        NetworkScript.userName = "mia";
        NetworkScript.me = new User("uid1", "mia", "mia@example.org", "", 0) { refID = "MIA123" };
        NetworkScript.curDay = 5;
        NetworkScript.rewardDay = 2;
        NetworkScript.minGems = 40;
        SpinScript.spins = 1;
        runtime.Prefs.SetInt("max_spins", 7);
        runtime.Prefs.SetInt("minGems", 40);
        NetworkScript.gemHistory = "old";
    }

    /// <summary>
    /// Both flags have to be up before the call, as each lets one half of finalizeLogin run.
    /// </summary>
    private void SignInCompletes()
    {
        NetworkScript.ready = true;
        NetworkScript.loggenIn = true;
        net.finalizeLogin();
    }

    [Fact]
    public void New_account_gets_a_spin_and_todays_spins_but_no_daily_reward()
    {
        NetworkScript.isNew = true;
        // Day 0 differs from curDay 5, so by the days alone this would count as a new day; isNew
        // has to keep the daily reward and the gem history reset away.
        NetworkScript.sysDay = 0;

        SignInCompletes();

        Assert.True(runtime.Log.Contains("First Time"));
        Assert.Equal((2, 20, 20), (SpinScript.spins, SpinScript.maxSpins, runtime.Prefs.GetInt("max_spins")));
        Assert.Equal(2, NetworkScript.rewardDay);
        Assert.False(runtime.Log.Contains("Get Daily Reward"));
        Assert.False(runtime.Log.Contains("leaderboard list 3"));
        Assert.Equal("old", NetworkScript.gemHistory);
    }

    [Fact]
    public void Same_day_of_the_month_restores_the_stored_spins_and_grants_nothing()
    {
        // Only the day number is compared, so 5 against 5 counts as the same day even a month
        // later. The stored 7 is then loaded into maxSpins.
        NetworkScript.sysDay = 5; // last upload on the 5th of some month, loaded on the 5th of another

        SignInCompletes();

        Assert.Equal((1, 7), (SpinScript.spins, SpinScript.maxSpins));
        Assert.Equal((2, 40), (NetworkScript.rewardDay, NetworkScript.minGems));
        Assert.False(runtime.Log.Contains("Get Daily Reward"));
        Assert.Equal("old", NetworkScript.gemHistory);
    }

    [Fact]
    public void New_day_rolls_spins_gem_race_and_daily_reward()
    {
        NetworkScript.sysDay = 4;

        SignInCompletes();

        Assert.Equal((2, 20, 20), (SpinScript.spins, SpinScript.maxSpins, runtime.Prefs.GetInt("max_spins")));
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal((0, 0), (NetworkScript.minGems, runtime.Prefs.GetInt("minGems", -1)));
        Assert.Equal(3, NetworkScript.rewardDay);
        Assert.True(runtime.Log.Contains("Get Daily Reward 3"));
        // The history restarts with the day from the runtime's clock, not with curDay.
        Assert.Equal("Day-" + runtime.Clock.UtcNow.Day + " ", NetworkScript.gemHistory);
        Assert.True(runtime.Log.Contains("Leaderboard: Yesterdays_Gems"));
    }

    [Fact]
    public void Both_halves_run_in_one_call_and_clear_their_flags()
    {
        NetworkScript.sysDay = 5;

        SignInCompletes();

        Assert.False(NetworkScript.loggenIn);
        Assert.False(NetworkScript.ready);
        Assert.True(NetworkScript.doneLoading);
        Assert.True(runtime.Log.Contains("mia Signed In Successfully"));
        Assert.True(runtime.Log.Contains("Ready!"));
        Assert.True(runtime.Log.Contains("No need to generate Ref ID: MIA123"));
        Assert.Matches("^log_[0-9]{5}$", NetworkScript.login_id);
        // The slice drops "log_" and leaves the five digits. Both bounds are included, so 10000
        // and 99999 are outside the range.
        Assert.InRange(int.Parse(NetworkScript.login_id[4..], System.Globalization.CultureInfo.InvariantCulture), 10001, 99998);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Blank_referral_code_is_generated(string? code)
    {
        NetworkScript.me!.refID = code;
        NetworkScript.sysDay = 5;

        SignInCompletes();

        // The line for an existing code also contains "Ref ID: ", so this check would pass on
        // either path; the next one tells them apart.
        Assert.True(runtime.Log.Contains("Ref ID: "));
        Assert.False(runtime.Log.Contains("No need to generate Ref ID"));
    }

    [Fact]
    public void Newer_published_version_shows_the_update_panel()
    {
        // The menu has to exist before the sign-in completes, since its panel is what gets shown.
        // Equal days keep the new-day steps out of this test.
        var menu = Scenes.Menu();
        NetworkScript.version = 10;
        NetworkScript.newVersion = 11;
        NetworkScript.sysDay = 5;

        SignInCompletes();

        Assert.True(menu.updatePanel!.ActiveSelf);
    }
}
