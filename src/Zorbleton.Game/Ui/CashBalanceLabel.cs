using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Shows the cash-token balance as the ledger prints it, refreshed every frame while shown.</summary>
public sealed class CashBalanceLabel : Component
{
    public Label? Label { get; set; }

    protected override void Update() => UiKit.SetText(Label, NetworkScript.FormatCash(NetworkScript.myCash));
}
