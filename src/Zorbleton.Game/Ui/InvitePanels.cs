/*
 * Lays out two menu dialogs in code and adds rows to an invitee list. Build makes both dialogs,
 * and its two helpers store each panel, with the labels whose text changes later, in the
 * MenuManager they are given; button presses go to static handlers on AnimationManager and
 * NetworkScript. Row runs separately, once per invitee, and hands back a row whose texts are still
 * blank.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>The invites dialog (own code, rate, invitee list) and the invite-code panel of a new account.</summary>
internal static class InvitePanels
{
    /// <summary>
    /// Shared by the scroll list and its rows, so a new width reaches both; the fixed offsets
    /// inside a row do not follow it.
    /// </summary>
    private const float ListWidth = 440f;
    private const float ListHeight = 400f;

    /// <summary>Builds both hidden panels and hands them to the menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        Invites(canvas, menu);
        InviteCode(canvas, menu);
    }

    private static void Invites(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "invitesDialog", new Vector2(480, 800), "INVITES", Palette.Pink,
            "closeInvitesDialog", AnimationManager.closeInvitesDialog);
        menu.invitesHeader = title;
        Text(card, "CodeLabel", "Your code", Top, new Vector2(0, 124), new Vector2(300, 30), 20, 0x6A5A8AFF);
        Box(card, "CodeBox", Top, new Vector2(0, 168), new Vector2(300, 56), Palette.White, 14, false);
        // Shares the centre of the box above (168 down) and is 5 units narrower on each side, so
        // the two must be moved together.
        menu.refIdText = Text(card, "Code", "", Top, new Vector2(0, 168), new Vector2(290, 50), 32, Palette.Dusk);
        menu.inviteRateText = Body(card, "Rate", "", 236, 420, 56, 20);
        Button(card, "Invite", "inviteFriend", null, "INVITE FRIENDS", Top, new Vector2(0, 310), ButtonSize.Large,
            ButtonRole.Primary, AnimationManager.inviteFriend);
        // Half the height is added because the offset names the centre: 364 + 200 = 564 keeps the
        // list's top edge at 364 whatever ListHeight is.
        menu.invitesContent = CashOutPanels.ScrollList(card, "InvitesView", new Vector2(0, 364 + (ListHeight / 2f)),
            new Vector2(ListWidth, ListHeight));
        Button(card, "Back", "closeInvitesDialog", null, "Back", Bottom, new Vector2(0, -6 - 24), ButtonSize.Medium,
            ButtonRole.Quiet, AnimationManager.closeInvitesDialog);
        menu.invitesDialog = panel;
    }

    private static void InviteCode(GameObject canvas, MenuManager menu)
    {
        // Unlike the invites dialog, this one is given no close action, so its own two buttons are
        // the choices it offers.
        var (panel, card, _, _) = Dialog(canvas, "inviteCodePanel", new Vector2(440, 480), "WELCOME!", Palette.Pink);
        menu.inviteCodeText = Body(card, "Text", "WERE YOU INVITED?", 140, 380, 44, 28);
        Text(card, "Hint", "Enter your friend's code to get 300 cash tokens", Top, new Vector2(0, 186),
            new Vector2(380, 30), 18, 0x6A5A8AFF);
        menu.inviteCode = TextField(card, "inviteCode", "Referral code", Top, new Vector2(0, 246), new Vector2(340, 60),
            fontSize: 28);
        Button(card, "Confirm", "activateInvite", null, "CONFIRM", Top, new Vector2(0, 334), ButtonSize.Large,
            ButtonRole.Primary, NetworkScript.activateInvite);
        Button(card, "Cancel", "closeInviteCodePanel", null, "No code", Bottom, new Vector2(0, -48), ButtonSize.Medium,
            ButtonRole.Quiet, AnimationManager.closeInviteCodePanel);
        menu.inviteCodePanel = panel;
    }

    /// <summary>Adds the row for invitee <paramref name="index"/>: number, avatar, name and whether it was paid.</summary>
    public static invitesChild Row(GameObject content, int index)
    {
        const float h = invitesChild.RowHeight;
        // Offsets name a row's centre, hence the half height: index 0 sits at h / 2, index 1 at
        // 1.5 h. Drawing it 6 units shorter than h leaves a gap between neighbours.
        var rowObj = Node(content, "Row" + index, Top, new Vector2(0, (index * h) + (h / 2f)), new Vector2(ListWidth - 16, h - 6));
        rowObj.AddComponent(new Image { Color = Palette.Card, CornerRadius = 12, RaycastTarget = false });
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var row = rowObj.AddComponent<invitesChild>();
        row.number = Text(rowObj, "Number", "", left, new Vector2(26, 0), new Vector2(44, 40), 22, Palette.Ink);
        row.avatar = Picture(rowObj, "Avatar", "kitten_icon", left, new Vector2(80, 0), new Vector2(44, 44)).GetComponent<Image>();
        // Spans 100 to 300 from the row's left edge. The row is 424 wide and the badge starts 104
        // from its right edge, at 320, so 20 units stay free between them.
        row.nameText = Text(rowObj, "Name", "", left, new Vector2(200, 0), new Vector2(200, 40), 22, Palette.Ink);
        var badge = Box(rowObj, "PaidBadge", right, new Vector2(-56, 0), new Vector2(96, 36), Palette.Green, 18, false);
        row.paidBadge = badge.GetComponent<Image>();
        row.paid = Text(badge, "Paid", "", Centre, Vector2.Zero, new Vector2(96, 36), 18, Palette.White);
        // The index counts from 0, so index 4 asks for room for five rows.
        CashOutPanels.GrowTo(content, index + 1, h);
        return row;
    }
}
