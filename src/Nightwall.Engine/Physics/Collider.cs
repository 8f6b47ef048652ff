using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightwall.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. Without a rigid body on its object or above it a collider is
/// static; otherwise it belongs to the nearest such body. Sizes are scaled by the object's lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>No shape gets thinner than this; a zero scale would make a degenerate shape.</summary>
    internal const float MinExtent = 1e-4f;

    [SerializeField] bool _isTrigger;
    [SerializeField] Vector3 _center;

    // Kept by the physics world.
    internal ColliderShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody;

    // A static collider switched off keeps its emptied body and its shape here, to take them up again when it is
    // switched back on with the same geometry: a pooled object then costs the physics world nothing new.
    internal Jitter2.Dynamics.RigidBody? ParkedBody;
    internal ColliderShape? ParkedShape;
    internal Rigidbody? Owner;
    internal bool Live;
    internal bool GeometryDirty = true;
    internal int SyncedVersion = -1;
    internal int FailedVersion = int.MinValue;
    internal Vector3 Dims;
    internal Vector3 LocalTranslation;
    internal Quaternion LocalRotation = Quaternion.Identity;
    internal PhysicsWorld? Physics;
    internal int Slot = -1;
    internal int TriggerSlot = -1;
    internal bool Queued;
    internal bool MoveQueued;
    internal int MovedStamp = int.MinValue;
    internal int RestingPairs;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>The body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? GetComponentInParent<Rigidbody>();

    internal override void OnLive(bool live) => World.Physics.SetColliderLive(this, live);

    internal override void OnTornDown() => Physics?.Unpark(this);

    /// <summary>Size of the physics shape after scaling; equal dimensions mean the shape need not be rebuilt.</summary>
    internal abstract Vector3 ScaledDimensions(Vector3 lossyScale);

    internal abstract RigidBodyShape CreateShape(Vector3 dims);

    /// <summary>Turns the shape's own axis (capsules stand along Y) into the collider's.</summary>
    internal virtual Quaternion ShapeAxis => Quaternion.Identity;

    protected void MarkGeometryDirty()
    {
        GeometryDirty = true;
        Physics?.Queue(this);
    }

    internal static float Positive(float value) => float.IsFinite(value) ? MathF.Max(MinExtent, MathF.Abs(value)) : MinExtent;
}
