using System.Numerics;

namespace Nightwall.Engine;

/// <summary>Where a ray or a sweep met a collider.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>The surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>From the ray's origin to the hit, in world units.</summary>
    public float Distance { get; } = distance;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the body that was hit, or of the collider when it has no body.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public GameObject? GameObject => Collider?.GameObject;
}
