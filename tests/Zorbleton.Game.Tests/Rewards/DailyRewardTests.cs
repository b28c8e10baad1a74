/*
 * Checks the daily reward from its schedule up to the credited balance. The schedule is tested as
 * a plain function of the day, the rest through the menu: a sign-in or a direct call opens the
 * reward panel, claimReward leads on to the award dialog, and only claim changes the cash or gems.
 * The tests steer this by writing NetworkScript's static day counters, so they run in the
 * serialized collection and start from a fresh process state.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests.Rewards;

[Collection(ProcessStateCollection.Name)]
public sealed class DailyRewardTests
{
    [Theory]
    [InlineData(0, 50, MenuManager.RewardGems, "")]
    [InlineData(1, 50, MenuManager.RewardGems, "")]
    [InlineData(2, 50, MenuManager.RewardCash, "1")]
    [InlineData(3, 100, MenuManager.RewardGems, "12")]
    [InlineData(4, 100, MenuManager.RewardCash, "123")]
    [InlineData(5, 200, MenuManager.RewardGems, "1234")]
    [InlineData(6, 200, MenuManager.RewardCash, "12345")]
    [InlineData(7, 400, MenuManager.RewardGems, "123456")]
    [InlineData(8, 400, MenuManager.RewardCash, "1234567")]
    [InlineData(9, 500, MenuManager.RewardGems, "2345678")]
    [InlineData(30, 500, MenuManager.RewardGems, "2345678")]
    public void The_schedule_alternates_gems_and_cash_for_eight_days_then_stays_at_500_gems(int day, int amount,
        int type, string marks)
    {
        var today = DailySchedule.For(day);
        Assert.Equal((amount, type), (today.Amount, today.Type));
        // Joins the numbers of the slots that carry a mark, so day 4 gives "123" and, from day 9
        // on, slot 1 drops out and "2345678" remains.
        Assert.Equal(marks, string.Concat(Enumerable.Range(1, 8).Where(today.Shows)));
    }

    [Fact]
    public void A_new_days_sign_in_offers_the_reward_above_yesterdays_board_and_the_claim_credits_it_once()
    {
        using var runtime = Fresh.Runtime();
        runtime.Prefs.SetString("language", "english");
        Scenes.Menu();
        runtime.RunFrames(2);
        Economy.SignIn(cash: 10);
        // An account with its referral code already: the sign-in offers no registration bonus over the reward.
        NetworkScript.me!.refID = "jane1";
        // The two day counters differ by one, which makes this sign-in count as a new day. The
        // reward then matches day 2 of the schedule although rewardDay starts at 1: slot 1 is
        // marked and the claim pays 50 cash, 10 + 50 = 60.
        NetworkScript.curDay = 5;
        NetworkScript.sysDay = 4;
        NetworkScript.rewardDay = 1;
        NetworkScript.loggenIn = true;
        NetworkScript.ready = true;
        Scenes.MenuNetwork().finalizeLogin();
        runtime.RunFrames(2);

        var menu = MenuManager.Instance!;
        Assert.True(menu.rewardPanel!.ActiveInHierarchy);
        Assert.Equal("DAILY REWARD", menu.dailyRewardText!.Text);
        Assert.True(menu.ticks[0]!.ActiveSelf);
        Assert.False(menu.ticks[1]!.ActiveSelf);
        Assert.Equal(10f, NetworkScript.myCash);

        // The claim is reachable over whatever else the sign-in opened; the award dialog then credits.
        Scenes.Press("claimReward");
        Assert.False(menu.rewardPanel.ActiveSelf);
        Assert.Equal(10f, NetworkScript.myCash);
        Scenes.Press("claim");
        Assert.Equal(60f, NetworkScript.myCash);
        Assert.Null(runtime.Ui.FindButton("claimReward"));
    }

    [Fact]
    public void From_the_ninth_day_the_first_slot_shows_the_standing_amount_and_its_mark_is_hidden()
    {
        using var runtime = Fresh.Runtime();
        Scenes.Menu();
        NetworkScript.rewardDay = 12;
        MenuManager.giveDailyReward();
        var menu = MenuManager.Instance!;
        Assert.Equal("+500", menu.day1Amount!.Text);
        // ticks counts from 0 while the schedule counts slots from 1, so ticks[0] is slot 1 and
        // ticks[7] is slot 8.
        Assert.False(menu.ticks[0]!.ActiveSelf);
        Assert.True(menu.ticks[7]!.ActiveSelf);
        MenuManager.claimReward();
        MenuManager.claim();
        Assert.Equal(500, NetworkScript.gems);
    }
}
