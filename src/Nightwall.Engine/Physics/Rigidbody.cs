using System.Numerics;
using Jitter2.Dynamics;

namespace Nightwall.Engine;

/// <summary>
/// A body the physics step moves: gravity, velocity, angular velocity, forces and impulses, mass and drag.
/// A kinematic body ignores forces and goes only where its transform is written.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] float _mass = 1f;
    [SerializeField] bool _useGravity = true;
    [SerializeField] bool _isKinematic;
    [SerializeField] float _drag;
    [SerializeField] float _angularDrag = 0.05f;
    [SerializeField] bool _freezeRotation;

    // Held while there is no simulated body (before the first step, or while switched off) and for kinematic bodies.
    Vector3 _velocity, _angularVelocity;

    // Kept by the physics world.
    internal RigidBody? Native;
    internal readonly List<Collider> Attached = new();
    internal bool Live;
    internal bool MassDirty;
    internal int SyncedVersion = -1;
    internal int SteppedAt = -1;
    internal Vector3 PreStepVelocity;
    internal (float Linear, float Angular) AppliedDamping = (-1f, -1f);
    internal PhysicsWorld? Physics;
    internal int Slot = -1;
    internal bool Queued;

    /// <summary>Awake when the physics world last looked; a body seen awake again may end contacts that rested.</summary>
    internal bool SeenAwake;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
            MassDirty = true;
            Physics?.QueueBody(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Native is { } n) n.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Native is not { } n) return;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                n.MotionType = MotionType.Kinematic;
                n.Velocity = default;
                n.AngularVelocity = default;
            }
            else
            {
                // A fresh body: one that rested while kinematic would be put straight back to sleep.
                World.Physics.Rebuild(this);
            }
        }
    }

    /// <summary>Linear velocity lost per second, as a fraction (0 keeps it all).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Keeps the body upright: contacts and torques never turn it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Native is { } n) n.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    public Vector3 Velocity
    {
        get => Simulated is { } n ? (Vector3)n.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            if (Simulated is { } n) n.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated is { } n ? (Vector3)n.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (Simulated is { } n) n.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>True while the body rests and the step leaves it alone.</summary>
    public bool IsSleeping => Native is { } n && !n.IsActive;

    public void WakeUp() => Native?.SetActivationState(true);

    /// <summary>Pushes the body: a force or acceleration acts for one fixed step, an impulse or velocity change at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        float fdt = Home.Time.FixedDeltaTime;
        var impulse = mode switch
        {
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * _mass,
            ForceMode.Acceleration => force * (_mass * fdt),
            _ => force * fdt,
        };
        if (Simulated is { } n) n.ApplyImpulse(impulse);
        else _velocity += impulse / _mass;
    }

    /// <summary>Turns the body; once simulated, torques and angular impulses go through its inertia, the other modes do not.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        float fdt = Home.Time.FixedDeltaTime;
        var amount = mode is ForceMode.Force or ForceMode.Acceleration ? torque * fdt : torque;
        bool throughInertia = mode is ForceMode.Force or ForceMode.Impulse;
        if (Simulated is not { } n)
        {
            _angularVelocity += amount;
            return;
        }
        if (throughInertia)
        {
            Quaternion q = n.Orientation;
            var local = Vector3.Transform(amount, Quaternion.Conjugate(q));
            var m = n.InverseInertia;
            local = new Vector3(
                m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
                m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
                m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
            amount = Vector3.Transform(local, q);
        }
        n.AngularVelocity = (Vector3)n.AngularVelocity + amount;
    }

    /// <summary>The simulated body while it is dynamic; kinematic ones keep their velocities here.</summary>
    RigidBody? Simulated => _isKinematic ? null : Native;

    internal void KeepVelocities(Vector3 velocity, Vector3 angular)
    {
        _velocity = velocity;
        _angularVelocity = angular;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnLive(bool live) => World.Physics.SetBodyLive(this, live);
}
