using Zorbleton.Engine.Ui;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game.Ui;

// The award dialog of the pending-award slot.
public partial class AnimationManager
{
    /// <summary>Image resource shown with a cash-token award.</summary>
    public const string CashIcon = "cash_glow";

    /// <summary>Image resource shown with a gem award.</summary>
    public const string GemIcon = "diamond";

    /// <summary>Shows the award dialog for the pending award: its text and its icon.</summary>
    public static void openAwardPanel()
    {
        PlaySoundButton();
        var cash = MenuManager.rewardType == MenuManager.RewardCash;
        var amount = MenuManager.rewardAmount;
        AwardDialog.Show(AwardText(cash, amount), cash ? CashIcon : GemIcon);
        if (AwardDialog.TextLabel is { } label)
        {
            CountUp.Of(label).Run(amount, n => AwardText(cash, n));
        }
    }

    private static string AwardText(bool cash, int amount) =>
        cash ? "You got " + amount + " cash tokens!" : "You got " + amount + " gems!";
}
