using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// The rating reward: granted on the focus change after the store page was opened.
public partial class MenuManager
{
    /// <summary>Gems given for rating the game.</summary>
    public static int RatingReward => Gameplay.GameTables.Economy.RatingGems;

    /// <summary>Pending rating outcome: 0 none, 1 grant the reward, 2 tell that it was already collected.</summary>
    public static int bonus { get => Store.rateBonus; set => Store.rateBonus = value; }

    /// <summary>The rate panel's rate button: hides the panel and opens the store page.</summary>
    public void rateApp()
    {
        AnimationManager.PlaySoundButton();
        ratePanel?.SetActive(false);
        bonus = hasRated || NetworkScript.rewardDay > 3 ? 2 : 1;
        Links.Open(Links.StorePage);
    }

    /// <summary>The first focus change after the store page opened settles the rating reward.</summary>
    public static void OnApplicationFocus(bool focused)
    {
        _ = focused;
        if (bonus == 1)
        {
            hasRated = true;
            GameContext.Prefs.SetInt("rated", 1);
            GameContext.Prefs.Save();
            giveGem(RatingReward, false);
            GameLog.Info("Bonus given for Rating");
        }
        else if (bonus == 2)
        {
            AnimationManager.showMessage("Rate Reward already collected");
        }
        bonus = 0;
    }
}
