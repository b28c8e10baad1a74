namespace Zorbleton.Game.Economy;

/// <summary>The spin wheel; these counters are set by the day rollover at sign-in.</summary>
public partial class SpinScript
{
    /// <summary>Free spins waiting.</summary>
    public static int spins { get => PlayerStore.Current.spins; set => PlayerStore.Current.spins = value; }

    /// <summary>Spins left today (preference "max_spins").</summary>
    public static int maxSpins { get => PlayerStore.Current.maxSpins; set => PlayerStore.Current.maxSpins = value; }
}
