using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Shows the cash-token balance as the ledger prints it, kept current every frame while shown.</summary>
public sealed class CashBalanceLabel : Component
{
    private float shownFor = float.NaN;
    private string? shown;

    public Label? Label { get; set; }

    // The text is made again only when the balance changed (or someone else wrote the label): an idle frame makes nothing.
    protected override void Update()
    {
        var cash = NetworkScript.myCash;
        if (Label is null || (cash.Equals(shownFor) && ReferenceEquals(Label.Text, shown)))
        {
            return;
        }
        shownFor = cash;
        shown = NetworkScript.FormatCash(cash);
        Label.Text = shown;
    }
}
