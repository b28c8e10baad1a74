/*
 * Builds the cash-out, earn-more and transaction history dialogs of the menu scene, then has
 * InvitePanels add its own to the same canvas. Each builder gets a panel and a card from Dialog,
 * places children on the card at fixed offsets, and stores the panel and the labels that may
 * change in fields of the MenuManager. Code that reads those fields therefore has to run after
 * Build. ScrollList and GrowTo work as a pair: the first returns a content object of no height,
 * the second sizes it once the number of rows is known.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Ads;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>The cash-out dialog, the earn-more panel and the transaction history dialog of the menu scene.</summary>
internal static class CashOutPanels
{
    /// <summary>
    /// The history card is 480 wide, so a list of 440 leaves a margin of 20 on each side.
    /// </summary>
    private const float ListWidth = 440f;
    private const float ListHeight = 520f;

    /// <summary>Builds the hidden panels and hands them to the menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        CashOut(canvas, menu);
        FreeCash(canvas, menu);
        History(canvas, menu);
        InvitePanels.Build(canvas, menu);
    }

    private static void CashOut(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, _) = Dialog(canvas, "cashoutDialog", new Vector2(480, 780), "CASH OUT", Palette.Green,
            "closeCashoutDialog", AnimationManager.closeCashoutDialog);
        Icon(card, "Cash", "cash", Top, new Vector2(-70, 140), 56);
        var balance = Text(card, "Balance", "0", Top, new Vector2(40, 140), new Vector2(180, 50), 34, Palette.Ink);
        // The "0" is only a first text: CashBalanceLabel starts with NaN as its last shown value,
        // which no ordinary balance equals, so its first update writes the real balance.
        balance.GameObject.AddComponent(new CashBalanceLabel { Label = balance });
        // These labels go to the controller so that their wording can be set later without
        // searching the card for them by name.
        menu.withdrawText1 = Body(card, "Text1", "", 206, 420, 40, 24);
        menu.withdrawText2 = Text(card, "Text2", "", Top, new Vector2(0, 246), new Vector2(420, 40), 20, 0x6A5A8AFF);
        menu.withdrawText3 = Body(card, "Text3", "", 296, 420, 34, 22);
        menu.accountDetails = TextField(card, "accountDetails", "you@example.com", Top, new Vector2(0, 342),
            new Vector2(400, 56));
        (int Index, string Caption)[] amounts = [(1, "10,000"), (2, "20,000"), (3, "50,000"), (4, "100,000")];
        for (var i = 0; i < amounts.Length; i++)
        {
            // Declared inside the loop, so each button's click handler captures its own index.
            // Capturing i instead would give all the handlers its final value, 4.
            var (index, caption) = amounts[i];
            var x = i % 2 == 0 ? -104f : 104f;
            // Integer division puts two buttons in a row: i = 0 and 1 give y = 436, i = 2 and 3
            // give y = 528, while x alternates between -104 and 104.
            var y = 436f + (i / 2 * 92f);
            // The click passes the index from 1 to 4, not the amount. The caption is display text
            // only, so changing it does not change what withdrawFunds is asked for.
            var button = Button(card, "Amount" + index, "withdrawFunds", index.ToString(System.Globalization.CultureInfo.InvariantCulture),
                caption, Top, new Vector2(x, y), ButtonSize.Medium, ButtonRole.Primary, () => NetworkScript.withdrawFunds(index));
            // The caption moves 18 to the right and gets a fixed width, which makes room for the
            // cash icon at the button's left edge. The lookup depends on the child being named
            // "Caption".
            var label = button.GameObject.FindChild("Caption")!.GetComponent<UiRect>()!;
            label.Place(Centre, new Vector2(18, 0), new Vector2(150, 60));
            Icon(button.GameObject, "Cash", "cash", new Vector2(0f, 0.5f), new Vector2(30, 0), 34);
        }
        Button(card, "History", "openTransactions", null, "History", Top, new Vector2(-104, 634), ButtonSize.Medium,
            ButtonRole.Secondary, AnimationManager.openTransactionList);
        Button(card, "EarnMore", "openFreeCash", null, "Earn more", Top, new Vector2(104, 634), ButtonSize.Medium,
            ButtonRole.Secondary, AnimationManager.openFreeCashPanel);
        // The field keeps the button's caption label, not the button, so only the wording is open
        // to change from the controller.
        menu.withdrawText4 = Button(card, "Back", "closeCashoutDialog", null, "Back", Bottom, new Vector2(0, -46),
            ButtonSize.Medium, ButtonRole.Quiet, AnimationManager.closeCashoutDialog)
            .GameObject.FindChild("Caption")!.GetComponent<Label>();
        menu.cashoutDialog = panel;
    }

    private static void FreeCash(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "freeCashPanel", new Vector2(440, 560), "EARN MORE !", Palette.Orange,
            "closeFreeCashPanel", AnimationManager.closeFreeCashPanel);
        menu.freeCashText0 = title;
        // Caption unwraps each button to its label, since the controller's fields hold texts; the
        // click handlers are already bound here.
        menu.freeCashText1 = Caption(Button(card, "Survey", "openPreSurveyDialog", null, "COMPLETE SURVEY", Top,
            new Vector2(0, 160), ButtonSize.Large, ButtonRole.Secondary, AdsEvents.openPreSurveyDialog));
        menu.freeCashText2 = Caption(Button(card, "Invites", "openInvites", null, "INVITE FRIENDS", Top,
            new Vector2(0, 256), ButtonSize.Large, ButtonRole.Secondary, AnimationManager.openInvitesDialog));
        // "10,000 [gem] → 200 [cash]": the caption keeps the left part, the rest sits beside it.
        var convert = Button(card, "Convert", "convertGem", null, "10,000", Top, new Vector2(0, 352),
            ButtonSize.Large, ButtonRole.Primary, NetworkScript.convertGem);
        // Four pieces share the button, placed from its centre: the amount at -86, the gem at -10,
        // the gain at 64 and the cash icon at 136. The two figures are plain text, so a new
        // conversion rate has to be written into both by hand.
        convert.GameObject.FindChild("Caption")!.GetComponent<UiRect>()!.Place(Centre, new Vector2(-86, 0), new Vector2(110, 56));
        Icon(convert.GameObject, "Gem", "gem", Centre, new Vector2(-10, 0), 36);
        Text(convert.GameObject, "Gain", "→ 200", Centre, new Vector2(64, 0), new Vector2(100, 56), 26, Palette.White, 0x00000066);
        Icon(convert.GameObject, "Cash", "cash", Centre, new Vector2(136, 0), 36);
        Text(card, "ConvertHint", "Convert gems into cash tokens", Top, new Vector2(0, 412), new Vector2(360, 30), 18,
            0x6A5A8AFF);
        menu.freeCashBackText = Caption(Button(card, "Back", "closeFreeCashPanel", null, "Back", Bottom,
            new Vector2(0, -52), ButtonSize.Medium, ButtonRole.Quiet, AnimationManager.closeFreeCashPanel));
        menu.freeCashPanel = panel;
    }

    private static void History(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "transactionDialog", new Vector2(480, 760), "Transactions",
            Palette.Sky, "closeTransactionDialog", AnimationManager.closeTransactionDialog);
        menu.listHead = title;
        // The offset is to the view's middle: 110 + 520 / 2 = 370, so the list runs from 110 to
        // 630 below the card's top and ends above the Back button. The controller gets the content
        // object, where rows are added, not the view around it.
        menu.transactionChild = ScrollList(card, "HistoryView", new Vector2(0, 110 + (ListHeight / 2f)),
            new Vector2(ListWidth, ListHeight));
        Button(card, "Back", "closeTransactionDialog", null, "Back", Bottom, new Vector2(0, -56), ButtonSize.Medium,
            ButtonRole.Quiet, AnimationManager.closeTransactionDialog);
        menu.transactionDialog = panel;
    }

    /// <summary>A scrolling list on a card; rows go under the returned content object, which carries the tag.</summary>
    public static GameObject ScrollList(GameObject card, string tag, Vector2 offset, Vector2 size)
    {
        var view = Node(card, "ListView", Top, offset, size);
        view.AddComponent(new Image { Color = 0xF2E6D2FF, CornerRadius = 16 });
        var scroll = view.AddComponent(new ScrollView { Vertical = true });
        // The content starts with no height, so there is nothing to scroll until GrowTo gives it
        // room for its rows.
        var content = Node(view, "Content", Top, Vector2.Zero, new Vector2(size.X, 0));
        content.Tag = tag;
        // With the pivot on its top edge, the content keeps its top in place and extends downwards
        // when its height changes.
        content.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        scroll.Content = content.GetComponent<UiRect>();
        return content;
    }

    /// <summary>Grows a list's content to hold <paramref name="rows"/> rows of a height.</summary>
    public static void GrowTo(GameObject content, int rows, float rowHeight)
    {
        var rect = content.GetComponent<UiRect>()!;
        // The height is set, not added to, so pass the total number of rows: 12 rows of 50 give
        // 600, which is taller than the 520 history view and scrolls. Zero rows collapse the
        // content again; the width stays as it was.
        rect.Size = new Vector2(rect.Size.X, rows * rowHeight);
    }

    /// <summary>
    /// Works only for a button with a child named "Caption" that carries a Label; otherwise the
    /// result is null or the call throws.
    /// </summary>
    private static Label Caption(Button button) => button.GameObject.FindChild("Caption")!.GetComponent<Label>()!;
}
