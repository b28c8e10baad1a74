using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Shows the spendable gem balance in its label, kept current while shown (a purchase lowers it at once).</summary>
public sealed class GemBalanceLabel : Component
{
    /// <summary>The label that shows the balance.</summary>
    public Label? Label { get; set; }

    protected override void Update() =>
        UiKit.SetText(Label, NetworkScript.gems.ToString("N0", CultureInfo.InvariantCulture));
}
