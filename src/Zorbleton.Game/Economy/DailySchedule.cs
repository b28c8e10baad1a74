namespace Zorbleton.Game.Economy;

/// <summary>Today's reward by the number of new days the player signed in on: gems and cash tokens in turn for
/// eight days, then a standing 500 gems.</summary>
public readonly record struct DailySchedule(int Amount, int Type, int FirstMark, int LastMark)
{
    /// <summary>The reward and the day slots checked (marks FirstMark to LastMark; none when LastMark is 0).</summary>
    public static DailySchedule For(int rewardDay)
    {
        var amount = 50;
        var type = MenuManager.RewardGems;
        var first = 1;
        var last = 0;
        // Each stage above its threshold raises the reward and checks one more slot.
        (int Above, int? Amount, int Type)[] stages =
        [
            (1, null, MenuManager.RewardCash), (2, 100, MenuManager.RewardGems), (3, null, MenuManager.RewardCash),
            (4, 200, MenuManager.RewardGems), (5, null, MenuManager.RewardCash), (6, 400, MenuManager.RewardGems),
            (7, null, MenuManager.RewardCash), (8, 500, MenuManager.RewardGems),
        ];
        foreach (var (above, raised, kind) in stages)
        {
            if (rewardDay <= above)
            {
                break;
            }
            amount = raised ?? amount;
            type = kind;
            last = above;
        }
        if (last == 8)
        {
            first = 2;
        }
        return new DailySchedule(amount, type, first, last);
    }

    /// <summary>The slot of today's reward: the one after the last check mark, or the first from the ninth day.</summary>
    public int TodaySlot => LastMark == 8 ? 1 : LastMark + 1;

    /// <summary>Whether day slot <paramref name="mark"/> (1 to 8) shows its check mark.</summary>
    public bool Shows(int mark) => mark >= FirstMark && mark <= LastMark;
}
