/*
 * Covers the referral rules and the steps a new account goes through. generateRefID derives the
 * player's code, sets the starting balances and then either offers the registration bonus or opens
 * the panel for an inviter's code. Entering a valid code links the two accounts in the cloud tree
 * and leads to the same bonus, while a refused or cancelled one gives nothing. The remaining tests
 * check the invitation text and, straight through ReferralRules, the code format and the reward
 * rate.
 */
using System.Text.Json.Nodes;

namespace Zorbleton.Game.Tests.CashOut;

[Collection(ProcessStateCollection.Name)]
public sealed class ReferralTests : IDisposable
{
    private readonly SignedInMenu game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The name is cut to five characters before spaces are dropped, so " alice cooper" gives
    /// "alic". The id part skips two characters and takes up to five: "AbCdEfGhIj" gives "cdefg",
    /// and "ab" gives nothing. Dots and slashes are removed as well, which matters because the code
    /// becomes part of a tree path.
    /// </summary>
    [Theory]
    [InlineData("john smith", "AbCdEfGhIj", "johncdefg")]
    [InlineData("bob", "XYZ12345", "bobz1234")]
    [InlineData(" alice cooper", "0123456789", "alic23456")]
    [InlineData("ann  ", "ab", "ann")]
    [InlineData("j.r/s", "0123456789", "jrs23456")]
    public void The_code_is_five_name_characters_and_five_id_characters_in_lower_case(string name, string id, string code) =>
        Assert.Equal(code, ReferralRules.Code(name, id));

    public enum Account { Google, GoogleBonused, Facebook }

    /// <summary>
    /// The three accounts part ways at the end of generateRefID: Facebook opens the code panel,
    /// Google offers the bonus, and a Google account that already had its bonus just uploads.
    /// </summary>
    [Theory]
    [InlineData(Account.Google)]
    [InlineData(Account.GoogleBonused)]
    [InlineData(Account.Facebook)]
    public void A_new_account_gets_its_code_and_starting_balances_then_the_bonus_or_the_code_panel(Account account)
    {
        NetworkScript.userID = "AbCdEfGhIj";
        // Non-zero amounts and an empty refID, so the assertions show that generateRefID itself
        // replaced them.
        NetworkScript.me = new User("AbCdEfGhIj", "john smith", "j@example.org", "", 0);
        (NetworkScript.pend, NetworkScript.surveyPend, NetworkScript.cashout) = (7, 8, 9);
        NetworkScript.isFB = account == Account.Facebook;
        NetworkScript.bonused = account == Account.GoogleBonused;

        NetworkScript.generateRefID();

        Assert.Equal(("johncdefg", "johncdefg"), (NetworkScript.refID, NetworkScript.me.refID));
        // An upload sends the zeros and keeps "nothing waiting" (5) afterwards.
        var waiting = account == Account.GoogleBonused ? 5f : 0f;
        Assert.Equal((300, waiting, waiting, 0f), (NetworkScript.gems, NetworkScript.pend, NetworkScript.surveyPend, NetworkScript.cashout));
        Assert.Equal(account == Account.Facebook, game.Menu.inviteCodePanel!.ActiveSelf);
        Assert.Equal(account == Account.Google, AwardDialog.IsShown);
        Assert.Equal(account == Account.GoogleBonused, game.Cloud.Calls.Any(c => c.Name == "uploadData"));
        if (account == Account.GoogleBonused)
        {
            Assert.Equal((300, 0f, 0f), ((int)game.Cloud.Last("uploadData")["gems"]!, (float)game.Cloud.Last("uploadData")["pendingCash"]!,
                (float)game.Cloud.Last("uploadData")["pendSurvey"]!));
        }
        if (account == Account.Google)
        {
            Assert.Equal((300, " for  registeration bonus"), (MenuManager.rewardAmount, MenuManager.cashDetails));
            // The flag is set as soon as the bonus is offered; nothing has been claimed at this
            // point.
            Assert.True(NetworkScript.bonused);
        }
    }

    /// <summary>
    /// The typed text is trimmed and lower-cased before it is judged: blanks count as no code, and
    /// " JaneCode " is recognised as the player's own "janecode". The third code is well formed but
    /// belongs to no user in the tree.
    /// </summary>
    [Theory]
    [InlineData("   ", "No Invite? Cancel the dialog")]
    [InlineData(" JaneCode ", "You cannot use your own refferal code")]
    [InlineData("nobody99", "User not found, ensure the referral code is correct")]
    public void A_code_that_is_empty_the_players_own_or_nobodys_is_refused_and_the_panel_stays(string typed, string toast)
    {
        // Another user with a code exists, so the lookup for "nobody99" fails on the code and not
        // on an empty tree.
        game.Cloud.Tree.Put("users/q-bob", new JsonObject { ["id"] = "q-bob", ["name"] = "bob", ["refID"] = "bobqwert" });
        NetworkScript.refID = "janecode";
        AnimationManager.openInviteCodePanel();
        game.Menu.inviteCode!.Text = typed;

        Scenes.Press("activateInvite");
        game.Runtime.RunFrames(2);

        Assert.True(game.Runtime.Log.Contains(toast));
        Assert.True(game.Menu.inviteCodePanel!.ActiveSelf);
        Assert.False(AwardDialog.IsShown);
        // No inviter is remembered after a refusal, so a later upload cannot carry a wrong link.
        Assert.Equal("", NetworkScript.inviteID);
    }

    [Fact]
    public void A_new_facebook_account_enters_a_code_in_capitals_and_is_linked_and_offered_the_bonus()
    {
        game.Cloud.Tree.Put("users/q-bob", new JsonObject { ["id"] = "q-bob", ["name"] = "bob", ["refID"] = "bobqwert" });
        NetworkScript.userID = "AbCdEfGhIj";
        NetworkScript.me = new User("AbCdEfGhIj", "john smith", "j@example.org", "", 0);
        // Facebook sign-in is what makes generateRefID open the code panel instead of offering the
        // bonus right away.
        NetworkScript.isFB = true;
        game.Cloud.Tree.OnWorkers = true;
        NetworkScript.generateRefID();

        Scenes.Press("focus:inviteCode");
        // Spaces and capitals differ from the stored "bobqwert", and the code must still be found.
        game.Runtime.Input.QueueText("  BobQwert ");
        game.Runtime.RunFrames(1);
        Scenes.Press("activateInvite");
        game.RunUntil(() => AwardDialog.IsShown);
        game.Runtime.RunFrames(1);

        Assert.False(game.Menu.inviteCodePanel!.ActiveSelf);
        // What is kept is the inviter's user id, not the code. The link in the tree runs the other
        // way: it lies under the inviter's code and holds the new player's id.
        Assert.Equal("q-bob", NetworkScript.inviteID);
        Assert.True(game.Runtime.Log.Contains("You were invited by bob"));
        Assert.Equal("AbCdEfGhIj", (string?)game.Cloud.Tree.At("invites/bobqwert/AbCdEfGhIj/id"));
        // The link reaches the account record with the bonus claim's upload.
        Scenes.Press("claim");
        // 50 tokens from the start plus the 300 bonus.
        Assert.Equal((350f, "q-bob"), ((float)game.Cloud.Last("uploadData")["cash"]!, (string)game.Cloud.Last("uploadData")["referredBy"]!));
    }

    [Fact]
    public void Cancelling_the_code_panel_gives_no_bonus()
    {
        AnimationManager.openInviteCodePanel();

        // Leaving the panel without a code forfeits the bonus, which on this path comes with a
        // valid code.
        Scenes.Press("closeInviteCodePanel");
        game.Runtime.RunFrames(2);

        Assert.False(game.Menu.inviteCodePanel!.ActiveSelf);
        Assert.False(AwardDialog.IsShown);
    }

    [Fact]
    public void The_invitation_carries_the_code_and_the_store_page()
    {
        NetworkScript.refID = "janecode";
        AnimationManager.openProfile();
        AnimationManager.closeProfileDialog();

        AnimationManager.inviteFriend();

        string Shown(string path) => game.Menu.sharePanel!.FindPath(path)!.GetComponent<Zorbleton.Engine.Ui.Label>()!.Text;
        Assert.True(game.Menu.sharePanel!.ActiveSelf);
        // The panel shows the message and the store address in separate labels, so they are joined
        // with a blank line to match the single text that ReferralInvitation returns.
        var text = Shown("Card/Text") + "\n\n" + Shown("Card/Address");
        Assert.Equal(NetworkScript.ReferralInvitation("janecode", "https://store.zorbleton.example/app/com.zorbleton.game"), text);
        Assert.Contains("Use my code 'janecode' to get rewards.\n\nhttps://store.zorbleton.example/app/com.zorbleton.game", text,
            StringComparison.Ordinal);
        Assert.StartsWith("Hey, So I just recently started playing this fun new game called Zorbleton!\n", text, StringComparison.Ordinal);
    }

    // Balances of 60 paid invitees at one average, against the number of paid ids.
    [Theory]
    [InlineData(60, 1200f, 60, 200f)]
    [InlineData(60, 800f, 60, 150f)]
    [InlineData(60, 500f, 60, 100f)]
    [InlineData(60, 400f, 60, 100f)]
    [InlineData(60, 400f, 120, 50f)]
    [InlineData(60, 300f, 120, 25f)]
    [InlineData(50, 2000f, 120, 250f)]
    [InlineData(60, 2000f, 50, 250f)]
    public void The_rate_follows_the_quality_of_paid_invitees_once_more_than_fifty_are_known(int values, float average,
        int paidIds, float rate) =>
        Assert.Equal(rate, ReferralRules.Rate(250f, Enumerable.Repeat(average, values).ToList(), paidIds));
}
