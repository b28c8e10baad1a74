/*
 * Feeds made-up account records to NetworkScript.OnAccountRecord and checks what ends up in the
 * static fields of NetworkScript and MenuManager. The constructor seeds those fields with values
 * that differ from the record's, so an assertion can tell a replaced value from a kept one. Record
 * builds a complete record, Load passes it in and requires the signed-in end state, and the tests
 * then spoil one child, drop the cash, or pass no record at all. The last two theories call
 * NameRule and ApplyNewDayRule directly, without a load.
 */
using System.Text.Json.Nodes;
using Zorbleton.Engine;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

/// <summary>The account load: each child of the record under its own guard, the name rule and the new-day rule.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AccountSyncTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the seeds below are written after the
    /// fresh runtime exists.
    /// </summary>
    private readonly GameRuntime runtime = Fresh.Runtime();

    // The flags a load or a sign-in raises must not reach the next test's frame loop.
    public void Dispose() => Fresh.End(runtime);

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so a case that changes the
    /// statics does not pass its values on as the next one's starting point.
    /// </summary>
    public AccountSyncTests()
    {
        // Tests read MenuManager.levels[1] even where the record's levels are not loaded, so the
        // levels have to be there beforehand.
        MenuManager.FillLevels();
        MenuManager.characters.Add("a");
        // Matches "today" in Record, which is why the loaded day counts of 30 gems and 8 cash
        // survive the new-day rule instead of being restarted at 0.
        NetworkScript.curDay = 22;
        NetworkScript.email = "jane@example.org";
        NetworkScript.me = new User("uid1", "jane", "jane@example.org", "", 0);
        // Values the record would replace, so a fallback that keeps them shows.
        NetworkScript.gems = 77;
        NetworkScript.todaysGems = 11;
        NetworkScript.money = 3;
        NetworkScript.rewardDay = 4;
        NetworkScript.watched = 2;
        NetworkScript.gemHistory = "before";
        NetworkScript.pend = 9;
        NetworkScript.surveyPend = 9;
        NetworkScript.cashout = 1;
        NetworkScript.myGames = 6;
        MenuManager.gamesPlayed = 2;
    }

    /// <summary>
    /// Returns a new tree on each call, so a test may remove or replace children freely. Three
    /// values do not arrive as written: the name is lower-cased, a pendSurvey of 0 becomes 5, and
    /// games is added to the games already played.
    /// </summary>
    private static JsonObject Record() => new()
    {
        ["cash"] = 40.5, ["gems"] = 1200, ["todays_gems"] = 30, ["todays_cash"] = 8, ["today"] = 22,
        ["rewardDayXY"] = 9, ["watched"] = 5, ["refID"] = "janecode1", ["referredBy"] = "uid9", ["gem_x"] = "Day-22 ",
        ["name"] = "Jane Doe", ["pendingCash"] = 25, ["pendSurvey"] = 0, ["cashx_out"] = 12.5, ["games"] = 40,
        ["char"] = new JsonObject { ["a"] = new JsonObject { ["id"] = "a" }, ["c"] = new JsonObject { ["id"] = "c" } },
        ["levels"] = new JsonObject
        {
            ["1"] = new JsonObject { ["id"] = "1", ["score"] = 900, ["stars"] = 3 },
            ["2"] = new JsonObject { ["id"] = "2", ["score"] = 400, ["stars"] = 1 },
        },
    };

    /// <summary>
    /// The error argument is null, so this is a read that worked. Even a record with a broken child
    /// or no cash must pass the assertion, because one unreadable child may not leave the player
    /// stuck before sign-in.
    /// </summary>
    private void Load(JsonObject record)
    {
        NetworkScript.OnAccountRecord(new DataSnapshot("uid1", record), null);
        Assert.True(NetworkScript.ready && NetworkScript.loggenIn, "the load always hands over to finalizeLogin");
    }

    [Fact]
    public void A_whole_record_fills_the_store()
    {
        Load(Record());
        Assert.Equal((40.5f, 1200, 30, 8, 22, 9, 5), (NetworkScript.myCash, NetworkScript.gems, NetworkScript.todaysGems,
            NetworkScript.money, NetworkScript.sysDay, NetworkScript.rewardDay, NetworkScript.watched));
        Assert.Equal(("janecode1", "uid9", "Day-22 ", "jane doe"), (NetworkScript.refID, NetworkScript.inviteID,
            NetworkScript.gemHistory, NetworkScript.userName));
        // The record's pendSurvey of 0 ends as 5, which stands for nothing waiting, while the 25
        // in pendingCash is stored as it is.
        Assert.Equal((25f, 5f, 12.5f), (NetworkScript.pend, NetworkScript.surveyPend, NetworkScript.cashout));
        // "a" is in the list from the constructor and in the record as well, yet it appears once;
        // "c" is appended.
        Assert.Equal(["a", "c"], MenuManager.characters);
        Assert.Equal((900, 3), (MenuManager.levels[1].score, MenuManager.levels[1].stars));
        // 40 games in the record plus the 2 played before the load give 42. The counter of played
        // games then returns to 0, so those 2 are not added a second time.
        Assert.Equal((42, 0), (NetworkScript.myGames, MenuManager.gamesPlayed));
        Assert.True(NetworkScript.bonused);
        Assert.False(NetworkScript.isNew);
    }

    // One child at a time missing (null) or of the wrong type, and what the load then keeps.
    public static TheoryData<string, string?, string> Broken => new()
    {
        { "gems", null, "No treats located" }, { "gems", "12.5", "No treats located" },
        { "todays_gems", "\"many\"", "" }, { "todays_cash", null, "" }, { "rewardDayXY", "2.5", "No reward day located" },
        { "watched", "{}", "" }, { "refID", null, "No Ref ID found!" }, { "refID", "{\"x\":1}", "No Ref ID found!" },
        { "referredBy", null, "No Referral Set" }, { "gem_x", "[1]", "" }, { "name", null, "No userName located" },
        { "pendingCash", "\"lots\"", "No pends located" }, { "pendSurvey", null, "No surveyPend located" },
        { "cashx_out", "true", "" }, { "char", null, "Couldnt Retreive Characters" },
        { "char", "{\"a\":{\"id\":\"a\"},\"b\":{}}", "No Unlocked Characters" }, { "levels", null, "Couldnt Retreive Levels" },
        { "levels", "{\"1\":{\"id\":\"1\",\"score\":900,\"stars\":3},\"2\":{\"id\":\"9999\",\"score\":1,\"stars\":1}}", "No Unlocked Levels" },
        { "games", null, "" }, { "games", "4.5", "" },
    };

    /// <summary>
    /// A null json removes the child; other text is parsed first, so "12.5" arrives as a number
    /// that is not whole and "\"many\"" as a string. An empty third value means that no log line is
    /// checked for that row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_child_that_cannot_be_read_takes_its_fallback_and_the_load_goes_on(string child, string? json, string line)
    {
        var record = Record();
        if (json is null)
        {
            record.Remove(child);
        }
        else
        {
            record[child] = JsonNode.Parse(json);
        }
        Load(record);

        if (line.Length > 0)
        {
            Assert.True(runtime.Log.Contains(line), line);
        }
        // Cash has to be readable in these rows, since without it the load takes the new-account
        // path and skips the remaining children.
        Assert.Equal(40.5f, NetworkScript.myCash);
        // Every child after the broken one is still read.
        Assert.Equal(child == "games" ? 6 : 42, NetworkScript.myGames);
        // A cashx_out of true is no number, so the seeded 1 stays.
        Assert.Equal(child == "cashx_out" ? 1f : 12.5f, NetworkScript.cashout);
        // Checks the fallback particular to the child. referredBy, pendSurvey and a missing levels
        // have no case here and rest on the log line and the shared assertions above.
        switch (child)
        {
            case "gems":
                Assert.Equal(77, NetworkScript.gems);
                break;
            case "todays_gems":
                Assert.Equal(11, NetworkScript.todaysGems);
                break;
            case "todays_cash":
                Assert.Equal(3, NetworkScript.money);
                break;
            case "rewardDayXY":
                Assert.Equal(4, NetworkScript.rewardDay);
                break;
            case "watched":
                Assert.Equal(2, NetworkScript.watched);
                break;
            // Unlike the numeric children, a refID that cannot be read ends empty, and the account
            // then does not count as bonused.
            case "refID":
                Assert.Equal("", NetworkScript.refID);
                Assert.False(NetworkScript.bonused);
                break;
            case "gem_x":
                Assert.Equal("before", NetworkScript.gemHistory);
                break;
            case "name":
                Assert.Equal("jane", NetworkScript.me!.name);
                break;
            case "pendingCash":
                Assert.Equal(9f, NetworkScript.pend);
                break;
            case "char" when json is null:
                Assert.Equal(["a"], MenuManager.characters);
                break;
            // "b" has no id, so reading the characters fails there, and "a", which was already
            // unlocked, remains.
            case "char":
                Assert.Equal(["a"], MenuManager.characters);
                break;
            // Level 1 is stored before the entry with id 9999 fails, so a failure part-way keeps
            // what was read up to then.
            case "levels" when json is not null:
                Assert.Equal(900, MenuManager.levels[1].score);
                break;
            // The record's games were not added, so the 2 games played stay counted and myGames
            // keeps its seeded 6.
            case "games":
                Assert.Equal(2, MenuManager.gamesPlayed);
                break;
        }
    }

    /// <summary>
    /// Cash decides whether the record counts as an account: missing or not a number, it leads to
    /// the new-account path although the other children are intact.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("\"none\"")]
    public void A_record_without_readable_cash_is_a_new_account_and_nothing_else_is_read(string? cash)
    {
        var record = Record();
        record.Remove("cash");
        if (cash is not null)
        {
            record["cash"] = JsonNode.Parse(cash);
        }
        Load(record);
        Assert.True(NetworkScript.isNew);
        Assert.False(NetworkScript.bonused);
        Assert.Equal(5f, NetworkScript.myCash);
        // The record holds 1200 gems, two characters and a score of 900 for level 1; the seeded
        // 77, the lone "a" and the score 0 show that none of them was taken.
        Assert.Equal(77, NetworkScript.gems);
        Assert.Equal(["a"], MenuManager.characters);
        Assert.Equal(0, MenuManager.levels[1].score);
    }

    /// <summary>
    /// The starting amount is set, not added: 3 tokens become 5, not 8. With 150 tokens earned
    /// before sign-in the balance is kept and the account is logged as migrated rather than new.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 5f)]
    [InlineData(3f, true, 5f)]
    [InlineData(150f, false, 150f)]
    public void No_record_is_a_new_account_with_five_tokens_unless_tokens_were_earned_signed_out(float before, bool isNew, float after)
    {
        NetworkScript.myCash = before;
        // A snapshot without a value and without an error means that the account does not exist
        // yet, which differs from the failed read tested below.
        NetworkScript.OnAccountRecord(new DataSnapshot("uid1", null), null);
        Assert.Equal((isNew, after, 77), (NetworkScript.isNew, NetworkScript.myCash, NetworkScript.gems));
        Assert.True(runtime.Log.Contains(isNew ? "New User Data" : "Migrated User Data"));
    }

    [Fact]
    public void A_failed_read_ends_signed_out_so_nothing_overwrites_the_account()
    {
        NetworkScript.userID = "uid1";
        // With an error there is no telling whether an account exists, so the user id is cleared
        // and the player is not logged in. doneLoading is still set, so the loading phase ends.
        NetworkScript.OnAccountRecord(null, new InvalidOperationException("down"));
        Assert.Equal("", NetworkScript.userID);
        Assert.False(NetworkScript.loggenIn);
        Assert.True(NetworkScript.doneLoading);
        Assert.True(runtime.Log.Contains("No User Data"));
    }

    [Theory]
    [InlineData("Jane Doe", "x@y.org", "jane doe")]
    [InlineData("", "JaneDoe@example.org", "JaneD")]
    [InlineData("  ", "  JaneDoe@example.org", "  Jan")]
    [InlineData("", "a@b.c", "")]
    [InlineData(" ", "abcde", " ")]
    public void The_name_rule(string stored, string mail, string expected) =>
        Assert.Equal(expected, NetworkScript.NameRule(stored, mail));

    /// <summary>
    /// The constructor sets curDay to 22. A sysDay of 22 keeps the seeded 11 gems and 3 cash, while
    /// 21, and 0 for a day that was not set, bring both to 0.
    /// </summary>
    [Theory]
    [InlineData(22, 11, 3)]
    [InlineData(21, 0, 0)]
    [InlineData(0, 0, 0)]
    public void The_new_day_rule_restarts_todays_counts_unless_the_day_of_the_month_matches(int sysDay, int gems, int cash)
    {
        NetworkScript.sysDay = sysDay;
        NetworkScript.ApplyNewDayRule();
        Assert.Equal((gems, cash), (NetworkScript.todaysGems, NetworkScript.money));
    }
}
