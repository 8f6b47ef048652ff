using System.Numerics;

namespace Nightwall.Engine;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Diameter in metres.</summary>
    public float Size;

    public Color StartColor;

    /// <summary>How far through its life it is, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
