using System.Collections;
using Zorbleton.Engine;
using Zorbleton.Game.Social;

namespace Zorbleton.Game.Ui;

// The leaderboard: the switch panel, opening a board, building its rows once the list has arrived.
public partial class AnimationManager
{
    /// <summary>Shows the board switch with its localised captions.</summary>
    public static void openLBSwitchPanel()
    {
        PlaySoundButton();
        if (Menu?.lbSwitchPanel is not { } panel)
        {
            return;
        }
        // The slot for this board reads the same as the panel's title; the button names its own board.
        SetCaption(panel, "Board2", Captions.Local("TODAY'S GEMS"));
        SetCaption(panel, "Board1", Strings.lbText2);
        SetCaption(panel, "Board3", Strings.lbText4);
        SetCaption(panel, "Board4", Strings.lbText3);
        panel.SetActive(true);
    }

    /// <summary>Hides the board switch.</summary>
    public static void closeLBSwitchPanel() => Menu?.lbSwitchPanel?.SetActive(false);

    /// <summary>Hides the leaderboard.</summary>
    public static void closeLeaderboard() => Close(Menu?.leaderboardPanel);

    /// <summary>Opens a board: 2 today's gem race, 3 yesterday's, 4 the top cash-outs, anything else the top scores.</summary>
    public static void displayLeaderBoard(int x)
    {
        PlaySoundButton();
        GameLog.Info("Leaderboard: " + LeaderboardRules.KindOf(x));
        if (Menu is not { } menu)
        {
            return;
        }
        menu.lbSwitchPanel?.SetActive(false);
        LoadingCanvas.Show(LoadingCanvas.SceneLoading);
        menu.leaderboardPanel?.SetActive(true);
        menu.resetLeaderboard();
        // Hidden for each board at first; Board shows it again for today's gem race alone.
        menu.leaderboardInfoButton?.SetActive(false);
        menu.StartCoroutine(Board(menu, x));
    }

    private static IEnumerator Board(MenuManager menu, int x)
    {
        var kind = LeaderboardRules.KindOf(x);
        NetworkScript.thisLeaderboard = kind;
        Fill(menu.leaderboardBack, Strings.backText ?? "Back");
        // The label is shared by the boards, so without this the time left from today's race would
        // stay under another title.
        Fill(menu.leaderboardSubtitle, "");
        Fill(menu.leaderboardTitle, kind switch
        {
            NetworkScript.Leaderboard.Todays_Gems => Strings.menuText3,
            NetworkScript.Leaderboard.Yesterdays_Gems => Strings.lbText4,
            NetworkScript.Leaderboard.Top_Cashouts => Strings.lbText3,
            _ => Strings.lbText2,
        });
        if (kind == NetworkScript.Leaderboard.Todays_Gems)
        {
            menu.leaderboardInfoButton?.SetActive(true);
            Fill(menu.leaderboardSubtitle, LeaderboardRules.TimeLeft(NetworkScript.curDay,
                GameContext.Runtime.Clock.GetUtcNow(), Strings.lbHrsLeft, Strings.lbMinsLeft));
        }
        // The texts are set before this one-frame pause, so they are in place even when a check
        // below ends the routine.
        yield return null;
        if (!NetworkScript.CheckForInternetConnection(menu, 1))
        {
            yield break;
        }
        // With no user id nothing is requested, so the loading overlay is taken down here before
        // the sign-in dialog opens.
        if (string.IsNullOrEmpty(NetworkScript.userID))
        {
            LoadingCanvas.Hide(LoadingCanvas.SceneLoading);
            openLoginDialog();
            yield break;
        }
        NetworkScript.retreiveLeaderboardData();
    }

    /// <summary>Builds the rows once the list has arrived (called every frame in the menu).</summary>
    public static void setLeaderBoardData()
    {
        // Polled each frame, so it must return cheaply until the panel is visible, the list is
        // ready and no rows exist.
        if (Menu is not { leaderboardPanel.ActiveInHierarchy: true, leaderboardContent: { } content } menu
            || !NetworkScript.leaderboardReady || menu.leaderboardItems.Count > 0)
        {
            return;
        }
        // Consumes the signal, so one arrival builds one set of rows.
        NetworkScript.leaderboardReady = false;
        var kind = NetworkScript.thisLeaderboard;
        var tiers = PrizeTiers.Current;
        var empty = NetworkScript.leaderboardEmpty;
        foreach (var user in LeaderboardRules.Order(NetworkScript.users, kind))
        {
            // The count before adding serves as the position: 0 for the first row, 1 for the
            // second.
            var row = LeaderboardPanel.Row(content, menu.leaderboardItems.Count);
            // A blank id never counts as the player's own, nor does any row of an empty board.
            var own = !empty && !string.IsNullOrEmpty(user.id) && user.id == NetworkScript.userID;
            row.Show(LeaderboardRules.Row(user, row.index, kind, empty, tiers), own);
            menu.leaderboardItems.Add(row.GameObject);
        }
        menu.Invoke(scrollUp, 0.5f);
    }

    /// <summary>Brings the top of the list into view.</summary>
    public static void scrollUp()
    {
        if (Menu?.leaderboardContent?.GetComponent<Zorbleton.Engine.Ui.UiRect>() is { } rect)
        {
            // Only the vertical offset is reset; the horizontal one is kept.
            rect.Offset = new System.Numerics.Vector2(rect.Offset.X, 0);
        }
    }

    private static void SetCaption(GameObject panel, string button, string? text)
    {
        // A missing translation or child leaves the existing caption untouched; for "Board2" the
        // path is "Card/Board2/Caption".
        if (!string.IsNullOrEmpty(text) && panel.FindPath("Card/" + button + "/Caption")?.GetComponent<Zorbleton.Engine.Ui.Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
