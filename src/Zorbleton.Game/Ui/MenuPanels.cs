using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>The menu scene's own dialogs: profile, character shop, leaderboard information, expired session.</summary>
internal static class MenuPanels
{
    /// <summary>Builds the hidden dialogs and hands them to the menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        Profile(canvas, menu);
        Shop(canvas, menu);
        var (info, infoCard, _, _) = Dialog(canvas, "infoPanel", new Vector2(420, 360), "DAILY RACE", Palette.Gold,
            "closeInfoPanel", AnimationManager.closeInfoPanel);
        Icon(infoCard, "Gem", "gem", Top, new Vector2(0, 160), 90);
        menu.infoLabel = Body(infoCard, "Text", "", 260, 360, 100, 26);
        menu.infoPanel = info;
        var (expired, expiredCard, _, _) = Dialog(canvas, "expiredDialog", new Vector2(420, 320), "SIGNED OUT",
            Palette.Pink);
        Body(expiredCard, "Text", "Your account was opened on another device.", 170, 360, 100, 26);
        menu.expiredDialog = expired;
        menu.tutorialMainPanel = TutorialPanels.Main(canvas);
        menu.lbSwitchPanel = LeaderboardSwitch(canvas);
        LeaderboardPanel.Build(canvas, menu);
    }

    // The leaderboard's switch panel: one button per board; the boards themselves come with the leaderboard.
    private static GameObject LeaderboardSwitch(GameObject canvas)
    {
        var (panel, card, _, _) = Dialog(canvas, "LeaderboardSwitch", new Vector2(420, 500), "LEADERBOARD", Palette.Gold,
            "CloseMenu");
        (int Board, string Caption, uint Color)[] boards =
        [
            (1, "TOP SCORES", Palette.Sky), (2, "TODAY'S GEMS", Palette.Green), (3, "YESTERDAY", Palette.Orange),
            (4, "TOP EARNERS", Palette.Pink),
        ];
        for (var i = 0; i < boards.Length; i++)
        {
            var (board, caption, color) = boards[i];
            Button(card, "Board" + board, "displayLeaderBoard", board.ToString(System.Globalization.CultureInfo.InvariantCulture),
                caption, Top, new Vector2(0, 150 + (i * 86)), new Vector2(320, 72), color,
                () => AnimationManager.displayLeaderBoard(board), 26);
        }
        return panel;
    }

    private static void Profile(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "profileDialog", new Vector2(460, 600), "Profile", Palette.Dusk,
            "closeProfileDialog", AnimationManager.closeProfileDialog);
        menu.profileHeader = title;
        Bubble(card, Top, new Vector2(-120, 170), 120, Palette.Sky);
        Icon(card, "Avatar", "kitten_icon", Top, new Vector2(-120, 170), 90);
        menu.profileFlag = Icon(card, "Flag", "english", Top, new Vector2(140, 140), 60);
        Icon(card, "Cash", "cash", Top, new Vector2(40, 200), 44);
        menu.profileCash = Text(card, "CashText", "0", Top, new Vector2(130, 200), new Vector2(120, 44), 30, Palette.Ink);
        menu.profileInfo = Body(card, "Info", "", 330, 400, 140, 24);
        var notif = Box(card, "NotificationSwitch", Top, new Vector2(-150, 440), new Vector2(44, 44), Palette.White, 10);
        menu.notificationSwitch = notif.GetComponent<Image>();
        Text(card, "NotificationText", "Notifications", Top, new Vector2(20, 440), new Vector2(260, 44), 24, Palette.Ink);
        var cashOut = Button(card, "CashOut", "openCashout", null, "Cash Out", Bottom, new Vector2(0, -70),
            new Vector2(280, 76), Palette.Green, () => GameLog.Info("Not built yet: cash-out dialog"), 30);
        menu.profileCashOut = cashOut.GameObject.FindChild("Caption")!.GetComponent<Label>();
        menu.profileVersion = Text(card, "Version", "", Bottom, new Vector2(0, -18), new Vector2(200, 26), 18, 0x8C86A8FF);
        menu.profileDialog = panel;
    }

    // Each character's look, drawn from the kitten art the host already has.
    private static readonly (string Sprite, uint Tint)[] CharacterArt =
    [
        ("kitten_icon", Palette.White), ("ball_kitten_blue", Palette.White), ("ball_kitten_green", Palette.White),
        ("ball_kitten_red", Palette.White), ("ball_kitten_violet", Palette.White), ("ball_kitten_yellow", Palette.White),
        ("ball_kitten_orange", Palette.White), ("ball_kitten_random", Palette.White), ("kitten_icon", 0xFFB0D8FF),
        ("kitten_icon", 0xFFE080FF),
    ];

    private const float CardStep = 150f;
    private const float ViewWidth = 440f;

    private static void Shop(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "shopPanel", new Vector2(480, 600), "SHOP", Palette.Orange,
            "closeShop", AnimationManager.closeShop);
        menu.shopTitle = title;
        var name = Text(card, "CharName", "A", Top, new Vector2(0, 130), new Vector2(300, 50), 36, Palette.Dusk);

        var view = Node(card, "Carousel", Top, new Vector2(0, 290), new Vector2(ViewWidth, 250));
        var scroll = view.AddComponent(new ScrollView { Horizontal = true, Vertical = false });
        var pad = (ViewWidth - CardStep) / 2f;
        var width = (2 * pad) + (CharScript.names.Length * CardStep);
        var content = Node(view, "Content", new Vector2(0f, 0.5f), new Vector2(width / 2f, 0), new Vector2(width, 240));
        scroll.Content = content.GetComponent<UiRect>();

        var select = Button(card, "charSelectButton", "equipChar", null, "SELECT", Bottom, new Vector2(0, -66),
            new Vector2(280, 92), Palette.Green, MenuManager.equipChar, 26);
        var caption = select.GameObject.FindChild("Caption")!;
        caption.GetComponent<UiRect>()!.Place(Centre, new Vector2(0, -18), new Vector2(200, 40));
        var price = Text(select.GameObject, "PriceText", "", Centre, new Vector2(-18, 20), new Vector2(130, 36), 26);
        var gem = Icon(select.GameObject, "Gem", CharScript.DiamondIcon, Centre, new Vector2(62, 20), 32).GameObject;
        menu.shopSelectText = caption.GetComponent<Label>();
        menu.charSelectButton = select.GameObject;
        select.GameObject.SetActive(false);

        for (var i = 0; i < CharScript.names.Length; i++)
        {
            var item = Box(content, "Char_" + CharScript.names[i], new Vector2(0f, 0.5f),
                new Vector2(pad + (CardStep / 2f) + (i * CardStep), 0), new Vector2(124, 170), 0xFFFFFFFF, 28);
            var (sprite, tint) = CharacterArt[i];
            Picture(item, "Look", sprite, Centre, new Vector2(0, -12), new Vector2(100, 100), tint);
            Text(item, "Price", CharScript.prices[i] == 0 ? "FREE" : CharScript.prices[i].ToString("N0",
                System.Globalization.CultureInfo.InvariantCulture), Bottom, new Vector2(0, -20), new Vector2(120, 30), 20,
                Palette.Ink);
            item.AddComponent(new CharScript { id = CharScript.names[i], nameText = name, priceText = price,
                gemIcon = gem });
        }
        Button(card, "PrevChar", "prevChar", null, "<", new Vector2(0f, 0f), new Vector2(34, 290), new Vector2(52, 80),
            Palette.Sky, () => scroll.ScrollBy(new Vector2(CardStep * (content.GetComponent<UiRect>()!.Canvas?.ScaleFactor ?? 1f), 0)), 32);
        Button(card, "NextChar", "nextChar", null, ">", new Vector2(1f, 0f), new Vector2(-34, 290), new Vector2(52, 80),
            Palette.Sky, () => scroll.ScrollBy(new Vector2(-CardStep * (content.GetComponent<UiRect>()!.Canvas?.ScaleFactor ?? 1f), 0)), 32);
        menu.shopPanel = panel;
    }
}
