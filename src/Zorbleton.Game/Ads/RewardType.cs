namespace Zorbleton.Game.Ads;

/// <summary>What a rewarded ad grants; a request names it one higher (1 gems, 2 a spin, 3 the continue).</summary>
public enum RewardType
{
    /// <summary>20 gems through the award dialog.</summary>
    Gem = 0,
    /// <summary>One spin of the wheel.</summary>
    Spin = 1,
    /// <summary>Ten more shots in a level about to be lost.</summary>
    ExtraBall = 2,
}
