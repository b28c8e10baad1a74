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
}

/// <summary>Deterministic random source over <see cref="System.Random"/> with a fixed seed.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; } = seed;

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <inheritdoc/>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + ((float)random.NextDouble() * (maxInclusive - minInclusive));

    /// <inheritdoc/>
    public float Value => (float)random.NextDouble();
}
