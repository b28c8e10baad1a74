/*
 * Checks how gems are turned into cash tokens, spent on characters and recorded in a history that
 * is tested for implausible jumps. The tests set the static balances directly, call one action,
 * then compare the balances, the log and the calls the recording cloud received. Because that
 * state is static, the class belongs to the process state collection, whose tests xUnit does not
 * run in parallel with each other.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class GemsTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly ManualClock clock;
    private readonly RecordingCloud cloud;

    public GemsTests() => (runtime, clock, cloud) = Economy.Start();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Exactly_ten_thousand_gems_convert_into_two_hundred_tokens()
    {
        Economy.SignIn(cash: 5);
        // Exactly the price of one conversion, so the gems end at 0 and the cash at 5 + 200 = 205.
        // Today's count of 700 must not change.
        NetworkScript.gems = 10000;
        NetworkScript.todaysGems = 700;

        NetworkScript.convertGem();

        Assert.Equal(0, NetworkScript.gems);
        Assert.Equal(205f, NetworkScript.myCash);
        Assert.Equal(700, NetworkScript.todaysGems);
        Assert.Equal("200 cash tokens Converted from Gems. Bal: 205", cloud.Last("uploadData")["info"]);
        Assert.True(runtime.Log.Contains("+200 Cash Tokens"));
    }

    [Fact]
    public void The_conversion_itself_sets_the_player_records_cash_before_any_upload()
    {
        Economy.SignIn(cash: 5);
        NetworkScript.gems = 10000;

        // Calls the store directly instead of convertGem, which shows that the record's cash is
        // set by the conversion and not by the upload after it.
        Assert.True(PlayerStore.Current.ConvertGems(NetworkScript.GemsPerConversion, NetworkScript.CashPerConversion, " Converted from Gems"));

        Assert.Equal(205f, NetworkScript.me!.cash);
        Assert.Empty(cloud.Calls);
    }

    [Fact]
    public void Conversion_below_ten_thousand_is_refused_and_changes_nothing()
    {
        Economy.SignIn(cash: 5);
        NetworkScript.gems = 9999;

        NetworkScript.convertGem();

        Assert.Equal((9999, 5f), (NetworkScript.gems, NetworkScript.myCash));
        // No award text is left pending, so a later upload cannot report a conversion that did not
        // happen.
        Assert.Equal("", MenuManager.cashDetails);
        Assert.Empty(cloud.Calls);
        Assert.True(runtime.Log.Contains("You dont have up to 10,000 gems"));
    }

    [Fact]
    public void Character_priced_at_the_balance_is_refused_one_gem_more_buys_it()
    {
        Economy.SignIn();
        MenuManager.selectedChar = "b";
        // The balance must be higher than the price: 1000 against 1000 is refused, 1001 buys and
        // leaves 1.
        MenuManager.selectedPrice = 1000;
        NetworkScript.gems = 1000;

        MenuManager.equipChar();
        Assert.Equal(1000, NetworkScript.gems);
        Assert.DoesNotContain("b", MenuManager.characters);
        Assert.True(runtime.Log.Contains("You don't have enough Gems"));

        NetworkScript.gems = 1001;
        MenuManager.equipChar();

        Assert.Equal(1, NetworkScript.gems);
        Assert.Equal(["a", "b"], MenuManager.characters);
        Assert.Equal("b", MenuManager.equippedChar);
        Assert.Equal("b", runtime.Prefs.GetString("Equipped"));
        Assert.True(runtime.Log.Contains("Unlocked b"));
        // A purchase sends two uploads: the whole set of owned characters keyed by id, and the new
        // gem balance.
        Assert.Equal("{\"a\":{\"id\":\"a\"},\"b\":{\"id\":\"b\"}}", cloud.Last("uploadAssets")["char_json"]);
        Assert.Equal(1, cloud.Last("uploadData")["gems"]);
    }

    [Fact]
    public void Owned_character_is_equipped_for_free()
    {
        MenuManager.characters.Add("c");
        MenuManager.selectedChar = "c";
        // Far above the 10 gems held, so the test would fail if the price were applied to an owned
        // character.
        MenuManager.selectedPrice = 2500;
        NetworkScript.gems = 10;

        MenuManager.equipChar();

        Assert.Equal(("c", 10), (MenuManager.equippedChar, NetworkScript.gems));
        Assert.True(runtime.Log.Contains("c Equipped"));
    }

    [Fact]
    public void Gem_history_appends_utc_time_and_todays_count()
    {
        NetworkScript.gemHistory = "Day-22 ";
        NetworkScript.todaysGems = 120;
        NetworkScript.updateGemHistory();
        // 398 seconds are 6 minutes 38, which takes the time from 02:30:15 to 02:36:53. The count
        // rises by 360, within the limit of 600.
        clock.Advance(TimeSpan.FromSeconds(398));
        NetworkScript.todaysGems = 480;
        NetworkScript.updateGemHistory();

        Assert.Equal("Day-22 (02:30:15) 120 (02:36:53) 480 ", NetworkScript.gemHistory);
        Assert.True(NetworkScript.IsGemLegitimate());
    }

    /// <summary>
    /// A rise from 100 to 700 is exactly 600 and passes; 701 fails. A rise from 0 passes even at
    /// 5000, and so does a fall. Unreadable parts are skipped, so 100 and 800 are still compared
    /// across the junk. In the row of extreme numbers the last rise is 4294967295, which wraps to
    /// -1 in 32-bit arithmetic and would then look harmless.
    /// </summary>
    [Theory]
    [InlineData("Day-17 (09:14:03) 100 (09:20:41) 700 ", true)]
    [InlineData("Day-17 (09:14:03) 100 (09:20:41) 701 ", false)]
    [InlineData("Day-17 (09:14:03) 0 (09:20:41) 5000 ", true)]
    [InlineData("Day-17 (09:14:03) 700 (09:20:41) 100 ", true)]
    [InlineData("Day-17 (09:14:03) 100 (x)  junk (09:20:41) 800 ", false)]
    [InlineData("Day-17 2147483647 -2147483648 2147483647 ", false)]
    [InlineData("", true)]
    public void Gem_history_check_flags_steps_above_six_hundred(string history, bool legitimate) =>
        Assert.Equal(legitimate, NetworkScript.IsGemLegitimate(history));
}
