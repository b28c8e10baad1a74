using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>One invitee row: its number, name, avatar and whether it has been paid for.</summary>
public sealed class invitesChild : Component
{
    /// <summary>Height of one row in canvas units.</summary>
    public const float RowHeight = 60f;

    /// <summary>Colour of the badge of an invitee not paid for yet.</summary>
    public const uint UnpaidColor = 0xFF9A2EFF;

    public Label? number { get; set; }
    public Label? nameText { get; set; }
    public Label? paid { get; set; }
    public Image? avatar { get; set; }
    public Image? paidBadge { get; set; }

    /// <summary>Position of the row in the list.</summary>
    public int index { get; private set; }

    /// <summary>Takes the next invitee of the list, shows it and joins the shown rows.</summary>
    public void Fill()
    {
        index = MenuManager.inviteItems.Count;
        var list = NetworkScript.invites;
        if (index < list.Count)
        {
            var invitee = list[index];
            UiKit.SetText(nameText, invitee.name);
            UiKit.SetText(number, (index + 1).ToString(CultureInfo.InvariantCulture));
            var isPaid = invitee.email == "yes";
            UiKit.SetText(paid, isPaid ? "PAID" : "WAITING");
            if (paidBadge is not null)
            {
                paidBadge.Color = isPaid ? UiKit.Palette.Green : UnpaidColor;
            }
            if (!string.IsNullOrWhiteSpace(invitee.photoUrl) && avatar is not null)
            {
                // A web download; on an error the kitten stays and the log says why.
                StartCoroutine(NetworkScript.SetImage(invitee.photoUrl, avatar, false));
            }
        }
        MenuManager.inviteItems.Add(GameObject);
    }
}
