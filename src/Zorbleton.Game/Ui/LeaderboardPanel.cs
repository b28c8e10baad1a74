/*
 * Builds the leaderboard dialog and, separately, the rows of its list. Build creates the frame,
 * then stores the panel, title, subtitle, info holder, list content and back caption in fields of
 * MenuManager, so later code reaches them without searching the scene. Row takes that same content
 * object and a list position, and returns a ListViewScript whose fields point at the new row's
 * pictures and texts. The texts start empty, so a row shows nothing useful until its script is
 * filled. Rows are placed by index alone, and each call also resizes the content that the
 * ScrollView moves.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;
using Zorbleton.Game.Social;

namespace Zorbleton.Game.Ui;

/// <summary>The leaderboard panel: title, time-left line, info button and a scrolling list of rows.</summary>
internal static class LeaderboardPanel
{
    /// <summary>Height of one row in canvas units.</summary>
    public const float RowHeight = 64f;

    /// <summary>
    /// Rows are 16 units narrower than this, which leaves 8 on either side inside the list's
    /// rounded background.
    /// </summary>
    private const float ListWidth = 440f;
    private const float ListHeight = 500f;

    /// <summary>Builds the hidden panel and hands its parts to the menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "leaderboardPanel", new Vector2(480, 780), "LEADERBOARD",
            Palette.Gold, "closeLeaderboard", AnimationManager.closeLeaderboard);
        menu.leaderboardPanel = panel;
        menu.leaderboardTitle = title;
        menu.leaderboardSubtitle = Text(card, "TimeLeft", "", Top, new Vector2(0, 118), new Vector2(400, 34), 24, Palette.Ink);
        // The button and its shadow in one holder, so hiding the holder hides both.
        var info = Node(card, "Info", Top, new Vector2(190, 118), new Vector2(48, 56));
        Button(info, "InfoButton", "openInfoPanel", null, "?", Centre, Vector2.Zero, ButtonSize.Small, ButtonRole.Quiet,
            AnimationManager.openInfoPanel);
        menu.leaderboardInfoButton = info;
        // Nodes are placed by their centre, so half the height is added to put the list's top edge
        // at 150: the centre is at 400 and the list runs from 150 to 650.
        var view = Node(card, "ListView", Top, new Vector2(0, 150 + (ListHeight / 2f)), new Vector2(ListWidth, ListHeight));
        view.AddComponent(new Image { Color = 0xF2E6D2FF, CornerRadius = 16 });
        var scroll = view.AddComponent(new ScrollView { Vertical = true });
        var content = Node(view, "Content", Top, new Vector2(0, 0), new Vector2(ListWidth, 0));
        // The content starts with no height and grows as rows are added. With the pivot on its top
        // edge it grows downwards only, so rows already placed keep their position.
        content.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        scroll.Content = content.GetComponent<UiRect>();
        menu.leaderboardContent = content;
        // The caption label is looked up by name inside the finished button; if there is no such
        // child, leaderboardBack becomes null.
        menu.leaderboardBack = Button(card, "Back", "closeLeaderboard", null, "Back", Bottom, new Vector2(0, -56),
            ButtonSize.Medium, ButtonRole.Quiet, AnimationManager.closeLeaderboard)
            .GameObject.FindChild("Caption")?.GetComponent<Label>();
    }

    /// <summary>Adds the row for list position <paramref name="index"/> to the list.</summary>
    public static ListViewScript Row(GameObject content, int index)
    {
        // Gives the row's centre: index 0 lies at 32, index 1 at 96. The row itself is 58 high, so
        // 6 units stay free between neighbours.
        var y = (index * RowHeight) + (RowHeight / 2f);
        var rowObj = Node(content, "Row" + index, Top, new Vector2(0, y), new Vector2(ListWidth - 16, RowHeight - 6));
        var bg = rowObj.AddComponent(new Image { Color = Palette.Card, CornerRadius = 12, RaycastTarget = false });
        var row = rowObj.AddComponent<ListViewScript>();
        row.index = index;
        row.background = bg;
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        // A holder as large as the row. Rank, trophy, scores and prize hang under it and are shown
        // or hidden with it, while avatar and name hang on the row itself.
        row.img = Node(rowObj, "img", Centre, Vector2.Zero, new Vector2(ListWidth - 16, RowHeight - 6));
        row.indexText = Text(row.img, "Rank", "", left, new Vector2(26, 0), new Vector2(44, 40), 24, Palette.Ink);
        // Shares its centre with the rank text, as the two score icons further down share theirs,
        // so showing both of a pair draws one over the other.
        row.trophy = Picture(row.img, "Trophy", "map_trophy", left, new Vector2(26, 0), new Vector2(44, 44)).GetComponent<Image>();
        row.avatar = Picture(rowObj, "Avatar", "kitten_icon", left, new Vector2(80, 0), new Vector2(44, 44)).GetComponent<Image>();
        row.name = Text(rowObj, "Name", "", left, new Vector2(190, 0), new Vector2(170, 40), 22, Palette.Ink);
        row.scoreicon = Picture(row.img, "ScoreIcon", "diamond", right, new Vector2(-150, 0), new Vector2(30, 30)).GetComponent<Image>();
        row.score = Text(row.img, "Score", "", right, new Vector2(-100, 0), new Vector2(80, 40), 22, Palette.Ink);
        row.cashIcon = Picture(row.img, "CashIcon", "star", right, new Vector2(-150, 0), new Vector2(30, 30)).GetComponent<Image>();
        row.score2 = Text(row.img, "Score2", "", right, new Vector2(-70, 0), new Vector2(120, 40), 22, Palette.Ink);
        row.moneyIco = Node(row.img, "Prize", right, new Vector2(-30, 0), new Vector2(56, 40));
        Picture(row.moneyIco, "Cash", "cash", left, new Vector2(10, 0), new Vector2(22, 22));
        // The second prize text lies under the first, a pixel down, as its shadow.
        row.moneyText2 = Text(row.moneyIco, "Money2", "", right, new Vector2(-15, 1), new Vector2(40, 24), 18, 0xD9C9A8FF);
        row.moneyText = Text(row.moneyIco, "Money", "", right, new Vector2(-16, 0), new Vector2(40, 24), 18, Palette.Ink);
        var rect = content.GetComponent<UiRect>()!;
        // The height follows from this index, not from a count of rows: index 9 gives 640. Add
        // rows in ascending order, since a lower index added last would shorten the scroll range.
        rect.Size = new Vector2(rect.Size.X, (index + 1) * RowHeight);
        return row;
    }
}
