/*
 * Covers how awards reach the player's balance. giveGem and giveCash only fill a single pending
 * slot and show the dialog; claim then credits the amount, logs it and, for a signed-in player,
 * uploads the balances. Falling gem items take a shorter way and credit directly. The balances and
 * the slot are static, so the constructor calls Economy.Start before each test and the runtime is
 * disposed after it.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class AwardTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly RecordingCloud cloud;

    public AwardTests() => (runtime, _, cloud) = Economy.Start();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Both cases start from 100 gems with 40 today and add 20. The balance reaches 120 either way,
    /// but today's count becomes 60 only for earned gems.
    /// </summary>
    [Theory]
    [InlineData(true, 120, 60)]
    [InlineData(false, 120, 40)]
    public void Gem_claim_counts_today_only_when_earned_and_always_records_history(bool earned, int gems, int today)
    {
        NetworkScript.gems = 100;
        NetworkScript.todaysGems = 40;

        MenuManager.giveGem(20, earned);
        // Offering alone changes no balance.
        Assert.Equal(100, NetworkScript.gems);

        MenuManager.claim();

        Assert.Equal(gems, NetworkScript.gems);
        Assert.Equal(today, NetworkScript.todaysGems);
        // The entry holds the time and today's count, not the award or the balance, so the
        // unearned case writes 40.
        Assert.Equal("(02:30:15) " + today + " ", NetworkScript.gemHistory);
        Assert.True(runtime.Log.Contains("+20 Gems"));
    }

    [Fact]
    public void Dialog_shows_the_pending_award_and_a_second_offer_replaces_the_first()
    {
        MenuManager.giveGem(20, true);
        Assert.Equal("You got 20 gems!", DialogText());
        Assert.Equal("diamond", DialogIcon());

        // Replaces the unclaimed 20 gems, which are lost: the gem balance is still 0 after the
        // claim below.
        MenuManager.giveCash(300, " for  registeration bonus");
        Assert.Equal("You got 300 cash tokens!", DialogText());
        Assert.Equal("cash_glow", DialogIcon());

        runtime.Ui.FindButton("claim")!.Click();

        Assert.Equal(300f, NetworkScript.myCash);
        Assert.Equal(0, NetworkScript.gems);
        Assert.False(AwardDialog.IsShown);
        Assert.True(runtime.Log.Contains("+300 Cash Tokens"));
        // The slot keeps its values after the claim.
        Assert.Equal((300, 1), (MenuManager.rewardAmount, MenuManager.rewardType));
    }

    [Fact]
    public void Signed_in_claim_uploads_the_balances_with_the_award_entry()
    {
        Economy.SignIn(cash: 50);
        MenuManager.giveCash(300, " for  registeration bonus");
        MenuManager.claim();

        // The claim's own upload; the survey check of the run then syncs once more with the daily entry.
        var payload = cloud.Calls[0].Payload;
        Assert.Equal(2, cloud.Calls.Count);
        Assert.Equal(350f, payload["cash"]);
        // The transaction number differs between runs, so only its four digits are matched.
        Assert.Matches(@"^2026-12-22 02:30:15 Txn ID:\d{4}$", (string)payload["childDate"]!);
        // The reason is appended as given, including its leading space and inner double space; 50
        // + 300 makes the balance of 350.
        Assert.Equal("300 cash tokens for  registeration bonus. Bal: 350", payload["info"]);
        Assert.Equal(350f, NetworkScript.me!.cash);
        Assert.True(runtime.Log.Contains("Update Data Function Success: ok"));
        Assert.True(runtime.Log.Contains("Updated Database"));
    }

    [Fact]
    public void Gem_item_falling_off_the_field_credits_one_gem_without_dialog_or_upload()
    {
        // Signed in on purpose: otherwise the absence of uploads below would prove nothing about
        // the item.
        Economy.SignIn();
        runtime.Scenes.Register("t", _ => { });
        runtime.Scenes.LoadSceneNow("t");
        var item = ItemScript.Spawn(new(0, 1));
        runtime.RunFrames(1);
        Assert.Single(MenuManager.gameItems);

        Assert.True(runtime.RunUntil(() => item.IsDestroyed, 600));

        Assert.Equal((1, 1), (NetworkScript.gems, NetworkScript.todaysGems));
        Assert.Empty(MenuManager.gameItems);
        Assert.Empty(cloud.Calls);
        Assert.False(AwardDialog.IsShown);
        Assert.Null(Toast.Current);
        Assert.Equal("", NetworkScript.gemHistory);
    }

    // The text once its count-up has run out.
    private string DialogText()
    {
        // Reading the text moves game time forward, so anything else that is running advances too.
        runtime.RunSeconds(CountUp.Duration);
        return AwardDialog.Find()!.FindPath("Card/Text")!.GetComponent<Label>()!.Text;
    }

    private static string? DialogIcon() => AwardDialog.Find()!.FindPath("Card/Icon")!.GetComponent<Image>()!.Sprite;
}
