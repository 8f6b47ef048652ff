using System.Numerics;

namespace Nightwall.Engine;

/// <summary>Base of the box, sphere and capsule colliders.</summary>
public abstract class Collider : Behaviour
{
    [SerializeField] bool _isTrigger;
    [SerializeField] Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}
