/*
 * Assembles the menu scene's object tree in code, starting from Build. Build creates one
 * MenuManager and one canvas, and the private helpers hang their widgets under that canvas. The
 * manager travels along as shared state: its panel and label fields are filled while the tree
 * grows, and its methods serve as click handlers. It joins the scene only at the end, on the
 * Controllers object. The header built near the start carries the balance labels and the markers
 * that RewardFlight looks for when claimed rewards fly in.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>Builds the "menu" scene: the main menu, the language panel, the loading canvas and the controllers.</summary>
public static class MenuScene
{
    /// <summary>Scene builder registered under "menu".</summary>
    public static void Build(Scene scene)
    {
        // Created as a plain object first, so that the builders below can fill its fields and bind
        // its methods before it becomes a component.
        var menu = new MenuManager();
        // ScenePanels.Install finds this object by the name "Canvas" and would make a second
        // canvas if it were renamed. Order 0 keeps it below the reward flight (1100) and the scene
        // fade (2000).
        var canvas = Canvas("Canvas", 0);
        Fill(canvas, "Background", Palette.White).GetComponent<Image>()!.Sprite = "background";
        Box(canvas, "Hill", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 420), Palette.Dusk, 210, false);
        Decorate(canvas);

        var header = Header(canvas);
        menu.currencyDialog = header;
        Text(canvas, "Title", "Zorbleton", new Vector2(0.5f, 0.155f), Vector2.Zero, new Vector2(520, 110), 82,
            Palette.Gold, Palette.Ink);
        Text(canvas, "Tagline", "Pop the bubbles, rescue the kittens!", new Vector2(0.5f, 0.225f), Vector2.Zero,
            new Vector2(480, 40), 24);
        BubbleCluster(canvas);

        var playMain = Node(canvas, "PlayMain", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(320, 130));
        // With PlayOnEnable off, showing the scene does not start this animation; the button's
        // click handler, bound to this same instance, does.
        var playPanel = playMain.AddComponent(new AnimationManager { PlayOnEnable = false });
        Button(playMain, "PlayButton", "Play", null, "PLAY", new Vector2(0.5f, 0.5f), Vector2.Zero,
            ButtonSize.Large, ButtonRole.Primary, playPanel.Play);
        SideButtons(canvas, menu);
        LinkRow(canvas);

        MenuRewardEntries.Build(canvas, header, menu);
        menu.updatePanel = UpdatePanel(canvas);
        menu.languagePanel = LanguagePanel.Build(canvas, menu);
        LoadingCanvasBuilder.Build();

        // Controllers go last: the menu controller's scene start needs every panel above.
        var controllers = new GameObject("Controllers");
        // Panel and label fields set on the manager after this point could be missed by its scene
        // start.
        controllers.AddComponent(menu);
        // SignInButtons looks for the network script on an object named "Controllers" first; under
        // another name a sign-in could create a second script.
        controllers.AddComponent<NetworkScript>();
    }

    // The secondary actions in two rows of small icon buttons with captions under the play button: the account's
    // four, then the game's own (share, rate, help, language, more games).
    private static void SideButtons(GameObject canvas, MenuManager menu)
    {
        // Sharing runs as a coroutine, so its handler needs a component living in the scene; the
        // canvas hosts it.
        var share = canvas.AddComponent<ShareBtn>();
        (string Name, string Op, string Icon, string Caption, Action Click)[] account =
        [
            ("SettingsButton", "openSettings", "gear", "Settings", AnimationManager.openSettings),
            ("ProfileButton", "openProfile", "profile", "Profile", AnimationManager.openProfile),
            ("ShopButton", "openShop", "shop", "Shop", AnimationManager.openShop),
            ("LeaderboardButton", "openLeaderboards", "ranks", "Ranks", AnimationManager.openLBSwitchPanel),
        ];
        Row(canvas, account, 0.735f, ButtonRole.Quiet);
        (string, string, string, string, Action)[] game =
        [
            ("ShareButton", "shareToFriend", "share", "Share", share.shareToFriend),
            ("RateButton", "openRatePanel", "rate", "Rate us", AnimationManager.openRatePanel),
            ("HelpButton", "Info", "help", "Help", AnimationManager.Info),
            ("LanguageButton", "openLanguagePanel", "language", "Language", menu.openLanguagePanel),
            ("MoreGamesButton", "goToDevPage", "games", "More Games", MenuManager.goToDevPage),
        ];
        var more = Row(canvas, game, 0.855f, ButtonRole.Secondary);
        // The index from the end relies on More Games staying the last entry of the table above.
        // The field becomes null if the tile has no caption label.
        menu.moreGamesText = more[^1].GameObject.FindChild("TileCaption")?.GetComponent<Label>();
    }

    /// <summary>
    /// Lays out one centred row of tiles at height y, a fraction of the canvas, and returns the
    /// buttons in table order. Subtracting half of the last index centres any count: four tiles sit
    /// at -1.5, -0.5, 0.5 and 1.5 steps, five at -2 to 2. The float division matters, since 3 / 2
    /// in integers would shift an even row by half a step.
    /// </summary>
    private static Button[] Row(GameObject canvas, (string Name, string Op, string Icon, string Caption, Action Click)[] row,
        float y, ButtonRole role)
    {
        var buttons = new Button[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            var (n, op, icon, caption, click) = row[i];
            // Thirteen grid steps apart, so neighbouring captions never touch.
            var x = (i - ((row.Length - 1) / 2f)) * 13 * ButtonFamily.Grid;
            buttons[i] = Tile(canvas, n, op, icon, caption, new Vector2(0.5f, y), new Vector2(x, -12), role, click);
        }
        return buttons;
    }

    // The outside links: small glyphs along the bottom edge.
    private static void LinkRow(GameObject canvas)
    {
        (string Op, string Icon, Action Click)[] links =
        [
            ("goToFacebook", "facebook", MenuManager.goToFacebook),
            ("goToIG", "instagram", MenuManager.goToIG),
            ("openPrivacyPolicy", "privacy", MenuManager.openPrivacyPolicy),
            ("openT_N_Cs", "terms", MenuManager.openT_N_Cs),
        ];
        for (var i = 0; i < links.Length; i++)
        {
            var (op, icon, click) = links[i];
            // The 1.5 is half of the last index for exactly four links, giving offsets of -120,
            // -40, 40 and 120; another link needs a new value to stay centred.
            IconButton(canvas, "Link_" + op, op, null, icon, new Vector2(0.5f, 0.955f), new Vector2((i - 1.5f) * 80, 0),
                ButtonSize.Small, ButtonRole.Quiet, click);
        }
    }

    // Shown by the sign-in completion when a newer version is published.
    private static GameObject UpdatePanel(GameObject canvas)
    {
        var (panel, card, _, _) = Dialog(canvas, "UpdatePanel", new Vector2(440, 340), "NEW VERSION", Palette.Sky);
        Body(card, "Text", "A new version of Zorbleton is out!", 150, 380, 80, 26);
        Button(card, "LaterButton", "closeUpdatePanel", null, "OK", Bottom, new Vector2(0, -64),
            ButtonSize.Medium, ButtonRole.Primary, () => panel.SetActive(false));
        return panel;
    }

    /// <summary>
    /// Builds the balance bar and returns it for the manager and the reward entries. Each
    /// RewardTarget sits on the icon itself because RewardFlight reads that object's rectangle as
    /// the destination, copies its sprite for the flying pieces and scales it as they land. Without
    /// a marker of the right kind, RewardFlight.Launch returns false.
    /// </summary>
    private static GameObject Header(GameObject canvas)
    {
        var header = Box(canvas, "currencyDialog", new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(480, 72),
            0x00000066, 36);
        Picture(header, "GemIcon", "gem", new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(50, 50))
            .AddComponent(new RewardTarget());
        var gems = Text(header, "gemsText", "0", new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(120, 50), 30);
        // Left alignment keeps the figure beside its icon as digits are added: the icon ends at 69
        // and the text box starts at 70.
        gems.Align = TextAlign.Left;
        Picture(header, "CashIcon", "cash", new Vector2(0.5f, 0.5f), new Vector2(44, 0), new Vector2(48, 48))
            .AddComponent(new RewardTarget { Cash = true });
        var cash = Text(header, "cashText", "0", new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(120, 50), 30);
        cash.Align = TextAlign.Left;
        header.AddComponent(new UserProfileScript { cashText = cash, gemsText = gems });
        return header;
    }

    private static void Decorate(GameObject canvas)
    {
        (float X, float Y, float D, uint C)[] bubbles =
        [
            (0.08f, 0.16f, 46, Palette.Pink), (0.92f, 0.13f, 38, Palette.Sky), (0.85f, 0.33f, 54, Palette.Gold),
            (0.12f, 0.4f, 34, Palette.Green), (0.06f, 0.62f, 52, Palette.Orange), (0.94f, 0.58f, 42, Palette.Pink),
            (0.08f, 0.95f, 60, Palette.Sky), (0.92f, 0.96f, 48, Palette.Gold),
        ];
        foreach (var (x, y, d, c) in bubbles)
        {
            // A zero offset leaves the position to the anchor alone, so the bubbles keep to the
            // edges whatever the canvas size.
            Bubble(canvas, new Vector2(x, y), Vector2.Zero, d, c);
        }
    }

    // A little hex cluster of balls with a kitten trapped in the bottom one, like the top of a board.
    private static void BubbleCluster(GameObject canvas)
    {
        var centre = Node(canvas, "Cluster", new Vector2(0.5f, 0.37f), Vector2.Zero, new Vector2(300, 220));
        (float X, float Y, uint C)[] cells =
        [
            (-96, -58, Palette.Pink), (0, -58, Palette.Sky), (96, -58, Palette.Green),
            (-48, 24, Palette.Gold), (48, 24, Palette.Orange), (-144, 24, Palette.Sky), (144, 24, Palette.Pink),
        ];
        // Neighbours in a row are 96 apart, and rows are 82 apart and shifted by 48, so diagonal
        // centres lie about 95 apart and balls of size 92 do not overlap.
        foreach (var (x, y, c) in cells)
        {
            Bubble(centre, new Vector2(0.5f, 0.5f), new Vector2(x, y), 92, c);
        }
        // One more row step down, 24 + 82 = 106, puts the kitten in the gap between the two middle
        // balls above.
        Picture(centre, "Kitten", "ball_kitten_blue", new Vector2(0.5f, 0.5f), new Vector2(0, 106), new Vector2(92, 92));
    }
}
