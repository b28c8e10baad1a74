namespace Zorbleton.Game;

/// <summary>The spin wheel; these counters are set by the day rollover at sign-in.</summary>
public partial class SpinScript
{
    /// <summary>Free spins waiting.</summary>
    public static int spins;

    /// <summary>Spins left today (preference "max_spins").</summary>
    public static int maxSpins;

    internal static void ResetCounters() => spins = maxSpins = 0;
}
