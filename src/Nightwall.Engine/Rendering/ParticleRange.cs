namespace Nightwall.Engine;

/// <summary>A start value picked at random between two bounds for each particle; a plain number is both bounds.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> (0..1) between the bounds.</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
