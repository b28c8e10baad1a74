using Zorbleton.Game.Ui;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game;

// The one pending-award slot: every reward is offered here, shown in the award dialog and credited by the claim.
public partial class MenuManager
{
    /// <summary>Award type: cash tokens.</summary>
    public const int RewardCash = 1;

    /// <summary>Award type: gems.</summary>
    public const int RewardGems = 2;

    /// <summary>Amount of the award shown and credited.</summary>
    public static int rewardAmount { get => PlayerStore.Current.rewardAmount; set => PlayerStore.Current.rewardAmount = value; }

    /// <summary>1 = cash tokens, 2 = gems.</summary>
    public static int rewardType { get => PlayerStore.Current.rewardType; set => PlayerStore.Current.rewardType = value; }

    /// <summary>A gem award also counts towards today's gems.</summary>
    public static bool gemEarned { get => PlayerStore.Current.gemEarned; set => PlayerStore.Current.gemEarned = value; }

    /// <summary>Ledger suffix of the next cash entry; while it is not blank the next upload carries an award entry.</summary>
    public static string cashDetails { get => PlayerStore.Current.cashDetails; set => PlayerStore.Current.cashDetails = value ?? ""; }

    /// <summary>Offers a gem award in the award dialog; nothing is credited before the claim.</summary>
    public static void giveGem(int amount, bool isEarned)
    {
        rewardAmount = amount;
        rewardType = RewardGems;
        gemEarned = isEarned;
        AnimationManager.openAwardPanel();
    }

    /// <summary>Offers a cash-token award; <paramref name="info"/> becomes the ledger suffix.</summary>
    public static void giveCash(int amount, string info)
    {
        rewardAmount = amount;
        rewardType = RewardCash;
        cashDetails = info ?? "";
        AnimationManager.openAwardPanel();
    }

    /// <summary>Credits the pending award, uploads the balances and closes the dialog; the slot keeps its values.</summary>
    public static void claim()
    {
        var store = PlayerStore.Current;
        if (rewardType == RewardCash)
        {
            store.CreditCash(rewardAmount);
            AnimationManager.showMessage("+" + rewardAmount + " Cash Tokens");
        }
        if (rewardType == RewardGems)
        {
            store.ClaimGems(rewardAmount, gemEarned, GameContext.Runtime.Clock.GetUtcNow().UtcDateTime);
            AnimationManager.showMessage("+" + rewardAmount + " Gems");
        }
        NetworkScript.updateDatabase();
        AnimationManager.PlaySoundButton();
        // Credited above; what flies is only the look of it.
        RewardFlight.Launch(GameContext.Runtime, rewardType == RewardCash, rewardType is RewardCash or RewardGems ? rewardAmount : 0,
            AwardDialog.Picture);
        AwardDialog.Hide();
        NetworkScript.checkSurveyPend();
    }
}
