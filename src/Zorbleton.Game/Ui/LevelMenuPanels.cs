/*
 * Builds the dialogs that a level can open and connects their buttons to menu actions. Build makes
 * each panel through a private helper and stores most of them, with the labels that change, in
 * MenuManager fields, so the controller can show them and set their text. Within a helper, Dialog
 * supplies the panel, its card and the AnimationManager whose methods serve as handlers for that
 * panel; actions not tied to one panel use static AnimationManager methods. StarRow is shared by
 * the start banner and the win menu. LevelBanner refreshes the start banner's texts from the
 * running LevelSession each time it is enabled.
 */
using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;
using static Zorbleton.Game.Ui.UiKit;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game.Ui;

/// <summary>The game scene's level menus: start banner, continue offer, failed, game over, complete, pause.</summary>
internal static class LevelMenuPanels
{
    /// <summary>Builds the level menus under the game scene's "Canvas".</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        // Placed from the bottom centre, where the board is, so a wide window keeps them beside it.
        IconButton(canvas, "PauseButton", "Pause", null, "pause", Bottom, new Vector2(-216, -64),
            ButtonSize.Small, ButtonRole.Quiet, AnimationManager.Pause);
        IconButton(canvas, "SettingsButton", "openSettingsQuit", null, "gear", Bottom, new Vector2(-216, -152),
            ButtonSize.Small, ButtonRole.Quiet, AnimationManager.openSettingsQuit);
        menu.PrePlayBanner = PrePlay(canvas);
        (menu.PreFailedBanner, menu.preFailLabel) = PreFailed(canvas);
        (menu.MenuFailed, menu.mnuFailLabel) = Failed(canvas);
        // This helper returns nothing, so the game over panel gets no field on the menu controller
        // and is known only by its object name, "MenuGameOver".
        GameOver(canvas);
        (menu.MenuWin, menu.mnuWinLabel) = Complete(canvas);
        menu.MenuPause = PauseMenu(canvas);
    }

    /// <summary>Three stars: grey places with a gold star on each; the gold ones are returned.</summary>
    public static GameObject[] StarRow(GameObject card, float y, float size)
    {
        // Index 0 is the left star. Callers copy this array into their own star arrays, so the
        // order here decides which star lights first.
        var lit = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Offsets from the top grow downwards, so -12 lifts the middle star. With size 80 the
            // step is 94, which puts the stars at x -94, 0 and 94.
            var place = Icon(card, "StarPlace" + (i + 1), "star_empty", Top, new Vector2((i - 1) * (size + 14), y + (i == 1 ? -12 : 0)), size);
            // The gold star is a child of its grey place and centred on it, so it needs no
            // position of its own, and hiding it uncovers the grey one.
            lit[i] = Icon(place.GameObject, "Star", "star", Centre, Vector2.Zero, size).GameObject;
            lit[i].SetActive(false);
        }
        return lit;
    }

    /// <summary>
    /// The start banner. MenuPlay receives the gold stars and LevelBanner the two labels; the
    /// "LEVEL" title and the empty target text are only starting values until LevelBanner is
    /// enabled.
    /// </summary>
    private static GameObject PrePlay(GameObject canvas)
    {
        var (panel, card, manager, title) = Dialog(canvas, "PrePlayBanner", new Vector2(440, 460), "LEVEL");
        var play = panel.AddComponent<MenuPlay>();
        // CopyTo fills the component's existing array instead of replacing it, so that array needs
        // room for three entries or this throws.
        StarRow(card, 160, 80).CopyTo(play.starObjects, 0);
        var target = Body(card, "Target", "", 250, 380, 50, 28);
        Icon(card, "Kitten", "kitten_icon", Top, new Vector2(0, 316), 64);
        // The labels are set in the initialiser, before the component is added, so they are
        // already there whenever OnEnable runs.
        card.AddComponent(new LevelBanner { title = title, target = target });
        Button(card, "PlayButton", "Play", null, "PLAY", Bottom, new Vector2(0, -62), ButtonSize.Large,
            ButtonRole.Primary, manager.Play);
        return panel;
    }

    /// <summary>
    /// The offer to go on after the last shot: pay with gems, watch a video, or decline. Paying
    /// runs the manager's Play, the video runs showExtraAd, and "No, thanks" closes the menu.
    /// </summary>
    private static (GameObject, Label) PreFailed(GameObject canvas)
    {
        var (panel, card, manager, _) = Dialog(canvas, "PreFailedBanner", new Vector2(440, 520), "OUT OF SHOTS",
            Palette.Orange);
        panel.AddComponent(new BackButton { manager = manager });
        var text = Body(card, "Text", "Get +10 bubbles to continue plating", 140, 380, 70, 28);
        // Price and extra shots are read once, while the panel is built. A later change of either
        // value does not reach the button's text.
        var price = LevelEditorBase.THIS.FailedCost;
        var extra = LevelEditorBase.THIS.ExtraFailedMoves;
        var pay = Button(card, "PayButton", "Play", null, "+" + extra.ToString(CultureInfo.InvariantCulture) + " shots",
            Top, new Vector2(0, 240), ButtonSize.Large, ButtonRole.Primary, manager.Play);
        Icon(pay.GameObject, "Gem", "gem", new Vector2(1f, 0.5f), new Vector2(-76, 0), 40);
        Text(pay.GameObject, "Price", price.ToString(CultureInfo.InvariantCulture), new Vector2(1f, 0.5f),
            new Vector2(-36, 0), new Vector2(50, 40), 26);
        // The button's own caption would run under the gem and the price at the right end, so it
        // is moved 40 units left and limited to a width of 200. The lookup relies on the child
        // being named "Caption".
        pay.GameObject.FindChild("Caption")!.GetComponent<UiRect>()!.Place(Centre, new Vector2(-40, 0), new Vector2(200, 60));
        Button(card, "AdButton", "showExtraAd", null, "Watch video: +10", Top, new Vector2(0, 336), ButtonSize.Large,
            ButtonRole.Secondary, AnimationManager.showExtraAd);
        // A watched continue ad gives the shots and resumes, as the gem price does.
        ContinueOffer.Register(canvas.Scene, AnimationManager.GoOnFailed);
        Button(card, "NoThanks", "CloseMenu", null, "No, thanks", Top, new Vector2(0, 436), ButtonSize.Medium,
            ButtonRole.Quiet, manager.CloseMenu);
        return (panel, text);
    }

    /// <summary>
    /// The menu after a lost level, with retry and map buttons. Its body text starts empty, and the
    /// label is returned so that the controller can fill it.
    /// </summary>
    private static (GameObject, Label) Failed(GameObject canvas)
    {
        var (panel, card, manager, _) = Dialog(canvas, "MenuFailed", new Vector2(440, 480), "LEVEL FAILED",
            Palette.Pink, "ShowGameOver", null);
        // The close handler needs this panel's manager, which exists only once Dialog has
        // returned. Dialog is therefore given null, and the listener is attached here after
        // clearing the list, so that closing runs ShowGameOver alone.
        var close = card.FindChild("CloseButton")!.GetComponent<Button>()!;
        close.RemoveAllListeners();
        close.OnClick(manager.ShowGameOver);
        var heart = Icon(card, "Heart", "heart", Top, new Vector2(0, 170), 110);
        Text(heart.GameObject, "Lost", "-1", Centre, Vector2.Zero, new Vector2(100, 60), 40, Palette.White, Palette.Ink);
        var text = Body(card, "Text", "", 262, 380, 70, 26);
        Button(card, "Retry", "RestartLevel", null, "Retry", Bottom, new Vector2(-96, -66), ButtonSize.Medium,
            ButtonRole.Primary, AnimationManager.RestartLevel);
        Button(card, "Map", "GoToMap", null, "Map", Bottom, new Vector2(96, -66), ButtonSize.Medium, ButtonRole.Secondary,
            AnimationManager.GoToMap);
        return (panel, text);
    }

    /// <summary>
    /// The back key and the "Back to map" button both work through this panel's own manager; the
    /// button calls the same Play method as other panels, so what it does has to be decided there.
    /// </summary>
    private static void GameOver(GameObject canvas)
    {
        var (panel, card, manager, _) = Dialog(canvas, "MenuGameOver", new Vector2(420, 400), "GAME OVER",
            Palette.Pink, "CloseMenu");
        panel.AddComponent(new BackButton { manager = manager });
        Icon(card, "Kitten", "kitten_icon", Top, new Vector2(0, 170), 100);
        Body(card, "Text", "The kittens are waiting for you!", 250, 360, 50, 26);
        Button(card, "PlayButton", "Play", null, "Back to map", Bottom, new Vector2(0, -62), ButtonSize.Large,
            ButtonRole.Primary, manager.Play);
    }

    /// <summary>
    /// The win menu. Stars and score are handed to MenuComplete, which shares the star objects with
    /// the StarFlyIn components added below; only the text label goes back to the controller.
    /// </summary>
    private static (GameObject, Label) Complete(GameObject canvas)
    {
        var (panel, card, manager, _) = Dialog(canvas, "MenuComplete", new Vector2(440, 560), "LEVEL COMPLETE!",
            Palette.Green);
        panel.AddComponent(new BackButton { manager = manager });
        var complete = panel.AddComponent<MenuComplete>();
        var stars = StarRow(card, 170, 96);
        // MenuComplete holds the same three objects, not copies, so activating one through its
        // array also enables the StarFlyIn on it.
        stars.CopyTo(complete.starObjects, 0);
        for (var i = 0; i < stars.Length; i++)
        {
            // The menu sounds its later stars; the first one's sound comes with its flight.
            stars[i].AddComponent(new StarFlyIn { Sounds = i == 0 });
        }
        var text = Body(card, "Text", "", 262, 380, 50, 26);
        Body(card, "ScoreTitle", "SCORE", 316, 200, 36, 24);
        complete.scoreText = Text(card, "Score", "0", Top, new Vector2(0, 358), new Vector2(300, 56), 44, Palette.Orange,
            Palette.Ink);
        Button(card, "Next", "Next", null, "NEXT", Bottom, new Vector2(-96, -64), ButtonSize.Medium, ButtonRole.Primary,
            manager.Next);
        var share = card.AddComponent<ShareBtn>();
        Button(card, "Share", "shareToFriend", null, "Share", Bottom, new Vector2(96, -64), ButtonSize.Medium,
            ButtonRole.Secondary, share.shareToFriend);
        Fill(panel, "Confetti").AddComponent<Confetti>();
        return (panel, text);
    }

    /// <summary>
    /// The pause menu. Resume and the close button both lead to CloseMenu, while leaving the level
    /// goes through LoseLifeAndGoMap, a separate action that does not use this panel's manager.
    /// </summary>
    private static GameObject PauseMenu(GameObject canvas)
    {
        var (panel, card, manager, _) = Dialog(canvas, "MenuPause", new Vector2(420, 520), "PAUSED", Palette.Dusk,
            "CloseMenu");
        panel.AddComponent(new BackButton { manager = manager });
        Button(card, "Resume", "CloseMenu", null, "Resume", Top, new Vector2(0, 150), ButtonSize.Large,
            ButtonRole.Primary, manager.CloseMenu);
        // Each toggle gets both its click handler and the AnimationManager member for its off
        // state. The number is the row's distance from the card's top, between Resume at 150 and
        // Exit at 444.
        Toggle(card, AnimationManager.SoundToggle, "SoundOff", "SOUND", 246, AnimationManager.SoundOff);
        Toggle(card, AnimationManager.MusicToggle, "MusicOff", "MUSIC", 336, AnimationManager.MusicOff);
        Button(card, "Exit", "LoseLifeAndGoMap", null, "Leave level (-1 life)", Top, new Vector2(0, 444),
            ButtonSize.Large, ButtonRole.Danger, AnimationManager.LoseLifeAndGoMap);
        return panel;
    }
}

/// <summary>The start banner's texts: the level number and its kittens, filled when it opens.</summary>
public sealed class LevelBanner : Component
{
    /// <summary>
    /// Both labels may be null; the text assignment is then skipped.
    /// </summary>
    public Label? title;
    public Label? target;

    /// <summary>
    /// Runs on each showing, so a banner built once still follows the current level. In a scene
    /// without a level session the texts stay as they are.
    /// </summary>
    protected override void OnEnable()
    {
        if (LevelSession.Of(GameObject.Scene) is not { } session)
        {
            return;
        }
        var level = session.CurrentLevel;
        title?.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        var kittens = session.Level.GetTotalTargetCount();
        // Only a count of exactly 1 takes the singular; 5 gives "Rescue 5 kittens!". A level with
        // no kittens to count falls back to the general play text, or to an empty line when that
        // is null.
        target?.Text = kittens switch
        {
            0 => Strings.mnuPlayText ?? "",
            1 => "Rescue 1 kitten!",
            _ => "Rescue " + kittens.ToString(CultureInfo.InvariantCulture) + " kittens!",
        };
    }
}
