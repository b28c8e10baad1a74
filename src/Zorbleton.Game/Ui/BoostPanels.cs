using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>The boost shop, the boost received panel and the boost buttons, for the map and the game scene.</summary>
public static class BoostPanels
{
    /// <summary>Name of the boost received panel.</summary>
    public const string PurchasedName = "MenuPurchased";

    /// <summary>Button pictures by boost type.</summary>
    public static readonly string[] Icons = ["boost_extra_ball", "boost_color_ball", "boost_aim"];

    private static readonly uint[] Tints = [Palette.Sky, Palette.Pink, Palette.Orange];

    // Stateless: it finds the shown scene's panels each time.
    private static readonly IBoostShop Front = new ShopFront();

    /// <summary>Hands the scene's boost panels to the menu controller; the map also gets them and its boost buttons.</summary>
    public static void Install(GameObject canvas, MenuManager menu, string scene)
    {
        if (scene == "map")
        {
            EnsurePanels(canvas);
            if (GameObject.FindIncludingInactive(MapStartMenu.PanelName)?.FindChild("Card") is { } card)
            {
                MapButtons(card);
            }
        }
        else if (scene == "game")
        {
            // Built with the level's interface; moved last so the panels cover the level menus' buttons.
            EnsurePanels(canvas);
            MoveLast(canvas, BoostShop.PanelName);
            MoveLast(canvas, PurchasedName);
        }
        else
        {
            return;
        }
        menu.MenuBoostShop = GameObject.FindIncludingInactive(BoostShop.PanelName);
        menu.MenuPurchased = GameObject.FindIncludingInactive(PurchasedName);
    }

    private static void MoveLast(GameObject canvas, string name)
    {
        if (GameObject.FindIncludingInactive(name) is { } panel)
        {
            panel.SetParent(null, false);
            panel.SetParent(canvas, false);
        }
    }

    /// <summary>Builds the shop and the received panel under a canvas unless they exist.</summary>
    public static void EnsurePanels(GameObject canvas)
    {
        canvas.Scene.Services.Set<IBoostShop>(Front);
        if (GameObject.FindIncludingInactive(BoostShop.PanelName) is null)
        {
            Shop(canvas);
        }
        if (GameObject.FindIncludingInactive(PurchasedName) is null)
        {
            Purchased(canvas);
        }
    }

    /// <summary>The received panel for a kind: its icon and message, then shown.</summary>
    public static void ShowPurchased(BoostType kind)
    {
        var panel = MenuManager.Instance is { IsDestroyed: false, MenuPurchased: { } p } ? p : GameObject.FindIncludingInactive(PurchasedName);
        if (panel?.GetComponent<BoostReceived>() is not { } received)
        {
            return;
        }
        if (received.icon is not null)
        {
            received.icon.Sprite = Icons[(int)kind];
        }
        SetText(received.text, Strings.pur[ReceivedIndex(kind)] ?? BoostReceived.Fallback[ReceivedIndex(kind)]);
        panel.SetActive(true);
    }

    /// <summary>The message slot of a kind: the messages list the colour ball, the aim, then the extra ball.</summary>
    public static int ReceivedIndex(BoostType kind) => kind switch
    {
        BoostType.ColorBallBoost => 0,
        BoostType.AimBoost => 1,
        _ => 2,
    };

    /// <summary>One boost button bound to "SetBoost:type", with its check mark.</summary>
    public static Boost Button(GameObject parent, BoostType type, Vector2 anchor, Vector2 offset, float size)
    {
        var i = (int)type;
        var obj = Box(parent, "Boost" + i, anchor, offset, new Vector2(size, size), Tints[i], size / 2.4f);
        Picture(obj, "Icon", Icons[i], Centre, Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f));
        var check = Picture(obj, "Check", "boost_check", new Vector2(1f, 1f), new Vector2(-size * 0.12f, -size * 0.12f),
            new Vector2(size * 0.45f, size * 0.45f));
        check.SetActive(false);
        // Each boost shows what it costs, so a press is never a surprise.
        var tag = Box(obj, "PriceTag", Bottom, new Vector2(0, size * 0.08f), new Vector2(size * 0.96f, size * 0.38f),
            0x1A1433E0, size * 0.19f, false);
        Picture(tag, "Gem", "gem", new Vector2(0f, 0.5f), new Vector2(size * 0.2f, 0), new Vector2(size * 0.3f, size * 0.3f));
        Text(tag, "Price", Boost.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(1f, 0.5f),
            new Vector2(-size * 0.3f, 0), new Vector2(size * 0.5f, size * 0.34f), size * 0.28f);
        var boost = obj.AddComponent(new Boost { boostType = type, check = check });
        obj.AddComponent(new Zorbleton.Engine.Ui.Button { Operation = "SetBoost", Argument = i.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            .OnClick(() => boost.SetBoost(i));
        return boost;
    }

    // The map's start panel: a strip of the three boosts under its card.
    private static void MapButtons(GameObject card)
    {
        if (card.FindChild("Boosts") is not null)
        {
            return;
        }
        var strip = Box(card, "Boosts", Bottom, new Vector2(0, 74), new Vector2(330, 104), Palette.Card, 30);
        for (var i = 0; i < 3; i++)
        {
            Button(strip, (BoostType)i, Centre, new Vector2((i - 1) * 100, 0), 82);
        }
    }

    private static void Shop(GameObject canvas)
    {
        var (panel, card, manager, _) = Dialog(canvas, BoostShop.PanelName, new Vector2(440, 500), "BOOST", Palette.Dusk,
            "closeBoostShop", () => Close(BoostShop.PanelName));
        // The back key closes it, and the level does not also take the key.
        panel.AddComponent(new BackButton { manager = manager });
        var shop = panel.AddComponent<BoostShop>();
        shop.icon = Icon(card, "Icon", Icons[0], Top, new Vector2(0, 180), 130);
        shop.title = Text(card, "BoostTitle", "", Top, new Vector2(0, 280), new Vector2(400, 50), 32, Palette.Ink);
        shop.description = Body(card, "Description", "", 336, 380, 70, 24);
        var buy = UiKit.Button(card, "BuyButton", "BuyBoost", null, "Buy", Bottom, new Vector2(0, -62), ButtonSize.Large,
            ButtonRole.Primary, shop.BuyBoost);
        buy.GameObject.FindChild("Caption")!.GetComponent<UiRect>()!.Place(Centre, new Vector2(-50, 0), new Vector2(140, 70));
        Icon(buy.GameObject, "Gem", "gem", new Vector2(1f, 0.5f), new Vector2(-96, 0), 44);
        shop.price = Text(buy.GameObject, "Price", "20", new Vector2(1f, 0.5f), new Vector2(-44, 0), new Vector2(60, 50), 32);
    }

    private static void Purchased(GameObject canvas)
    {
        var (panel, card, manager, _) = Dialog(canvas, PurchasedName, new Vector2(420, 420), "BOOST READY!", Palette.Green);
        panel.AddComponent(new BackButton { manager = manager });
        var received = panel.AddComponent<BoostReceived>();
        received.icon = Icon(card, "Icon", Icons[0], Top, new Vector2(0, 180), 130);
        received.text = Body(card, "Text", "", 280, 380, 60, 28);
        UiKit.Button(card, "OkButton", "ClosePurchased", null, "OK", Bottom, new Vector2(0, -58), ButtonSize.Medium,
            ButtonRole.Primary, () => Close(PurchasedName));
    }

    private static void Close(string name)
    {
        AnimationManager.PlaySoundButtonClose();
        GameObject.FindIncludingInactive(name)?.SetActive(false);
    }
}

/// <summary>The boost panels as the boost buttons reach them.</summary>
internal sealed class ShopFront : IBoostShop
{
    public void Offer(BoostType type, Action<int> paid)
    {
        if (BoostShop.Current is not { } shop)
        {
            GameLog.Error("The boost shop is missing from this scene");
            return;
        }
        shop.SetBoost(type, paid);
    }

    public void ShowReceived(BoostType type) => BoostPanels.ShowPurchased(type);
}

/// <summary>The boost received panel's icon and message.</summary>
public sealed class BoostReceived : Component
{
    /// <summary>Messages used until the text table has been applied (colour ball, aim, extra ball).</summary>
    public static readonly string[] Fallback = ["You got the mega ball!", "You got the super aim!", "You can see extra ball!"];

    /// <summary>The boost's picture and the received message.</summary>
    public Image? icon;
    public Label? text;
}
