using System.Numerics;

namespace Nightwall.Engine;

/// <summary>The result of projecting a point onto the navigation mesh.</summary>
public readonly struct NavMeshHit
{
    internal NavMeshHit(Vector3 position, float distance)
    {
        Position = position;
        Distance = distance;
        Hit = true;
    }

    /// <summary>The point on the mesh.</summary>
    public Vector3 Position { get; }

    /// <summary>How far the queried point was from <see cref="Position"/>.</summary>
    public float Distance { get; }

    /// <summary>The mesh is built of flat cells, so its normal is always up.</summary>
    public Vector3 Normal => Hit ? Vector3.UnitY : Vector3.Zero;

    public bool Hit { get; }
}
