using System.Numerics;

namespace Nightwall.Engine;

/// <summary>One bound value of a pose: a vector for position and scale, a rotation for rotation.</summary>
internal struct PoseValue
{
    public Vector3 Vector;
    public Quaternion Rotation;
}
