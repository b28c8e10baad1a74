using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Zorbleton.Server.Hosting;

namespace Zorbleton.Desktop.Tests;

/// <summary>Whole game processes sharing one real server on loopback, signing in through the providers' panels.</summary>
public sealed class AccountFlowTests : IAsyncLifetime
{
    private ServerForGames games = null!;

    public async Task InitializeAsync() => games = await ServerForGames.StartAsync();

    public async Task DisposeAsync() => await games.DisposeAsync();

    private string root => games.Root;

    private EmbeddedServer server => games.Server;

    private HttpClient admin => games.Admin;

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    private string Script(string name, params string[] steps)
    {
        var path = Path.Combine(root, name + ".txt");
        File.WriteAllLines(path, steps);
        return path;
    }

    // A fresh data folder first asks for the language and shows the tutorial, whose last page opens the sign-in dialog.
    internal static string[] SignInSteps(string provider, string name, string email) =>
    [
        "wait-log Setting up Firebase Auth", "wait 3", "press-if setLanguage:english", .. Enumerable.Repeat("press-if switchPanel", 6),
        "press-if openProfile", "press " + provider, "frames 2",
        "press focus:idpName", "type " + name, "press focus:idpEmail", "type " + email, "press idpContinue",
        "wait-log Signed In Successfully", "wait-cloud",
    ];

    private LiveGame Game(string folder, string script) =>
        LiveGame.Start(["--headless", "--backend", server.BaseUrl, "--data-dir", folder, "--script", script]);

    private async Task<JsonObject> AccountNamed(string name)
    {
        var users = JsonNode.Parse(await admin.GetStringAsync("db/primary/users.json"))!.AsObject();
        return users.Select(kv => kv.Value!.AsObject()).Single(u => u["name"]?.GetValue<string>() == name);
    }

    private async Task SendToPlayers(string title, string text)
    {
        var message = new JsonObject { ["notification"] = new JsonObject { ["title"] = title, ["body"] = text } };
        using var res = await admin.PostAsync("messaging/v1/topics/players/send",
            new StringContent(message.ToJsonString(), Encoding.UTF8, "application/json"));
        res.EnsureSuccessStatusCode();
    }

    [Fact]
    public async Task Two_players_sign_in_sync_get_messages_and_a_second_device_expires_the_first()
    {
        var annDir = Folder("ann");
        using var ann = Game(annDir, Script("ann", [
            .. SignInSteps("GoogleLogin", "Ann Able", "ann@example.org"), "wait 2", "press claim", "wait-cloud",
            "wait-log Received a new Cloud message 60", "press openProfile", "press toggleNotifications", "wait-log UnsubscribeAsync completed",
            "press closeProfileDialog", "press Play", "wait-log Update Levels Function", "wait-log Auth Verified",
            "wait-log Session Expired 90", "quit"]));
        using var bob = Game(Folder("bob"), Script("bob", [
            .. SignInSteps("FBLogin", "Bob Baker", "bob@example.org"), "wait 2", "press closeInviteCodePanel", "press Play", "wait-log Update Levels Function",
            "wait-cloud", "quit"]));

        // A subscribed game gets the operator's message; after the toggle it no longer does.
        await ann.WaitFor("SubscribeAsync completed");
        await SendToPlayers("Weekend bonus", "Double gems all weekend!");
        await ann.WaitFor("Received a new Cloud message from");
        await ann.WaitFor("UnsubscribeAsync completed");
        await SendToPlayers("Second", "Not for Ann");

        Assert.Equal(0, await bob.Exit());
        await ann.WaitFor("Update Levels Function");
        await ann.WaitFor("Auth Verified");
        // A new Google account claims its registration bonus at once; a new Facebook one without a code gets none.
        foreach (var (name, cash) in new[] { ("ann able", 305.0), ("bob baker", 5.0) })
        {
            var account = await AccountNamed(name);
            Assert.Equal(cash, account["cash"]!.GetValue<double>());
            Assert.NotNull(account["gems"]);
            Assert.StartsWith("log_", account["login_id"]!["id"]!.GetValue<string>());
            Assert.Equal("a", account["char"]!["a"]!["id"]!.GetValue<string>());
            // Keys 1 to 500 read back as a list whose slot 0 is empty, as the database shows numbered keys.
            var levels = account["levels"]!;
            Assert.Equal(500, levels is JsonArray list ? list.Count(l => l is not null) : levels.AsObject().Count);
        }

        // The same account from another data folder: its sign-in alone expires nothing, only an upload does.
        var otherDir = Folder("ann-laptop");
        using (var signIn = Game(otherDir, Script("laptop1", [.. SignInSteps("GoogleLogin", "Ann Able", "ann@example.org"), "quit"])))
        {
            Assert.Equal(0, await signIn.Exit());
            if (!signIn.Logged("Calling Function - Update Data"))
            {
                await Task.Delay(1500);
                Assert.False(ann.Logged("Session Expired"), ann.Tail());
            }
        }

        // Its first upload does; the previous session's id it meets first does not expire the new one.
        using var laptop = Game(otherDir, Script("laptop2", [
            "wait-log Signed In Successfully", "press Play", "wait-log Auth Verified", "wait-cloud", "quit"]));
        Assert.Equal(0, await laptop.Exit());
        await ann.WaitFor("Session Expired");
        Assert.Equal(0, await ann.Exit());
        Assert.Contains("Previously Signed in", laptop.Output);
        Assert.Contains("Auth Not Yet Verified", laptop.Output);
        Assert.DoesNotContain("Session Expired", laptop.Output);
        Assert.Equal(1, ann.Count("Received a new Cloud message from"));
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(annDir, "preferences.json")))!;
        Assert.Equal("off", prefs["fcm"]!["s"]!.GetValue<string>());
    }
}
