namespace Zorbleton.Engine;

/// <summary>The run's one random source; seeded so a test or a replay is exact.</summary>
public interface IRandomSource
{
    /// <summary>Integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Float in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>Float in [0, 1).</summary>
    float Value { get; }

    /// <summary>
    /// A source of its own, fixed by this source's seed and the stream number alone: draws elsewhere (on a
    /// network reply, whenever it comes) do not shift it.
    /// </summary>
    IRandomSource Stream(int number);
}

/// <summary>Deterministic random source over <see cref="System.Random"/> with a fixed seed.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public int Seed { get; } = seed;

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + ((float)random.NextDouble() * (maxInclusive - minInclusive));

    public float Value => (float)random.NextDouble();

    public IRandomSource Stream(int number) => new SeededRandom(unchecked((Seed * 486187739) + (number * 16777619) + 1));
}
