/*
 * Drives the leaderboard panel inside a running menu scene, with an in-memory list database behind
 * it. Each test calls OpenMenu, which signs a player in and points the static NetworkScript state
 * at the lists field, then opens a board and runs three frames before it reads the rows. A
 * signed-in player sees sorted rows or a placeholder, and a signed-out one gets the sign-in
 * dialog.
 */
using System.Text.Json.Nodes;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Tests.TopLists;

[Collection(ProcessStateCollection.Name)]
public sealed class LeaderboardPanelTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();
    private readonly MemoryLists lists = new();

    public void Dispose() => runtime.Dispose();

    private MenuManager OpenMenu()
    {
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu(new ScriptedProbe(true), new ScriptedCloud());
        // Nobody is remembered: the start-up screen stays for the 2.5 s the sign-in check waits.
        runtime.RunFrames(3 + (int)(NetworkScript.LoginWait * 60));
        Economy.SignIn();
        NetworkScript.referenceList = lists;
        // Taking the day from the runtime's clock makes the gem race node that a test fills belong
        // to the current day.
        NetworkScript.curDay = runtime.Clock.GetUtcNow().UtcDateTime.Day;
        return menu;
    }

    private static JsonObject Entry(string id, long score) =>
        new() { ["userName"] = "n-" + id, ["id"] = id, ["photo"] = "", ["score"] = score };

    private static List<string> Names(MenuManager menu) =>
        [.. menu.leaderboardItems.Select(r => r.GetComponent<ListViewScript>()!.name!.Text)];

    [Fact]
    public void Todays_race_shows_its_rows_highest_first_with_the_players_own_row_marked_and_a_broken_entry_left_out()
    {
        var menu = OpenMenu();
        // Stored as 300, 900, 600, so the expected 900, 600, 300 proves sorting. The bare string
        // has index 3, the number in the expected log line.
        lists.Nodes[TopList.GemDayNode(NetworkScript.curDay)] =
            new JsonArray { Entry("x", 300), Entry("uid-1", 900), Entry("y", 600), JsonValue.Create("broken") };

        Scenes.Press("openLeaderboards");
        Scenes.Press("displayLeaderBoard:2");
        runtime.RunFrames(3);

        Assert.True(menu.leaderboardPanel!.ActiveSelf);
        Assert.Equal(["n-uid-1", "n-y", "n-x"], Names(menu));
        var own = menu.leaderboardItems[0].GetComponent<ListViewScript>()!;
        Assert.Equal(ListViewScript.OwnRowColor, own.background!.Color);
        Assert.NotEqual(ListViewScript.OwnRowColor, menu.leaderboardItems[1].GetComponent<ListViewScript>()!.background!.Color);
        Assert.True(runtime.Log.Contains("Leaderboard entry 3 skipped"));
        Assert.True(menu.leaderboardInfoButton!.ActiveSelf);

        // Another board replaces the rows.
        Scenes.Press("closeLeaderboard");
        // Nothing was stored for this board, so its read yields a null value and one placeholder
        // row takes the place of the three.
        AnimationManager.displayLeaderBoard(1);
        runtime.RunFrames(3);
        Assert.Equal(["No Users On This List Yet"], Names(menu));
        Assert.False(menu.leaderboardInfoButton.ActiveSelf);
    }

    [Fact]
    public void Signed_out_the_board_asks_to_sign_in_first()
    {
        var menu = OpenMenu();
        // This must follow OpenMenu, whose sign-in would otherwise undo it.
        NetworkScript.userID = "";

        AnimationManager.displayLeaderBoard(1);
        runtime.RunFrames(3);

        Assert.True(menu.loginDialog!.ActiveSelf);
        Assert.Empty(menu.leaderboardItems);
    }
}
