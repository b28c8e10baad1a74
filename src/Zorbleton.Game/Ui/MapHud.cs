/*
 * Builds the map scene's interface and keeps its two counters current. Build creates the canvas,
 * attaches this component to it, lays out the top bar and then adds two hidden panels: the level
 * start menu and the end-of-map message. From then on Update copies the lives and gem values into
 * the labels every frame, so code that changes either value need not notify the bar. The life
 * timer is separate: its LIFESAddCounter holds the label it sits on.
 */
using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>The map's top bar (lives with their timer, gems, the way back) and the end-of-map panel.</summary>
public sealed class MapHud : Component
{
    /// <summary>The lives count on the heart.</summary>
    public Label? lifesText;

    /// <summary>The gem balance.</summary>
    public Label? gemsText;

    /// <summary>
    /// Reads the values afresh instead of listening for changes; a label that was not set is
    /// skipped.
    /// </summary>
    protected override void Update()
    {
        if (lifesText is not null)
        {
            lifesText.Text = MenuLives.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (gemsText is not null)
        {
            // Gems that RewardFlight still holds for this scene are left out of the number: with a
            // balance of 120 and 20 held, 100 is shown, and 120 once nothing is held.
            var shown = PlayerPorts.State.Gems - RewardFlight.Held(GameObject.Scene, false);
            gemsText.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Builds the map's interface canvas.</summary>
    public static MapHud Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new Canvas { SortOrder = 10 });
        var hud = canvas.AddComponent<MapHud>();

        // The bar's band spans the whole width; what is on it keeps to the middle 540 units, over the board.
        var band = UiKit.Node(canvas, "TopBarBand", Vector2.Zero, new Vector2(0, 62), new Vector2(0, 124));
        // The node starts anchored at the top left corner with width 0. Moving the right anchor to
        // 1 stretches it across the canvas, and the width of 0 then means nothing is added to that
        // span.
        var bandRect = band.GetComponent<UiRect>()!;
        bandRect.AnchorMax = new Vector2(1f, 0f);
        band.AddComponent(new Image { Sprite = "hud_bar" });
        var bar = UiKit.Node(canvas, "TopBar", new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(540, 124));

        // Centred 112 from the bar's left edge and 196 wide, so it covers 14 to 210 of the 540
        // units.
        var lives = UiKit.Node(bar, "LifesBox", new Vector2(0f, 0.5f), new Vector2(112, 0), new Vector2(196, 76));
        lives.AddComponent(new Image { Sprite = "hud_pill" });
        var heart = UiKit.Node(lives, "Heart", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(76, 70));
        heart.AddComponent(new Image { Sprite = "heart", PreserveAspect = true, RaycastTarget = false });
        // The "5" here and the "0" for the gems are only starting texts; the first Update replaces
        // them.
        hud.lifesText = Label(heart, "Lifes", "5", new Vector2(0.5f, 0.5f), new Vector2(76, 70), 32);
        var timer = Label(lives, "LifeTimer", LIFESAddCounter.FullText, new Vector2(0.62f, 0.5f), new Vector2(116, 50), 28);
        timer.Align = TextAlign.Center;
        timer.GameObject.AddComponent(new LIFESAddCounter { text = timer });
        // Centred on the pill's right edge, so half of it sticks out, up to 230. The gem box
        // begins at 234, which leaves 4 units between them; widening either box makes them
        // overlap.
        var buyLife = UiKit.Node(lives, "AddLife", new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(40, 40));
        buyLife.AddComponent(new Image { Sprite = "hud_plus" });
        buyLife.AddComponent(new Button { Operation = "BuyLifeShop" }).OnClick(AnimationManager.BuyLifeShop);

        var gems = UiKit.Node(bar, "GemsBox", new Vector2(0.5f, 0.5f), new Vector2(54, 0), new Vector2(180, 76));
        gems.AddComponent(new Image { Sprite = "hud_pill" });
        var diamond = UiKit.Node(gems, "Diamond", new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(64, 60));
        diamond.AddComponent(new Image { Sprite = "diamond", PreserveAspect = true, RaycastTarget = false });
        diamond.AddComponent(new RewardTarget());
        hud.gemsText = Label(gems, "Gems", "0", new Vector2(0.6f, 0.5f), new Vector2(110, 50), 30);

        UiKit.IconButton(bar, "MenuButton", "GoToMenu", null, "home", new Vector2(1f, 0.5f), new Vector2(-64, 0),
            ButtonSize.Small, ButtonRole.Quiet, AnimationManager.GoToMenu);

        // Also registers the menu as the scene's ILevelStartMenu, so the map cannot open a level
        // through that service before this call.
        MapStartMenu.Build(canvas);
        BuildCongratulations(canvas);
        return hud;
    }

    /// <summary>
    /// Builds the end-of-map message under the name held by Congratulations.PanelName and leaves it
    /// hidden. Nothing is returned, so the panel has to be found by that name.
    /// </summary>
    private static void BuildCongratulations(GameObject canvas)
    {
        var panel = DialogCard.Cover(canvas, Congratulations.PanelName);
        var (card, _) = UiKit.Card(panel, UiKit.Centre, Vector2.Zero, new Vector2(460, 520), "Congratulations!");
        var trophy = UiKit.Node(card, "Trophy", new Vector2(0.5f, 0.37f), Vector2.Zero, new Vector2(170, 170));
        trophy.AddComponent(new Image { Sprite = "map_trophy", PreserveAspect = true, RaycastTarget = false });
        UiKit.Text(card, "Message", "You have finished every level on the map. New levels are on their way!",
            new Vector2(0.5f, 0.63f), Vector2.Zero, new Vector2(400, 110), 26, UiKit.Palette.Ink);
        // OK only hides the panel; it changes no game state and loads no scene.
        UiKit.Button(card, "OkButton", "CloseCongratulations", null, "OK", UiKit.Bottom, new Vector2(0, -64),
            ButtonSize.Medium, ButtonRole.Primary, () => panel.SetActive(false));
        panel.SetActive(false);
    }


    /// <summary>A white outlined label centred on a point of its parent.</summary>
    internal static Label Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize) =>
        UiKit.Text(parent, name, text, anchor, Vector2.Zero, size, fontSize, UiKit.Palette.White, UiKit.Palette.Ink);
}
