using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.UiKit;

namespace Zorbleton.Game;

/// <summary>Builds the "menu" scene: the main menu, the language panel, the loading canvas and the controllers.</summary>
public static class MenuScene
{
    /// <summary>Scene builder registered under "menu".</summary>
    public static void Build(Scene scene)
    {
        var menu = new MenuManager();
        var canvas = Canvas("Canvas", 0);
        Fill(canvas, "Background", Palette.White).GetComponent<Image>()!.Sprite = "background";
        Box(canvas, "Hill", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 420), Palette.Dusk, 210, false);
        Decorate(canvas);

        menu.currencyDialog = Header(canvas);
        Text(canvas, "Title", "Zorbleton", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(520, 110), 82,
            Palette.Gold, Palette.Ink);
        Text(canvas, "Tagline", "Pop the bubbles, rescue the kittens!", new Vector2(0.5f, 0.28f), Vector2.Zero,
            new Vector2(480, 40), 24);
        BubbleCluster(canvas);

        var playMain = Node(canvas, "PlayMain", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(320, 130));
        Button(playMain, "PlayButton", "Play", null, "PLAY", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(300, 112), Palette.Green, AnimationManager.GoToMap, 52);

        Button(canvas, "LanguageButton", "openLanguagePanel", null, "Language", new Vector2(0.5f, 0.86f),
            new Vector2(-122, 0), new Vector2(224, 70), Palette.Sky, menu.openLanguagePanel, 28);
        var more = Button(canvas, "MoreGamesButton", "goToDevPage", null, "More Games", new Vector2(0.5f, 0.86f),
            new Vector2(122, 0), new Vector2(224, 70), Palette.Orange, MenuManager.goToDevPage, 28);
        menu.moreGamesText = more.GameObject.FindChild("Caption")?.GetComponent<Label>();

        menu.updatePanel = UpdatePanel(canvas);
        menu.languagePanel = LanguagePanel.Build(canvas, menu);
        LoadingCanvasBuilder.Build();

        // Controllers go last: the menu controller's scene start needs every panel above.
        var controllers = new GameObject("Controllers");
        controllers.AddComponent(menu);
        controllers.AddComponent<NetworkScript>();
    }

    // Shown by the sign-in completion when a newer version is published.
    private static GameObject UpdatePanel(GameObject canvas)
    {
        var panel = Fill(canvas, "UpdatePanel", Palette.Dim);
        var card = Box(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 320), Palette.Card, 36);
        Text(card, "Title", "NEW VERSION", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(400, 70), 40,
            Palette.Dusk);
        Text(card, "Text", "A new version of Zorbleton is out!", new Vector2(0.5f, 0.45f), Vector2.Zero,
            new Vector2(380, 80), 26, Palette.Ink);
        Button(card, "LaterButton", "closeUpdatePanel", null, "OK", new Vector2(0.5f, 1f), new Vector2(0, -64),
            new Vector2(200, 76), Palette.Green, () => panel.SetActive(false), 32);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject Header(GameObject canvas)
    {
        var header = Box(canvas, "currencyDialog", new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(480, 72),
            0x00000066, 36);
        Picture(header, "GemIcon", "gem", new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(50, 50));
        Text(header, "gemsText", "0", new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(120, 50), 30)
            .Align = TextAlign.Left;
        Picture(header, "CashIcon", "cash", new Vector2(0.5f, 0.5f), new Vector2(44, 0), new Vector2(48, 48));
        Text(header, "cashText", "0", new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(120, 50), 30)
            .Align = TextAlign.Left;
        return header;
    }

    private static void Decorate(GameObject canvas)
    {
        (float X, float Y, float D, uint C)[] bubbles =
        [
            (0.08f, 0.16f, 46, Palette.Pink), (0.92f, 0.13f, 38, Palette.Sky), (0.85f, 0.33f, 54, Palette.Gold),
            (0.12f, 0.4f, 34, Palette.Green), (0.06f, 0.62f, 52, Palette.Orange), (0.94f, 0.58f, 42, Palette.Pink),
            (0.2f, 0.95f, 60, Palette.Sky), (0.8f, 0.96f, 48, Palette.Gold),
        ];
        foreach (var (x, y, d, c) in bubbles)
        {
            Bubble(canvas, new Vector2(x, y), Vector2.Zero, d, c);
        }
    }

    // A little hex cluster of balls with a kitten trapped in the bottom one, like the top of a board.
    private static void BubbleCluster(GameObject canvas)
    {
        var centre = Node(canvas, "Cluster", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(300, 220));
        (float X, float Y, uint C)[] cells =
        [
            (-96, -58, Palette.Pink), (0, -58, Palette.Sky), (96, -58, Palette.Green),
            (-48, 24, Palette.Gold), (48, 24, Palette.Orange), (-144, 24, Palette.Sky), (144, 24, Palette.Pink),
        ];
        foreach (var (x, y, c) in cells)
        {
            Bubble(centre, new Vector2(0.5f, 0.5f), new Vector2(x, y), 92, c);
        }
        Picture(centre, "Kitten", "ball_kitten_blue", new Vector2(0.5f, 0.5f), new Vector2(0, 106), new Vector2(92, 92));
    }
}
