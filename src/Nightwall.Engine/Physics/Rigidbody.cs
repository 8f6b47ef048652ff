using System.Numerics;

namespace Nightwall.Engine;

/// <summary>A body the physics step moves: gravity, velocity, angular velocity and impulses.</summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] float _mass = 1f;
    [SerializeField] bool _useGravity = true;
    [SerializeField] bool _isKinematic;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            case ForceMode.Acceleration: Velocity += force * World.Require().Time.FixedDeltaTime; break;
            default: Velocity += force / _mass * World.Require().Time.FixedDeltaTime; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        AngularVelocity += mode is ForceMode.Impulse or ForceMode.VelocityChange ? torque : torque * World.Require().Time.FixedDeltaTime;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnLive(bool live) => World.Require().Physics.SetBodyLive(this, live);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (_isKinematic) return;
        if (_useGravity) Velocity += gravity * dt;
        if (Drag > 0) Velocity *= MathF.Max(0f, 1f - Drag * dt);
        if (AngularDrag > 0) AngularVelocity *= MathF.Max(0f, 1f - AngularDrag * dt);
        var t = Transform;
        t.Position += Velocity * dt;
        var w = AngularVelocity;
        var angle = w.Length() * dt;
        if (angle > 1e-7f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
    }
}
