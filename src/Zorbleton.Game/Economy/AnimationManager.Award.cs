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
        var text = cash
            ? "You got " + MenuManager.rewardAmount + " cash tokens!"
            : "You got " + MenuManager.rewardAmount + " gems!";
        AwardDialog.Show(text, cash ? CashIcon : GemIcon);
    }
}
