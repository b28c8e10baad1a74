/*
 * Checks the ledger entries that updateDatabase and finalizeUpdateData send to the cloud: their
 * keys, texts, dates and amounts. An award waits in two static fields, the amount and the details
 * text; the next upload turns it into an entry and clears the text, after which uploads use the
 * daily or the caller's text again. The tests follow that life cycle when signed in, signed out,
 * at zero balance and when the cloud fails.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class LedgerTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly RecordingCloud cloud;

    public LedgerTests() => (runtime, _, cloud) = Economy.Start();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Award_entry_uses_utc_then_the_daily_entry_uses_the_local_date()
    {
        Economy.SignIn(cash: 12.5f);
        NetworkScript.money = 3;
        MenuManager.rewardAmount = 40;
        MenuManager.cashDetails = " from Daily Reward";

        NetworkScript.updateDatabase();
        var award = cloud.Calls[^1].Payload;
        // The transaction number has four digits, 1000 to 9999. The test clock reads 02:30:15 in
        // UTC but 21:30:15 the evening before in local time, so mixing up the two would change the
        // day.
        Assert.Matches(@"^2026-12-22 02:30:15 Txn ID:(1\d{3}|[2-9]\d{3})$", (string)award["childDate"]!);
        // The balance is printed as it stands; uploading an award does not add its 40 tokens.
        Assert.Equal("40 cash tokens from Daily Reward. Bal: 12.5", award["info"]);
        Assert.Equal("2026/12/21 21:30:15", award["date"]);
        Assert.Equal("", MenuManager.cashDetails);

        // The award text is used up, so the same call now writes the daily entry from the 3 tokens
        // in money.
        NetworkScript.updateDatabase();
        var daily = cloud.Calls[^1].Payload;
        Assert.Equal("2026-12-21 (Token)", daily["childDate"]);
        Assert.Equal("3 Cash Tokens collected. Bal: 12.5", daily["info"]);
    }

    [Fact]
    public void Pending_award_replaces_the_texts_a_caller_passes()
    {
        Economy.SignIn(cash: 10);
        MenuManager.rewardAmount = 5;
        MenuManager.cashDetails = " for winning competition";

        NetworkScript.finalizeUpdateData("2026-12-22 Withdrawal", "7 withdrawn");

        Assert.Equal("5 cash tokens for winning competition. Bal: 10", cloud.Last("uploadData")["info"]);
        // The same call again: with no award pending, the caller's own text goes up.
        NetworkScript.finalizeUpdateData("2026-12-22 Withdrawal", "7 withdrawn");
        Assert.Equal("7 withdrawn", cloud.Last("uploadData")["info"]);
    }

    /// <summary>
    /// Seven digits are kept, so 1234567.9 rounds to 1234568, and a nine-digit balance switches to
    /// exponent form.
    /// </summary>
    [Theory]
    [InlineData(205f, "205")]
    [InlineData(12.5f, "12.5")]
    [InlineData(1234567.9f, "1234568")]
    [InlineData(0.1f, "0.1")]
    [InlineData(100000000f, "1E+08")]
    public void Balance_prints_in_general_format_with_seven_significant_digits(float cash, string text) =>
        Assert.Equal(text, NetworkScript.FormatCash(cash));

    [Fact]
    public void Nobody_signed_in_skips_the_upload_and_keeps_the_credit()
    {
        NetworkScript.myCash = 50;
        MenuManager.giveCash(300, " for  registeration bonus");

        NetworkScript.updateDatabase();
        // The skipped upload must not use up the text, because the claim is still to come.
        Assert.Equal(" for  registeration bonus", MenuManager.cashDetails);

        MenuManager.claim();
        Assert.Empty(cloud.Calls);
        // 50 held plus the 300 given, credited though nothing was uploaded.
        Assert.Equal(350f, NetworkScript.myCash);
        Assert.False(runtime.Log.Contains("Updated Database"));
    }

    [Fact]
    public void Zero_balance_is_never_uploaded_and_the_award_entry_is_used_up()
    {
        Economy.SignIn(cash: 0);
        MenuManager.rewardAmount = 40;
        MenuManager.cashDetails = " from Daily Reward";

        NetworkScript.updateDatabase();

        Assert.Empty(cloud.Calls);
        // The text is cleared even though nothing was sent, unlike when nobody is signed in.
        Assert.Equal("", MenuManager.cashDetails);
    }

    [Fact]
    public void Paid_prize_goes_up_as_zero_once_then_as_five()
    {
        Economy.SignIn();
        NetworkScript.pend = 0;
        NetworkScript.surveyPend = 25;

        NetworkScript.updateDatabase();
        NetworkScript.updateDatabase();

        // The first upload sends the 0 that was set; by the second the value has become 5, while
        // the survey amount of 25 goes up unchanged.
        Assert.Equal(0f, cloud.Calls[0].Payload["pendingCash"]);
        Assert.Equal(5f, cloud.Calls[1].Payload["pendingCash"]);
        Assert.Equal(25f, cloud.Calls[1].Payload["pendSurvey"]);
    }

    [Fact]
    public void Failed_function_is_only_logged()
    {
        Economy.SignIn();
        NetworkScript.gems = 10;
        // Makes the recording cloud answer with an error. The update must still return normally
        // and leave the gems alone.
        cloud.FailWith = "quota exceeded";

        NetworkScript.updateDatabase();

        Assert.True(runtime.Log.Contains("Update Data Function Error: quota exceeded"));
        Assert.True(runtime.Log.Contains("Finished Deploying Update Data Function"));
        Assert.Equal(10, NetworkScript.gems);
    }
}
