using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game;

/// <summary>Shows the spendable gem balance in its label, kept current while shown (a purchase lowers it at once).</summary>
public sealed class GemBalanceLabel : Component
{
    public Label? label;

    protected override void Update() =>
        UiKit.SetText(label, NetworkScript.gems.ToString("N0", CultureInfo.InvariantCulture));
}
