namespace Engine.Mathematics;

/// <summary>
/// Uniform random draws with the app's rules: a float range includes both ends,
/// an integer range excludes its upper end. Seedable so tests are repeatable.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24));

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max): the upper end is excluded; max ≤ min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
