/*
 * Turns a local radius and the object's scale into a physics sphere, marking the geometry dirty
 * only when the radius changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightwall.Engine;

public sealed class SphereCollider : Collider
{
    [SerializeField] float _radius = 0.5f;

    /// <summary>Radius in local units; a non-uniform scale uses its largest axis.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>
    /// Only X carries the radius, which `CreateShape` reads back: radius 0.5 at scale (1, -3, 2)
    /// passes 1.5 to `Positive`.
    /// </summary>
    internal override Vector3 ScaledDimensions(Vector3 s)
        => new(Positive(_radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)))), 0, 0);

    internal override RigidBodyShape CreateShape(Vector3 dims) => new SphereShape(dims.X);
}
