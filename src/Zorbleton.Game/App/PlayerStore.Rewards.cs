using Zorbleton.Game.Ads;
namespace Zorbleton.Game;

// The daily reward's offer and the ads and surveys controller's globals: they last for the run, across scenes.
public sealed partial class PlayerStore
{
    /// <summary>Amount of today's reward.</summary>
    public int dailyRewardAmount;
    /// <summary>Today's reward type: 1 = cash tokens, 2 = gems.</summary>
    public int dailyRewardType;
    /// <summary>The ad service's start has been asked for in this run.</summary>
    public bool adLoaded;
    /// <summary>What the next completed rewarded ad grants.</summary>
    public RewardType adRewardType = RewardType.Gem;
    /// <summary>The survey service reported a survey or the offer wall at least once in this run.</summary>
    public bool pollfishReady;
    /// <summary>The game considers the survey panel open.</summary>
    public bool pollfishShowing;
}
