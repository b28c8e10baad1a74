using System.Collections;
using System.Globalization;
using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

// The invites dialog, the invite-code panel and the share sheet of the invitation.
public partial class AnimationManager
{
    /// <summary>Shows the invites dialog with the own code and rate, and starts the invite check.</summary>
    public static void openInvitesDialog()
    {
        PlaySoundButton();
        if (Menu is not { } menu)
        {
            return;
        }
        menu.freeCashPanel?.SetActive(false);
        menu.invitesDialog?.SetActive(true);
        Fill(menu.refIdText, NetworkScript.refID);
        Fill(menu.inviteRateText, (NetworkScript.inviteReward * 2).ToString(CultureInfo.InvariantCulture) + " " + Strings.invText);
        Fill(menu.invitesHeader, Strings.invTextHead);
        menu.StartCoroutine(LoadInvites(menu));
    }

    private static IEnumerator LoadInvites(MenuManager menu)
    {
        if (!NetworkScript.CheckForInternetConnection(menu, 1))
        {
            yield break;
        }
        MenuManager.resetInviteList();
        menu.GameObject.GetComponent<NetworkScript>()?.retreiveInvites();
        yield return Wait.Seconds(1f);
    }

    /// <summary>Hides the invites dialog.</summary>
    public static void closeInvitesDialog() => Close(Menu?.invitesDialog);

    /// <summary>Shows the invite-code panel of a new account.</summary>
    public static void openInviteCodePanel()
    {
        if (Menu is not { } menu)
        {
            return;
        }
        Fill(menu.inviteCodeText, Strings.invCodeTxt);
        menu.inviteCodePanel?.SetActive(true);
    }

    /// <summary>Cancels the code entry: no code, no bonus.</summary>
    public static void closeInviteCodePanel() => Close(Menu?.inviteCodePanel);

    /// <summary>Shares the invitation with the player's code.</summary>
    public static void inviteFriend() => NetworkScript.inviteFriend();

    /// <summary>Opens the share sheet with a text.</summary>
    public static void openShareSheet(string text) => SharePanel.ShowText(text);

    /// <summary>Builds the invitee rows once the list is complete (called every frame in the menu).</summary>
    public static void setInvitesData()
    {
        if (Menu is not { invitesDialog.ActiveInHierarchy: true, invitesContent: { } content } menu
            || !NetworkScript.inviteReady || MenuManager.inviteItems.Count > 0)
        {
            return;
        }
        NetworkScript.inviteReady = false;
        for (var i = 0; i < NetworkScript.invites.Count; i++)
        {
            menu.StartCoroutine(AddInviteRow(content, i));
        }
    }

    // Each row by its own short routine, as the list may be long.
    private static IEnumerator AddInviteRow(GameObject content, int position)
    {
        yield return null;
        InvitePanels.Row(content, position).Fill();
    }
}
