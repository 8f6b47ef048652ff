using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.FirstPerson;

/// <summary>
/// The first-person player: walks on the movement axes, turns its body on the look's x and tilts its camera on the
/// look's y, falls under gravity, and keeps out of the room's colliders. Its object's position is the player's feet.
/// </summary>
/// <remarks>
/// The body is an upright capsule (<see cref="Radius"/>, <see cref="Height"/>) moved by sphere sweeps: a step stops
/// <see cref="SkinWidth"/> short of what it meets and slides along it, obstacles lower than <see cref="StepOffset"/>
/// are stepped onto, and a downward sweep keeps the feet on the floor (feet placed on a floor stay exactly where
/// they were put). A dynamic body in the way is pushed, not
/// walked through. Only the camera's local rotation is ever written, never its local position, so camera shakes and
/// placements of its own stay as they are. Rotations written by other code (a level start placing the player, a
/// scripted scene) are taken over on the next frame.
///
/// The cursor: while the controller is active, not frozen and its input not blocked, it asks for a locked cursor;
/// freezing it, switching it off, a dialog over the screen's centre or an ad frees the cursor again.
/// </remarks>
public sealed class PlayerController : Behaviour
{
    /// <summary>The layer the player's objects are put on; hazards and the kit's own queries tell the player by it.</summary>
    public const string PlayerLayerName = "Player";

    /// <summary>Where the player layer goes when the scene has not named one.</summary>
    public const int DefaultPlayerLayer = 8;

    const int MaxSlides = 3;
    const float MinMove = 1e-5f;
    const float SameRotation = 1f - 1e-6f;
    const float RestTolerance = 1e-3f;

    /// <summary>The camera the look tilts; the first camera among the children when left unset.</summary>
    public Transform? CameraTransform;

    /// <summary>The input manager; the scene's when left unset.</summary>
    public FirstPersonInput? PlayerInput;

    public float WalkSpeed = 2.2f;

    /// <summary>Speed while sprint is held; zero or less turns sprinting off.</summary>
    public float SprintSpeed = 4f;

    /// <summary>Camera pitch limits in degrees, negative looking up.</summary>
    public float MinPitch = -80f;
    public float MaxPitch = 80f;

    public float Radius = 0.3f;
    public float Height = 1.7f;
    public float StepOffset = 0.3f;
    public float SkinWidth = 0.02f;

    public bool UseGravity = true;
    public float MaxFallSpeed = 25f;

    /// <summary>What the body collides with; the player's own layer is always left out.</summary>
    public int CollisionMask = Physics.DefaultRaycastLayers;

    /// <summary>Dynamic bodies walked into are given at least the walking speed along the way.</summary>
    public bool PushDynamicBodies = true;

    public bool LockCursor = true;

    /// <summary>Puts the player and its children on the player layer when it wakes.</summary>
    public bool AssignPlayerLayer = true;

    [SerializeField] bool _frozen;

    FirstPersonInput? _input;
    float _yaw, _pitch, _verticalSpeed;
    Quaternion _bodyWritten = Quaternion.Identity, _cameraWritten = Quaternion.Identity;
    bool _cursorLocked;

    /// <summary>A frozen controller takes no movement or look input, does not fall and leaves the cursor free.</summary>
    public bool Frozen
    {
        get => _frozen;
        set => _frozen = value;
    }

    /// <summary>The body's turn about the world's up axis, in degrees.</summary>
    public float Yaw => _yaw;

    /// <summary>The camera's tilt in degrees, positive looking down.</summary>
    public float Pitch => _pitch;

    public bool IsGrounded { get; private set; }

    /// <summary>How far the player moved in the last frame, per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The layer the player is on, or -1 while the scene has none of that name.</summary>
    public static int PlayerLayer => LayerMask.NameToLayer(PlayerLayerName);

    protected override void Awake()
    {
        if (!CameraTransform.Exists()) CameraTransform = GetComponentInChildren<Camera>(includeInactive: true)?.Transform;
        if (AssignPlayerLayer) PutOnPlayerLayer();
        TakeOverBody();
        TakeOverCamera();
    }

    protected override void Start() => _input = FirstPersonInput.Resolve(PlayerInput, this);

    protected override void OnDisable() => ReleaseCursor();

    protected override void Update()
    {
        if (!_input.Exists()) _input = FirstPersonInput.Resolve(PlayerInput, this);
        var input = _input;
        input.Sample();
        UpdateCursor(input);
        if (_frozen)
        {
            Velocity = Vector3.Zero;
            return;
        }

        if (!SameAs(Transform.Rotation, _bodyWritten)) TakeOverBody();
        if (CameraTransform.Exists() && !SameAs(CameraTransform.LocalRotation, _cameraWritten)) TakeOverCamera();

        var look = input.Look;
        if (look != Vector2.Zero)
        {
            _yaw = Wrap(_yaw + look.X);
            _pitch = ClampPitch(_pitch - look.Y);
            WritePose();
        }

        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var start = Transform.Position;
        var p = Walk(start, input, dt);
        p = Fall(p, dt);
        if (p != start) Transform.Position = p;
        Velocity = (p - start) / dt;
    }

    /// <summary>Puts the player's feet at <paramref name="position"/> and takes the yaw and pitch of <paramref name="rotation"/>.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        var euler = MathUtil.ToEuler(rotation);
        _yaw = Wrap(euler.Y);
        _pitch = ClampPitch(Wrap(euler.X));
        _verticalSpeed = 0f;
        IsGrounded = false;
        Velocity = Vector3.Zero;
        WritePose();
    }

    public void Teleport(Transform target) => Teleport(target.Position, target.Rotation);

    // ---- look ----

    void TakeOverBody()
    {
        _yaw = Wrap(Transform.EulerAngles.Y);
        _bodyWritten = Transform.Rotation;
    }

    void TakeOverCamera()
    {
        if (!CameraTransform.Exists()) return;
        _pitch = ClampPitch(Wrap(CameraTransform.LocalEulerAngles.X));
        _cameraWritten = CameraTransform.LocalRotation;
    }

    void WritePose()
    {
        Transform.Rotation = MathUtil.Euler(0f, _yaw, 0f);
        _bodyWritten = Transform.Rotation;
        if (!CameraTransform.Exists()) return;
        CameraTransform.LocalRotation = MathUtil.Euler(_pitch, 0f, 0f);
        _cameraWritten = CameraTransform.LocalRotation;
    }

    float ClampPitch(float pitch) => Math.Clamp(pitch, MathF.Min(MinPitch, MaxPitch), MathF.Max(MinPitch, MaxPitch));

    /// <summary>Degrees folded into [-180, 180).</summary>
    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees >= 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    static bool SameAs(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= SameRotation;

    // ---- movement ----

    Vector3 Walk(Vector3 p, FirstPersonInput input, float dt)
    {
        var move = input.Move;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        if (move.LengthSquared() < MinMove * MinMove) return p;
        float speed = input.SprintHeld && SprintSpeed > 0f ? SprintSpeed : WalkSpeed;
        var turn = MathUtil.Euler(0f, _yaw, 0f);
        var delta = (Vector3.Transform(MathUtil.Right, turn) * move.X + Vector3.Transform(MathUtil.Forward, turn) * move.Y) * (speed * dt);
        return Slide(p, delta, speed);
    }

    Vector3 Slide(Vector3 p, Vector3 delta, float speed)
    {
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = delta.Length();
            if (distance < MinMove) break;
            var dir = delta / distance;
            if (!SweepBody(p, dir, distance + SkinWidth, out var hit))
            {
                p += delta;
                break;
            }
            if (PushDynamicBodies && hit.Rigidbody is { IsKinematic: false } body) Push(body, dir, speed);
            float travel = MathF.Max(0f, hit.Distance - SkinWidth);
            p += dir * travel;
            // Slide along the wall: keep what is left of the step, less the part into the wall.
            var normal = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (normal.LengthSquared() < MinMove) break;
            normal = Vector3.Normalize(normal);
            var rest = dir * (distance - travel);
            delta = rest - normal * Vector3.Dot(rest, normal);
        }
        return p;
    }

    /// <summary>The nearest hit of the body's spheres, from just above the step height to the head, along a level direction.</summary>
    bool SweepBody(Vector3 feet, Vector3 dir, float distance, out RaycastHit nearest)
    {
        nearest = default;
        float top = MathF.Max(Radius, Height - Radius);
        float bottom = MathF.Min(Radius + StepOffset, top);
        int count = Math.Max(1, (int)MathF.Ceiling((top - bottom) / MathF.Max(Radius, MinMove)) + 1);
        bool any = false;
        int mask = Mask;
        for (int i = 0; i < count; i++)
        {
            float y = count == 1 ? top : bottom + (top - bottom) * i / (count - 1);
            if (!Physics.SphereCast(feet + MathUtil.Up * y, Radius, dir, out var hit, distance, mask)) continue;
            if (any && hit.Distance >= nearest.Distance) continue;
            nearest = hit;
            any = true;
        }
        return any;
    }

    Vector3 Fall(Vector3 p, float dt)
    {
        if (!UseGravity)
        {
            _verticalSpeed = 0f;
            return p;
        }
        _verticalSpeed = MathF.Max(_verticalSpeed + Physics.Gravity.Y * dt, -MaxFallSpeed);
        float drop = MathF.Max(0f, -_verticalSpeed * dt);
        // On the ground the probe also reaches a step down, so walking off a stair keeps the feet on it.
        float reach = StepOffset + MathF.Max(drop, IsGrounded ? StepOffset : 0f) + SkinWidth;
        var origin = p + MathUtil.Up * (Radius + StepOffset);
        if (Physics.SphereCast(origin, Radius, -MathUtil.Up, out var hit, reach, Mask))
        {
            // Feet already resting on the surface keep the height they were placed at, to the last bit.
            float surface = origin.Y - hit.Distance - Radius;
            if (MathF.Abs(surface - p.Y) > RestTolerance) p.Y = surface;
            _verticalSpeed = 0f;
            IsGrounded = true;
            return p;
        }
        p.Y -= drop;
        IsGrounded = false;
        return p;
    }

    static void Push(Rigidbody body, Vector3 dir, float speed)
    {
        float along = Vector3.Dot(body.Velocity, dir);
        if (along >= speed) return;
        body.WakeUp();
        body.AddForce(dir * (speed - along), ForceMode.VelocityChange);
    }

    int Mask
    {
        get
        {
            int own = PlayerLayer;
            return own >= 0 ? CollisionMask & ~(1 << own) : CollisionMask;
        }
    }

    void PutOnPlayerLayer()
    {
        int layer = PlayerLayer;
        if (layer < 0)
        {
            if (!LayerMask.Define(DefaultPlayerLayer, PlayerLayerName)) return;
            layer = DefaultPlayerLayer;
        }
        SetLayer(Transform, layer);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    // ---- cursor ----

    void UpdateCursor(FirstPersonInput input)
    {
        if (LockCursor && !_frozen && !input.IsBlocked && !input.FreeCursorHeld)
        {
            if (Cursor.LockState != CursorLockMode.Locked) Cursor.LockState = CursorLockMode.Locked;
            _cursorLocked = true;
        }
        else ReleaseCursor();
    }

    /// <summary>Frees the cursor if this controller locked it; a lock someone else asked for is left alone.</summary>
    void ReleaseCursor()
    {
        if (!_cursorLocked) return;
        _cursorLocked = false;
        if (Cursor.LockState == CursorLockMode.Locked) Cursor.LockState = CursorLockMode.None;
    }
}
