using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>Marks a header's balance icon as where claimed gems or cash tokens fly to.</summary>
public sealed class RewardTarget : Component
{
    /// <summary>True for the cash-token balance, false for gems.</summary>
    public bool Cash { get; init; }
}
