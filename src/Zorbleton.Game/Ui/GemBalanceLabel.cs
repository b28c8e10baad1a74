using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Shows the spendable gem balance in its label, kept current while shown (a purchase lowers it at once).</summary>
public sealed class GemBalanceLabel : Component
{
    private int shownFor = -1;
    private string? shown;

    /// <summary>The label that shows the balance.</summary>
    public Label? Label { get; set; }

    // The text is made again only when the balance changed (or someone else wrote the label): an idle frame makes nothing.
    protected override void Update()
    {
        var gems = NetworkScript.gems;
        if (Label is null || (gems == shownFor && ReferenceEquals(Label.Text, shown)))
        {
            return;
        }
        shownFor = gems;
        shown = gems.ToString("N0", CultureInfo.InvariantCulture);
        Label.Text = shown;
    }
}
