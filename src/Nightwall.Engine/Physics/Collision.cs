using System.Numerics;

namespace Nightwall.Engine;

/// <summary>What a collision callback learns about the other side.</summary>
public sealed class Collision(Collider collider, Vector3 relativeVelocity)
{
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other side relative to this one, taken before the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
