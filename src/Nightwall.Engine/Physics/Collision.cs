using System.Numerics;

namespace Nightwall.Engine;

/// <summary>What a collision callback learns about the other side.</summary>
public sealed class Collision(Collider collider, Vector3 relativeVelocity)
{
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
