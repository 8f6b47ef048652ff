/*
 * Supplies a capsule to the physics sync: setters only flag a change, then the sync scales radius
 * and height into dimensions, builds a shape along Y and turns it with ShapeAxis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightwall.Engine;

public sealed class CapsuleCollider : Collider
{
    [SerializeField] float _radius = 0.5f;
    [SerializeField] float _height = 2f;
    [SerializeField] int _direction = 1;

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

    /// <summary>End to end, caps included; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>The local axis the capsule stands along: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            var d = Math.Clamp(value, 0, 2);
            if (_direction == d) return;
            _direction = d;
            MarkGeometryDirty();
        }
    }

    internal override Vector3 ScaledDimensions(Vector3 s)
    {
        var a = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        // The larger cross scale wins, because a capsule must stay round under uneven scale.
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float radius = Positive(_radius * across);
        // A height that is too short or not finite becomes the diameter, which leaves a sphere.
        float height = float.IsFinite(_height * along) ? MathF.Max(MathF.Abs(_height * along), 2f * radius) : 2f * radius;
        // Y holds the length without caps: radius 0.5 and height 2 at scale 1 give (0.5, 1, 0).
        return new Vector3(radius, height - 2f * radius, 0);
    }

    internal override RigidBodyShape CreateShape(Vector3 dims) => new CapsuleShape(dims.X, dims.Y);

    /// <summary>
    /// Minus 90 degrees about Z takes +Y to +X; plus 90 about X takes it to +Z.
    /// </summary>
    internal override Quaternion ShapeAxis => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
