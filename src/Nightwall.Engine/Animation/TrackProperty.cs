namespace Nightwall.Engine;

/// <summary>Which local value of a transform a track drives; rotations are keyed as Euler angles in degrees.</summary>
public enum TrackProperty
{
    Position,
    Rotation,
    Scale,
}
