/*
 * Builds dialogs of the menu scene in code and stores their panels, labels and images in fields of
 * the MenuManager it is given. Build is the entry: it makes the info panel itself, calls the
 * private builders for the profile, the shop and the board switch, and passes the canvas on to the
 * tutorial, leaderboard and cash-out builders. Many texts start empty or with a placeholder, so
 * whatever fills them later must reach them through those fields. Offsets count downwards:
 * positive from a Top anchor, negative from a Bottom anchor.
 */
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
        // Left empty here; the text has to be set through menu.infoLabel.
        menu.infoLabel = Body(infoCard, "Text", "", 260, 360, 100, 26);
        menu.infoPanel = info;
        // MenuManager.openMainTutorial reaches the panel only through this field and skips a null
        // silently, so without the assignment the first language choice would show no tutorial and
        // raise no error.
        menu.tutorialMainPanel = TutorialPanels.Main(canvas);
        menu.lbSwitchPanel = LeaderboardSwitch(canvas);
        LeaderboardPanel.Build(canvas, menu);
        CashOutPanels.Build(canvas, menu);
    }

    // The leaderboard's switch panel: one button per board; the boards themselves come with the leaderboard.
    private static GameObject LeaderboardSwitch(GameObject canvas)
    {
        var (panel, card, _, _) = Dialog(canvas, "LeaderboardSwitch", new Vector2(420, 536), "LEADERBOARD", Palette.Gold,
            "CloseMenu");
        (int Board, string Caption)[] boards =
        [
            (1, "TOP SCORES"), (2, "TODAY'S GEMS"), (3, "YESTERDAY"), (4, "TOP EARNERS"),
        ];
        // Buttons sit 96 apart from 152, so the four land at 152, 248, 344 and 440 in a dialog 536
        // high; a fifth, at 536, would need a taller one.
        for (var i = 0; i < boards.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own board. A
            // handler using i would see the shared loop variable, which is 4 after the loop.
            var (board, caption) = boards[i];
            Button(card, "Board" + board, "displayLeaderBoard", board.ToString(System.Globalization.CultureInfo.InvariantCulture),
                caption, Top, new Vector2(0, 152 + (i * 96)), ButtonSize.Large, ButtonRole.Secondary,
                () => AnimationManager.displayLeaderBoard(board));
        }
        return panel;
    }

    /// <summary>
    /// Keeps the labels in menu fields because they are refilled after building:
    /// MenuManager.setLanguage calls setProfileData when this dialog is open during a language
    /// change.
    /// </summary>
    private static void Profile(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "profileDialog", new Vector2(460, 690), "Profile", Palette.Dusk,
            "closeProfileDialog", AnimationManager.closeProfileDialog);
        menu.profileHeader = title;
        Bubble(card, Top, new Vector2(-130, 180), 124, Palette.Sky);
        menu.profileImage = Icon(card, "Avatar", "kitten_icon", Top, new Vector2(-130, 180), 96);
        var name = Text(card, "UserName", "", Top, new Vector2(70, 148), new Vector2(250, 44), 30, Palette.Dusk);
        name.Wrap = false;
        menu.userNameText = name;
        menu.profileFlag = Icon(card, "Flag", "english", Top, new Vector2(-82, 226), 40);
        Icon(card, "Gem", "gem", Top, new Vector2(-20, 206), 40);
        var gems = Text(card, "GemsText", "0", Top, new Vector2(38, 206), new Vector2(84, 44), 28, Palette.Ink);
        // The counter goes on the label's own object, found by the name given one line above; the
        // two names must stay equal, or the lookup gives null and this line throws.
        card.FindChild("GemsText")!.AddComponent(new GemBalanceLabel { Label = gems });
        Icon(card, "Cash", "cash", Top, new Vector2(108, 206), 40);
        menu.profileCash = Text(card, "CashText", "0", Top, new Vector2(166, 206), new Vector2(84, 44), 28, Palette.Ink);
        menu.profileInfo = Body(card, "Info", "", 336, 400, 140, 24);
        var notif = Box(card, "NotificationSwitch", Top, new Vector2(-130, 448), new Vector2(52, 52), Palette.White, 10,
            sprite: "check_off");
        notif.AddComponent(new Zorbleton.Engine.Ui.Button { Operation = "toggleNotifications" })
            .OnClick(NetworkScript.toggleNotifications);
        // Both this field and notifImage refer to the one Image of the switch, so a sprite set
        // through either shows on the same box. Replacing the box means setting both.
        menu.notificationSwitch = notif.GetComponent<Image>();
        menu.notifImage = menu.notificationSwitch;
        Text(card, "NotificationText", "Notifications", Top, new Vector2(30, 448), new Vector2(260, 44), 26, Palette.Ink);
        Button(card, "ContactButton", "contactUs", null, "Contact us", Top, new Vector2(-108, 534), ButtonSize.Medium,
            ButtonRole.Secondary, NetworkScript.contactUs);
        Button(card, "SignOutButton", "signOut", null, "Sign out", Top, new Vector2(108, 534), ButtonSize.Medium,
            ButtonRole.Danger, AnimationManager.signOutFromProfile);
        var cashOut = Button(card, "CashOut", "openCashout", null, "Cash Out", Bottom, new Vector2(0, -72),
            ButtonSize.Large, ButtonRole.Primary, AnimationManager.openCashoutDialog);
        // Stores the button's caption rather than the button, so the text can be changed later; it
        // relies on the button having a child named "Caption".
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

    /// <summary>
    /// Distance between the centres of neighbouring cards. Cards are 124 wide, which leaves a gap
    /// of 26, and three of them span 424, just inside the 440 of the view.
    /// </summary>
    private const float CardStep = 150f;
    private const float ViewWidth = 440f;

    /// <summary>
    /// Builds the shared name, price and select button first, since the cards made in the loop at
    /// the end are handed references to them.
    /// </summary>
    private static void Shop(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "shopPanel", new Vector2(480, 640), "SHOP", Palette.Orange,
            "closeShop", AnimationManager.closeShop);
        menu.shopTitle = title;
        var balance = Box(card, "Balance", Top, new Vector2(0, 124), new Vector2(200, 44), Palette.Dusk, 22, false);
        Icon(balance, "Gem", CharScript.DiamondIcon, new Vector2(0f, 0.5f), new Vector2(28, 0), 32);
        var gems = Text(balance, "GemsText", "0", Centre, new Vector2(16, 0), new Vector2(140, 40), 24);
        balance.AddComponent(new GemBalanceLabel { Label = gems });
        var name = Text(card, "CharName", "A", Top, new Vector2(0, 178), new Vector2(300, 50), 36, Palette.Dusk);

        var view = Node(card, "Carousel", Top, new Vector2(0, 320), new Vector2(ViewWidth, 250));
        var scroll = view.AddComponent(new ScrollView { Horizontal = true, Vertical = false });
        // Padding at both ends lets the first and last card reach the middle of the view: (440 -
        // 150) / 2 = 145, so the first centre lies at 145 + 75 = 220, half the view's width.
        var pad = (ViewWidth - CardStep) / 2f;
        // With three names this would be 290 + 450 = 740, leaving 300 to scroll, exactly two card
        // steps.
        var width = (2 * pad) + (CharScript.names.Length * CardStep);
        var content = Node(view, "Content", new Vector2(0f, 0.5f), new Vector2(width / 2f, 0), new Vector2(width, 240));
        scroll.Content = content.GetComponent<UiRect>();

        var select = Button(card, "charSelectButton", "equipChar", null, "SELECT", Bottom, new Vector2(0, -66),
            ButtonSize.Large, ButtonRole.Primary, MenuManager.equipChar);
        var caption = select.GameObject.FindChild("Caption")!;
        // Moves the caption up to make room for the price row: it covers -38 to 2 around the
        // button's centre, and the price below covers 2 to 38.
        caption.GetComponent<UiRect>()!.Place(Centre, new Vector2(0, -18), new Vector2(200, 40));
        var price = Text(select.GameObject, "PriceText", "", Centre, new Vector2(-18, 20), new Vector2(130, 36), 26);
        var gem = Icon(select.GameObject, "Gem", CharScript.DiamondIcon, Centre, new Vector2(62, 20), 32).GameObject;
        menu.shopSelectText = caption.GetComponent<Label>();
        menu.charSelectButton = select.GameObject;
        // Hidden only after its caption, price and gem are set up; it is shown again through
        // menu.charSelectButton.
        select.GameObject.SetActive(false);
        // The button comes and goes with the chosen character; a shadow left behind would show as an empty grey pill.
        if (card.FindChild("charSelectButtonShadow") is { } shadow)
        {
            GameObject.Destroy(shadow);
        }

        for (var i = 0; i < CharScript.names.Length; i++)
        {
            var item = Box(content, "Char_" + CharScript.names[i], new Vector2(0f, 0.5f),
                new Vector2(pad + (CardStep / 2f) + (i * CardStep), 0), new Vector2(124, 170), 0xFFFFFFFF, 28);
            // Looks are matched to names by position. CharacterArt has ten entries, so an eleventh
            // name without a look would throw here, and reordering the names alone would swap the
            // pictures.
            var (sprite, tint) = CharacterArt[i];
            Picture(item, "Look", sprite, Centre, new Vector2(0, -12), new Vector2(100, 100), tint);
            // A price of 0 reads FREE; others get group separators regardless of the system's
            // culture, so 1500 would read 1,500.
            Text(item, "Price", CharScript.prices[i] == 0 ? "FREE" : CharScript.prices[i].ToString("N0",
                System.Globalization.CultureInfo.InvariantCulture), Bottom, new Vector2(0, -20), new Vector2(120, 30), 20,
                Palette.Ink);
            // Every card receives the same name label, price label and gem icon; only the id
            // differs.
            item.AddComponent(new CharScript { id = CharScript.names[i], nameText = name, priceText = price,
                gemIcon = gem });
        }
        // One press moves the row by one card. The step is multiplied by the canvas scale, read at
        // press time, so at scale 2 it is 300 rather than 150; without a canvas the factor is 1.
        // The positive sign goes back, the negative one of the next button forward.
        Button(card, "PrevChar", "prevChar", null, "<", new Vector2(0f, 0f), new Vector2(34, 320), ButtonSize.Small,
            ButtonRole.Secondary, () => scroll.ScrollBy(new Vector2(CardStep * (content.GetComponent<UiRect>()!.Canvas?.ScaleFactor ?? 1f), 0)));
        Button(card, "NextChar", "nextChar", null, ">", new Vector2(1f, 0f), new Vector2(-34, 320), ButtonSize.Small,
            ButtonRole.Secondary, () => scroll.ScrollBy(new Vector2(-CardStep * (content.GetComponent<UiRect>()!.Canvas?.ScaleFactor ?? 1f), 0)));
        menu.shopPanel = panel;
    }
}
