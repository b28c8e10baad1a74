using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.DialogKit;
using static Zorbleton.Game.UiKit;

namespace Zorbleton.Game;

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

    private static void Shop(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "shopPanel", new Vector2(480, 560), "SHOP", Palette.Orange,
            "closeShop", AnimationManager.closeShop);
        menu.shopTitle = title;
        Body(card, "Text", "Pick a friend to shoot with!", 130, 400, 40, 26);
        var select = Button(card, "charSelectButton", "equipChar", null, "SELECT", Bottom, new Vector2(0, -66),
            new Vector2(280, 80), Palette.Green, () => GameLog.Info("Not built yet: equip or unlock a character"), 32);
        menu.shopSelectText = select.GameObject.FindChild("Caption")!.GetComponent<Label>();
        menu.shopPanel = panel;
    }
}
