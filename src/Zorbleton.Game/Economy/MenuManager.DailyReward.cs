using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game;

// The daily reward: offered on the first sign-in of a new day, credited through the award dialog on its claim.
public partial class MenuManager
{
    /// <summary>Amount of today's reward.</summary>
    public static int dailyRewardAmount { get => PlayerStore.Current.dailyRewardAmount; set => PlayerStore.Current.dailyRewardAmount = value; }

    /// <summary>1 = cash tokens, 2 = gems.</summary>
    public static int dailyRewardType { get => PlayerStore.Current.dailyRewardType; set => PlayerStore.Current.dailyRewardType = value; }

    /// <summary>The daily reward panel.</summary>
    public GameObject? rewardPanel;

    /// <summary>Check marks of the eight day slots, tick1 to tick8.</summary>
    public GameObject?[] ticks = new GameObject?[8];

    /// <summary>The frames that mark today's slot.</summary>
    public GameObject?[] todayFrames = new GameObject?[8];

    /// <summary>The panel's title.</summary>
    public Label? dailyRewardText;

    /// <summary>The claim button's text.</summary>
    public Label? claimTextDaily;

    /// <summary>The first slot's amount.</summary>
    public Label? day1Amount;

    /// <summary>Works out today's reward by the schedule and shows the panel; nothing is credited before the claim.</summary>
    public static void giveDailyReward()
    {
        var today = DailySchedule.For(NetworkScript.rewardDay);
        dailyRewardAmount = today.Amount;
        dailyRewardType = today.Type;
        var menu = Instance;
        if (menu is null)
        {
            return;
        }
        for (var mark = 1; mark <= menu.ticks.Length; mark++)
        {
            menu.ticks[mark - 1]?.SetActive(today.Shows(mark));
            menu.todayFrames[mark - 1]?.SetActive(mark == today.TodaySlot);
        }
        if (today.LastMark == 8)
        {
            UiKit.SetText(menu.day1Amount, "+" + today.Amount.ToString(CultureInfo.InvariantCulture));
        }
        menu.rewardPanel?.SetActive(true);
        // Above yesterday's board, which the same sign-in opens.
        menu.rewardPanel?.SetAsLastSibling();
        UiKit.SetText(menu.dailyRewardText, Strings.dailyTxt);
        UiKit.SetText(menu.claimTextDaily, Strings.claimText);
    }

    /// <summary>The panel's claim: hands today's reward to the award dialog.</summary>
    public static void claimReward()
    {
        AnimationManager.PlaySoundButton();
        Instance?.rewardPanel?.SetActive(false);
        if (dailyRewardType == RewardGems)
        {
            giveGem(dailyRewardAmount, true);
        }
        else if (dailyRewardType == RewardCash)
        {
            giveCash(dailyRewardAmount, " from Daily Reward");
        }
    }
}
