/*
 * Checks the invite check that runs when the invites dialog opens. It reads the paid list at
 * users/uid-1/invites, then the links under the player's code, then the record of each linked
 * invitee, and pays unpaid ones in batches of two through uploadInvites. The tests fill the fake
 * cloud's tree, open the dialog, and look at the award, the upload and the rows shown. Reads
 * finish later than the call that starts them, so most steps wait on a log line or a state.
 */
using System.Text.Json.Nodes;

namespace Zorbleton.Game.Tests.CashOut;

[Collection(ProcessStateCollection.Name)]
public sealed class InviteCheckTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test disposes this menu and puts a second one in its
    /// place; Dispose then releases whichever is current.
    /// </summary>
    private SignedInMenu game = new();

    public InviteCheckTests() => Prepare(game);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Has to be applied to each new SignedInMenu, so the restart test calls it again for the
    /// second run.
    /// </summary>
    private static void Prepare(SignedInMenu g)
    {
        NetworkScript.refID = "janecode";
        NetworkScript.inviteReward = 200;
        g.Cloud.Tree.OnWorkers = true;
    }

    /// <summary>
    /// An invitee needs both entries: the link under the code, which leads to the id, and the user
    /// record, whose referredBy must name this account. The default "uid-1" is the signed-in
    /// player.
    /// </summary>
    private void Invitee(string id, string inviter = "uid-1", float cash = 100)
    {
        game.Cloud.Tree.Put("invites/janecode/" + id, new JsonObject { ["id"] = id });
        game.Cloud.Tree.Put("users/" + id, new JsonObject
        {
            ["id"] = id, ["name"] = "n-" + id, ["photoUrl"] = "", ["cash"] = cash, ["referredBy"] = inviter,
        });
    }

    private void Check()
    {
        // The count is taken before the dialog opens, so the wait below ends with this check's
        // line and not with one left by an earlier check.
        var done = game.Runtime.Log.Count("Invite check done");
        AnimationManager.closeInvitesDialog();
        AnimationManager.openInvitesDialog();
        game.RunUntil(() => game.Runtime.Log.Count("Invite check done") > done);
        game.Runtime.RunFrames(3);
    }

    /// <summary>
    /// Rows come in the order the invitee reads finish, which is not fixed, so tests with several
    /// rows sort them by name.
    /// </summary>
    private List<(string Name, string Paid)> Rows() =>
        [.. MenuManager.inviteItems.Select(r => r.GetComponent<invitesChild>()!).Select(c => (c.nameText!.Text, c.paid!.Text))];

    [Fact]
    public void Two_linked_invitees_are_paid_in_one_batch_and_never_again_after_a_restart()
    {
        Invitee("a1");
        Invitee("b2");
        // This one is linked under the code, but its record names another inviter, so it is
        // missing from the upload and from the rows.
        Invitee("c3", inviter: "someone-else");

        Scenes.Press("openProfile");
        Scenes.Press("openCashout");
        Scenes.Press("closeCashoutDialog");
        Scenes.Press("openInvites");
        game.RunUntil(() => AwardDialog.IsShown);
        game.Runtime.RunFrames(3);

        Assert.Equal("janecode", game.Menu.refIdText!.Text);
        Assert.Equal("400  CASH TOKENS FOR EACH 2 FRIENDS YOU INVITE", game.Menu.inviteRateText!.Text);
        // Two invitees at 200 each.
        Assert.Equal((400, " for 2 referrals"), (MenuManager.rewardAmount, MenuManager.cashDetails));
        var json = (string)game.Cloud.Last("uploadInvites")["json"]!;
        // Compared as JSON trees, so the order of the ids in the uploaded text does not matter.
        Assert.Equal(JsonNode.Parse("""{"a1":{"id":"a1"},"b2":{"id":"b2"}}"""), JsonNode.Parse(json), JsonNode.DeepEquals);
        Assert.Equal([("n-a1", "PAID"), ("n-b2", "PAID")], Rows().OrderBy(r => r.Name));
        Scenes.Press("claim");
        Assert.Equal(450f, NetworkScript.myCash);

        // The backend keeps the ids it was sent; the next run finds them paid.
        game.Cloud.Tree.Put("users/uid-1/invites", JsonNode.Parse(json));
        // The cloud outlives the menu, so its tree and recorded calls carry over into the second
        // run, and the single uploadInvites below counts both runs.
        var cloud = game.Cloud;
        game.Dispose();
        game = new SignedInMenu(cloud: cloud);
        Prepare(game);
        Check();

        Assert.False(AwardDialog.IsShown);
        Assert.Single(cloud.Calls, c => c.Name == "uploadInvites");
        Assert.Equal([("n-a1", "PAID"), ("n-b2", "PAID")], Rows().OrderBy(r => r.Name));
    }

    [Fact]
    public void One_unpaid_invitee_waits_until_a_second_one_makes_a_batch()
    {
        Invitee("a1");
        Check();
        Assert.False(AwardDialog.IsShown);
        // One unpaid invitee is half a batch: it is listed as waiting, with no award and no
        // upload.
        Assert.Equal([("n-a1", "WAITING")], Rows());
        Assert.DoesNotContain(game.Cloud.Calls, c => c.Name == "uploadInvites");

        // The first one is known from this run's earlier check; the second is fetched.
        Invitee("b2");
        Check();
        Assert.True(AwardDialog.IsShown);
        Assert.Equal(400, MenuManager.rewardAmount);
        Assert.Equal(["users/a1"], game.Cloud.Tree.Reads.Where(p => p == "users/a1"));
    }

    [Fact]
    public void Reopening_the_dialog_while_invitees_are_read_starts_no_second_check()
    {
        Invitee("a1");
        Invitee("b2");
        var tree = game.Cloud.Tree;
        // Reads are now held until Release, which lets the test reopen the dialog at a chosen
        // point in the middle of a check.
        tree.OnWorkers = false;
        tree.Holding = true;
        AnimationManager.openInvitesDialog();
        tree.Release(); // the paid list
        game.Runtime.RunFrames(1);
        tree.Release(); // the links under the code; the invitee reads now wait

        AnimationManager.closeInvitesDialog();
        AnimationManager.openInvitesDialog();
        tree.Release();
        tree.Release();
        game.Runtime.RunFrames(5);

        Assert.Equal(1, game.Runtime.Log.Count("Invite check done"));
        // A second check started by the reopening would find the same two invitees unpaid and
        // could pay them twice.
        Assert.Single(game.Cloud.Calls, c => c.Name == "uploadInvites");
        Assert.Equal(400, MenuManager.rewardAmount);
    }

    [Fact]
    public void A_failed_invitee_read_still_ends_the_check_and_a_failed_paid_list_read_is_told()
    {
        Invitee("a1");
        Invitee("b2");
        Invitee("c3");
        // The read of c3 fails while a1 and b2 succeed. The check still has to end, and the two
        // that were read make a full batch.
        game.Cloud.Tree.FailingReads.Add("users/c3");
        Check();
        Assert.Equal(2, Rows().Count);
        Assert.True(AwardDialog.IsShown);
        Scenes.Press("claim");

        game.Cloud.Tree.FailingReads.Add("users/uid-1/invites");
        AnimationManager.closeInvitesDialog();
        AnimationManager.openInvitesDialog();
        // Waits for the error line instead of the one Check waits for. The cleared state
        // afterwards shows that the failure does not leave the check marked as running.
        game.RunUntil(() => game.Runtime.Log.Contains("Error loading Invites"));
        Assert.Equal("", NetworkScript.state);
    }
}
