namespace Farmstead.Engine.Services;

/// <summary>The one source of chance. Integer ranges exclude their upper bound.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [min, max); min when max ≤ min.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>A uniform float in [min, max].</summary>
    float Range(float min, float max);
    /// <summary>A uniform float in [0, 1).</summary>
    float Value { get; }
}

public sealed class SeededRandom(int seed) : IRandom
{
    private readonly Random _random = new(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value => (float)_random.NextDouble();
}
