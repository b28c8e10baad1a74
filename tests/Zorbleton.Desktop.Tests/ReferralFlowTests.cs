/*
 * Plays a referral from end to end: a server is started for the test, each player is a headless
 * game process driven by a script of steps, and the outcome is read both from the game's log and
 * from the server's database. Run keeps one data folder per name, so a later run under the same
 * name goes on with that player's saved state. The order matters: the inviter's code must exist
 * before the invitees type it, and both must have joined before the inviter's invite check.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Zorbleton.Desktop.Tests;

/// <summary>An inviter and two new Facebook players who enter its code, as whole game processes on one real server.</summary>
public sealed class ReferralFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test runs.
    /// </summary>
    private ServerForGames games = null!;

    public async Task InitializeAsync() => games = await ServerForGames.StartAsync();

    public async Task DisposeAsync() => await games.DisposeAsync();

    private async Task<string> Run(string name, params string[] steps)
    {
        // A second run under the same name overwrites the script but keeps the data folder.
        var script = Path.Combine(games.Root, name + ".txt");
        await File.WriteAllLinesAsync(script, steps);
        using var game = LiveGame.Start(["--headless", "--backend", games.Server.BaseUrl, "--data-dir",
            Directory.CreateDirectory(Path.Combine(games.Root, name)).FullName, "--script", script]);
        Assert.Equal(0, await game.Exit(120));
        return game.Output;
    }

    /// <summary>
    /// A JSON null parses to a null reference, hence the nullable result.
    /// </summary>
    private async Task<JsonNode?> Value(string path) => JsonNode.Parse(await games.Admin.GetStringAsync("db/primary/" + path + ".json"));

    [Fact]
    public async Task New_facebook_players_enter_the_inviters_code_and_the_inviter_is_paid_for_both_once()
    {
        var first = await Run("jane", [.. AccountFlowTests.SignInSteps("GoogleLogin", "Jane Doe", "jane@example.org"),
            "wait 2", "press claim", "wait-cloud", "quit"]);
        Assert.Contains("+300 Cash Tokens", first, StringComparison.Ordinal);
        var code = Regex.Match(first, @"Ref ID: (\S+)").Groups[1].Value;
        var users = (await Value("users"))!.AsObject();
        // Finds the inviter's key by the code from her log; Single fails the test unless exactly
        // one user holds it.
        var jane = users.Single(u => u.Value!["refID"]?.GetValue<string>() == code).Key;

        foreach (var (name, email) in new[] { ("Ann Able", "ann@example.org"), ("Bob Baker", "bob@example.org") })
        {
            // The first three letters, "ann" and "bob", name the runs. Pressing activateInvite
            // before typing must bring up the refusal, and the code is then typed in capitals
            // between spaces, so the entry has to accept both.
            var output = await Run(email[..3], [.. AccountFlowTests.SignInSteps("FBLogin", name, email), "wait 2",
                "press activateInvite", "expect-log No Invite? Cancel the dialog",
                "press focus:inviteCode", "type  " + code.ToUpperInvariant() + " ", "press activateInvite",
                "wait-log You were invited by jane doe", "wait 2", "press claim", "wait-cloud", "quit"]);
            Assert.Contains("+300 Cash Tokens", output, StringComparison.Ordinal);
        }
        users = (await Value("users"))!.AsObject();
        Assert.Equal(2, users.Count(u => u.Value!["referredBy"]?.GetValue<string>() == jane));
        Assert.Equal(2, (await Value("invites/" + code))!.AsObject().Count);

        string[] check = ["wait-log Signed In Successfully", "wait-cloud", "wait 3", "press-if closeUpdatePanel",
            "press openProfile", "press openCashout", "press closeCashoutDialog", "press openInvites",
            "wait-log Invite check done", "wait 1", "press-if claim", "wait-cloud", "quit"];
        var paid = await Run("jane", check);
        Assert.Contains("Invite check done: 2 invitees, 2 not paid for yet", paid, StringComparison.Ordinal);
        Assert.Matches(@"\+\d+ Cash Tokens", paid);
        Assert.Equal(2, (await Value($"users/{jane}/invites"))!.AsObject().Count);

        // The same steps once more: both invitees are still counted, but none is unpaid and no
        // token line may appear, which proves the payment is not repeated.
        var again = await Run("jane", check);
        Assert.Contains("Invite check done: 2 invitees, 0 not paid for yet", again, StringComparison.Ordinal);
        Assert.DoesNotMatch(@"\+\d+ Cash Tokens", again);
    }
}
