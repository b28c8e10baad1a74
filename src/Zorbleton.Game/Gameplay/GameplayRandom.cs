namespace Zorbleton.Game.Gameplay;

/// <summary>Random draws of the gameplay code, routed to the running engine's seeded source.</summary>
internal static class GameplayRandom
{
    private static readonly Random Fallback = new(1);

    /// <summary>Integer in [min, max); set by the scene bootstrap to the engine's source.</summary>
    public static Func<int, int, int> RangeSource = (min, max) => Fallback.Next(min, max);

    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : RangeSource(minInclusive, maxExclusive);
}
