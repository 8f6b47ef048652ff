namespace Nightwall.Engine;

/// <summary>The world's seedable random numbers.</summary>
public sealed class RandomSource
{
    System.Random _random;

    public RandomSource(int seed)
    {
        _random = new System.Random(seed);
    }

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)(_random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
}
