/*
 * Supplies a box to the physics sync, which scales the size into dimensions and builds the shape
 * from them; a changed size only flags and queues the collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightwall.Engine;

public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 _size = Vector3.One;

    /// <summary>Full extents in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>
    /// Size (2, 0, 1) at scale (-1, 1, 1) gives (2, 0.0001, 1).
    /// </summary>
    internal override Vector3 ScaledDimensions(Vector3 s)
        => new(Positive(_size.X * s.X), Positive(_size.Y * s.Y), Positive(_size.Z * s.Z));

    internal override RigidBodyShape CreateShape(Vector3 dims) => new BoxShape(dims);
}
