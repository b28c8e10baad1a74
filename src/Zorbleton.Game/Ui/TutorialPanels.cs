/*
 * Builds four UI panels under a given canvas and returns each one inactive, so showing it is left
 * to the caller. A panel is hidden before its script component is added, and the builder then
 * hands the script the labels, pictures and pages it has just made. TutorialScript and Tutorial
 * set themselves up once, on first enable, so their fields must be filled before the panel is
 * shown. That is why several captions are created empty here: the script writes them later.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>The three tutorials' panels: the main tutorial, the game tutorial over level 1, the level hint.</summary>
internal static class TutorialPanels
{
    // A picture for each main tutorial page, all drawn by the host already.
    private static readonly string[] PagePictures = ["kitten_icon", "cash", "star", "coin", "heart", "gem"];

    // The level hints: caption and picture of entries 0 to 12 (levels 1 to 8, 11, 15, 17, 26, 41).
    private static readonly (string Caption, string Picture)[] Hints =
    [
        ("Aim and shoot: three balls of one colour pop!", "ball_red"),
        ("Bounce your shot off the walls to reach tight spots.", "ball_blue"),
        ("Pop the balls that hold others up: the rest fall away.", "ball_green"),
        ("Every kitten you free is one step to the win.", "ball_kitten_yellow"),
        ("Swap the next ball with the button below the launcher.", "ball_violet"),
        ("Watch your shots: the counter at the top tells how many are left.", "ball_orange"),
        ("Bigger groups score more points and fill the star bar.", "star"),
        ("Three stars open the way faster: go for them!", "star"),
        ("Stone balls never pop: drop them by clearing above.", "ball_stone"),
        ("Ice cracks when a ball lands next to it: then pop the ball inside.", "ice"),
        ("Fire burns every ball around it.", "power_fire"),
        ("Water washes away a whole row.", "power_water"),
        ("Mind the black hole: it swallows your shots!", "black_hole"),
    ];

    /// <summary>The main tutorial panel of the menu scene: six pages.</summary>
    public static GameObject Main(GameObject canvas)
    {
        var panel = Fill(canvas, "tutorialMainPanel", Palette.Dim);
        // On an active panel, the one-time OnEnable of TutorialScript could run while its label
        // arrays are still null, and those captions would then stay blank.
        panel.SetActive(false);
        var script = panel.AddComponent<TutorialScript>();
        for (var i = 0; i < 6; i++)
        {
            // For i = 2 the title reads "3 / 6".
            var (page, title) = Card(panel, Centre, Vector2.Zero, new Vector2(460, 620), i == 0 ? "WELCOME" : (i + 1) + " / 6");
            page.Name = "p" + (i + 1);
            if (i == 0)
            {
                // OnEnable replaces this title with Strings.welcomeTxt; the numbered titles stay
                // as built.
                script.welcomeText = title;
            }
            Bubble(page, Top, new Vector2(0, 220), 180, i % 2 == 0 ? Palette.Sky : Palette.Pink);
            Icon(page, "Picture", PagePictures[i], Top, new Vector2(0, 220), 120);
            // Centred at 380 and 120 tall, the text starts at 320, just below the bubble, which
            // ends at 220 + 90 = 310.
            script.pageTexts[i] = Body(page, "Text", "", 380, 400, 120, 30);
            // One handler serves all six buttons, because switchPanel finds the active page
            // itself.
            var next = Button(page, "Next", "switchPanel", null, "", Bottom, new Vector2(0, -70), ButtonSize.Large,
                i < 5 ? ButtonRole.Secondary : ButtonRole.Primary, script.switchPanel);
            var caption = next.GameObject.FindChild("Caption")!.GetComponent<Label>()!;
            // nextTexts has five slots, so index 5 would overrun it; the last caption has its own
            // field and receives Strings.doneTxt instead of Strings.nextTxt.
            if (i < 5)
            {
                script.nextTexts[i] = caption;
            }
            else
            {
                script.nextText6 = caption;
            }
            // OnEnable shows the first page, and switchPanel advances from the first active one it
            // finds, so two active pages would break the order.
            page.SetActive(false);
            script.pages[i] = page;
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The game tutorial over level 1: three frames at the bottom, the board stays in sight.</summary>
    public static GameObject Game(GameObject canvas)
    {
        // Without a colour, Fill adds no Image, so nothing dims the board.
        var panel = Fill(canvas, "GameTutorial");
        panel.SetActive(false);
        var script = panel.AddComponent<GameTutorial>();
        string[] pictures = ["ball_blue", "ball_green", "ball_kitten_red"];
        for (var i = 0; i < 3; i++)
        {
            // The frame is centred 300 above the bottom edge and spans 170 to 430; alpha F2 makes
            // it about 95% opaque.
            var frame = Box(panel, "p" + (i + 1), Bottom, new Vector2(0, -300), new Vector2(480, 260), 0xFFF6E8F2, 36);
            Icon(frame, "Picture", pictures[i], new Vector2(0f, 0f), new Vector2(70, 70), 90);
            script.texts[i] = Text(frame, "Text", "", Top, new Vector2(40, 80), new Vector2(340, 110), 26, Palette.Ink);
            var button = Button(frame, "Next", "switchFrame", null, "", Bottom, new Vector2(0, -56), ButtonSize.Large,
                i < 2 ? ButtonRole.Secondary : ButtonRole.Primary, script.switchFrame);
            script.buttons[i] = button.GameObject.FindChild("Caption")!.GetComponent<Label>();
            frame.SetActive(false);
            script.frames[i] = frame;
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The level hint "PreTutorial": a picture, a caption and the button that starts play.</summary>
    public static GameObject Hint(GameObject canvas)
    {
        // No close operation is passed, so Dialog adds no "X" button.
        var (panel, card, manager, _) = Dialog(canvas, "PreTutorial", new Vector2(440, 490), "TIP", Palette.Orange);
        var hint = panel.AddComponent<Tutorial>();
        // Both arrays come from Hints in the same order, so one entry index picks a matching pair:
        // level 11 gives entry 8, the stone ball. If either were too short for an entry, Tutorial
        // would skip that hint and hide the panel.
        hint.labels = Hints.Select(h => h.Caption).ToArray();
        hint.pictures = Hints.Select(h => h.Picture).ToArray();
        Bubble(card, Top, new Vector2(0, 190), 170, 0xE8DDF8FF);
        // The sprite is a starting value; Tutorial sets the level's picture on first enable.
        hint.picture = Icon(card, "Picture", "ball_red", Top, new Vector2(0, 190), 130);
        hint.label = Body(card, "Caption", "", 316, 380, 80, 28);
        Button(card, "GotIt", "PlayTutorial", null, "Got it!", Bottom, new Vector2(0, -58), ButtonSize.Large,
            ButtonRole.Primary, manager.PlayTutorial);
        return panel;
    }

    /// <summary>The help panel "Tutorial" of the menu and map: how to play in short.</summary>
    public static GameObject Help(GameObject canvas)
    {
        // With no onClose given, the close button runs the panel's own manager.CloseMenu.
        var (panel, card, _, _) = Dialog(canvas, "Tutorial", new Vector2(440, 500), "HOW TO PLAY", Palette.Sky,
            "CloseMenu");
        // Translated passes this whole string to Captions.For as the source text, so rewording it
        // changes what is looked up.
        Body(card, "Text", "Aim with your finger and let go to shoot.\n\nMatch three or more balls of one colour to "
            + "pop them, and free every kitten to win the level.\n\nEach level costs a life; lives come back by "
            + "themselves over time.", 250, 380, 300, 25);
        return panel;
    }
}
