/*
 * Builds the map's interface canvas and keeps its two counters current. Build hangs the component
 * on the canvas, lays out the bar through Node and Text, and hands the lives and gems labels to
 * the component, whose Update rewrites them from shared game state. It then adds the level start
 * menu and the end-of-map panel, which starts hidden.
 */
using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>The map's top bar (lives with their timer, gems, the way back) and the end-of-map panel.</summary>
public sealed class MapHud : Component
{
    public Label? lifesText;
    public Label? gemsText;

    protected override void Update()
    {
        // Both counters are polled, so a change in lives or gems shows without any event; a label
        // that is not assigned is skipped.
        if (lifesText is not null)
        {
            // With no InitScript instance the number falls back to the static Lifes value.
            lifesText.Text = (InitScript.Instance?.GetLife() ?? InitScript.Lifes).ToString(CultureInfo.InvariantCulture);
        }
        if (gemsText is not null)
        {
            gemsText.Text = NetworkScript.gems.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Builds the map's interface canvas.</summary>
    public static MapHud Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new Canvas { SortOrder = 10 });
        var hud = canvas.AddComponent<MapHud>();

        // The offset of 62 is half the bar's height of 124, which sets the bar flush with the top
        // edge; y grows downwards here.
        var bar = Node(canvas, "TopBar", new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(540, 124));
        bar.AddComponent(new Image { Sprite = "hud_bar" });

        var lives = Node(bar, "LifesBox", new Vector2(0f, 0.5f), new Vector2(112, 0), new Vector2(196, 76));
        lives.AddComponent(new Image { Sprite = "hud_pill" });
        var heart = Node(lives, "Heart", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(76, 70));
        heart.AddComponent(new Image { Sprite = "heart", PreserveAspect = true, RaycastTarget = false });
        hud.lifesText = Text(heart, "Lifes", "5", new Vector2(0.5f, 0.5f), new Vector2(76, 70), 32);
        // Anchor 0.62 puts the label's middle at about 122 of the box's 196 units, right of
        // centre, to leave room for the heart.
        var timer = Text(lives, "LifeTimer", LIFESAddCounter.FullText, new Vector2(0.62f, 0.5f), new Vector2(116, 50), 28);
        timer.Align = TextAlign.Center;
        timer.GameObject.AddComponent(new LIFESAddCounter { text = timer });
        var buyLife = Node(lives, "AddLife", new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(40, 40));
        buyLife.AddComponent(new Image { Sprite = "hud_plus", RaycastTarget = false });

        var gems = Node(bar, "GemsBox", new Vector2(0.5f, 0.5f), new Vector2(54, 0), new Vector2(180, 76));
        gems.AddComponent(new Image { Sprite = "hud_pill" });
        var diamond = Node(gems, "Diamond", new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(64, 60));
        diamond.AddComponent(new Image { Sprite = "diamond", PreserveAspect = true, RaycastTarget = false });
        hud.gemsText = Text(gems, "Gems", "0", new Vector2(0.6f, 0.5f), new Vector2(110, 50), 30);

        var menu = Node(bar, "MenuButton", new Vector2(1f, 0.5f), new Vector2(-64, 0), new Vector2(84, 84));
        menu.AddComponent(new Image { Sprite = "hud_home" });
        menu.AddComponent(new Button { Operation = "GoToMenu" }).OnClick(AnimationManager.GoToMenu);

        MapStartMenu.Build(canvas);
        BuildCongratulations(canvas);
        return hud;
    }

    private static void BuildCongratulations(GameObject canvas)
    {
        // The name comes from Congratulations, so that class and this panel share one constant.
        var panel = new GameObject(Congratulations.PanelName, canvas);
        panel.AddComponent<UiRect>().Fill();
        panel.AddComponent(new Image { Color = 0x0B0820C0 });
        var card = Node(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 520));
        card.AddComponent(new Image { Sprite = "map_congrats_card" });
        var trophy = Node(card, "Trophy", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(170, 170));
        trophy.AddComponent(new Image { Sprite = "map_trophy", PreserveAspect = true, RaycastTarget = false });
        var title = Text(card, "Title", "Congratulations!", new Vector2(0.5f, 0.08f), new Vector2(420, 60), 40);
        title.Color = 0xFFD23FFF;
        title.OutlineColor = 0x5A2E0EFF;
        Text(card, "Message", "You have finished every level on the map. New levels are on their way!",
            new Vector2(0.5f, 0.6f), new Vector2(400, 110), 26);
        var ok = Node(card, "OkButton", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(220, 80));
        ok.AddComponent(new Image { Sprite = "button_green" });
        // The click only deactivates the panel, so the same object can be shown again.
        ok.AddComponent(new Button { Operation = "CloseCongratulations" }).OnClick(() => panel.SetActive(false));
        Text(ok, "Caption", "OK", new Vector2(0.5f, 0.5f), new Vector2(220, 80), 34);
        panel.SetActive(false);
    }

    /// <summary>
    /// The anchor is a fraction of the parent's size and the offset is added to it. MenuButton,
    /// with anchor x 1 and offset -64, sits 64 units in from the bar's right edge.
    /// </summary>
    internal static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        return obj;
    }

    /// <summary>
    /// Labels take no offset, so the anchor alone places them. A caller changes alignment or
    /// colours on the returned label, as Build does for the timer.
    /// </summary>
    internal static Label Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize)
    {
        var obj = Node(parent, name, anchor, Vector2.Zero, size);
        return obj.AddComponent(new Label { Text = text, FontSize = fontSize, Color = 0xFFFFFFFF, OutlineColor = 0x2B2150FF });
    }
}
