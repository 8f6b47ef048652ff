namespace Nightwall.Engine;

/// <summary>Where a particle system's particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying straight out from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, flying along local +Z and spreading up to the shape angle.</summary>
    Cone,

    /// <summary>Anywhere inside a box of the shape size, flying along local +Z.</summary>
    Box,
}
