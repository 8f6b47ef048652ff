using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Walks its object over the navigation mesh: set a destination and, every frame in scaled time, the agent
/// follows the path's corners at <see cref="Speed"/>, turns to face where it goes and stops within
/// <see cref="StoppingDistance"/> of the end. Its position is kept on the mesh (raised by <see cref="BaseOffset"/>).
/// An agent that cannot be placed on the mesh logs once and stays where it is; a destination off the mesh
/// is replaced by the nearest point the agent can reach.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [SerializeField] float _speed = 3.5f;
    [SerializeField] float _angularSpeed = 120f;
    [SerializeField] float _acceleration = 8f;
    [SerializeField] float _stoppingDistance;
    [SerializeField] float _baseOffset;
    [SerializeField] bool _autoBraking = true;
    [SerializeField] bool _updateRotation = true;

    // Run-time state; the readonly path is the agent's own, so copies never share it.
    readonly NavMeshPath _path = new();
    NavigationSystem? _system;
    bool _live;
    int _placedGeneration = -1;
    int _region = NavMeshData.NoRegion;
    Vector3 _meshPosition;
    Vector3 _written;
    bool _warnedOffMesh;
    Vector3 _destination;
    bool _hasDestination;
    int _nextCorner;
    float _currentSpeed;
    Vector3 _velocity;
    bool _isStopped;

    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value);
    }

    /// <summary>Degrees per second the agent turns towards its motion.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value);
    }

    /// <summary>Units per second squared for speeding up and braking; 0 means full speed at once.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value);
    }

    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value);
    }

    /// <summary>How far above the mesh the object's pivot sits (half a primitive's height, say).</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set
        {
            _baseOffset = float.IsFinite(value) ? value : 0f;
            if (IsOnNavMesh) Write(_meshPosition);
        }
    }

    /// <summary>Slow down on the way into the end so as to stop there rather than overshoot.</summary>
    public bool AutoBraking
    {
        get => _autoBraking;
        set => _autoBraking = value;
    }

    /// <summary>When off, the agent moves its object but leaves the rotation to the game.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    /// <summary>
    /// The destination last given, as given (the path itself ends at the nearest reachable point of the mesh,
    /// <see cref="PathEndPosition"/>). Setting it computes a path at once.
    /// </summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : (_live ? Transform.Position : _destination);
        set => SetDestination(value);
    }

    /// <summary>Halts the agent where it is, keeping its path; clearing it walks on.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                _currentSpeed = 0;
                _velocity = Vector3.Zero;
            }
        }
    }

    public bool HasPath => _path.Status != NavMeshPathStatus.PathInvalid;

    /// <summary>Paths are computed when asked for, never in the background.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>True when the agent stands on the current mesh.</summary>
    public bool IsOnNavMesh => _live && _system is not null && _placedGeneration == _system.Generation && _region != NavMeshData.NoRegion;

    /// <summary>Where the path ends: the destination, or the reachable point of the mesh nearest to it.</summary>
    public Vector3 PathEndPosition => HasPath ? _path.CornerList[^1] : _meshPosition;

    /// <summary>The corner the agent is walking towards.</summary>
    public Vector3 SteeringTarget => HasPath && _nextCorner < _path.CornerCount ? _path.CornerList[_nextCorner] : _meshPosition;

    /// <summary>The last frame's motion, in units per second of scaled time.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// The distance left along the path, fresh the moment a destination is set. Infinity when a destination
    /// was asked for but no path could be made; 0 with no destination.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return _hasDestination ? float.PositiveInfinity : 0f;
            var corners = _path.CornerList;
            if (_nextCorner >= corners.Count) return 0f;
            float sum = Vector3.Distance(_meshPosition, corners[_nextCorner]);
            for (int i = _nextCorner + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off the mesh or not active.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            OwnerWorld?.Logger.Warning($"{Describe()}: a destination that is not a number is ignored.");
            return false;
        }
        if (!_live || _system is null)
        {
            WarnOnce("is not active, so it cannot take a destination");
            return false;
        }
        _destination = target;
        _hasDestination = true;
        var mesh = _system.Mesh;
        if (!EnsurePlaced(mesh))
        {
            _path.ClearCorners();
            return false;
        }
        return Repath(mesh);
    }

    /// <summary>Forgets the path and the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        _path.ClearCorners();
        _hasDestination = false;
        _nextCorner = 0;
        _currentSpeed = 0;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the mesh point nearest to <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!_live || _system is null)
        {
            WarnOnce("is not active, so it cannot be warped");
            return false;
        }
        var mesh = _system.Mesh;
        if (!mesh.Sample(position, _system.Settings.QueryExtent, NavMeshData.AnyRegion, out var onMesh, out _, out var cell))
        {
            WarnOnce($"cannot be warped to {position}, which is not near the navigation mesh");
            return false;
        }
        ResetPath();
        Place(mesh, onMesh, cell);
        return true;
    }

    internal override void OnLive(bool live)
    {
        _live = live;
        if (live)
        {
            _system = World.Navigation;
            _system.Add(this);
            _placedGeneration = -1; // the object may have moved while it was off
        }
        else
        {
            _system?.Remove(this);
            ResetPath();
        }
    }

    /// <summary>One frame of walking; <paramref name="dt"/> is the frame's scaled time.</summary>
    internal void Tick(NavMeshData mesh, float dt)
    {
        bool rebaked = _placedGeneration != _system!.Generation;
        bool moved = !rebaked && Vector3.DistanceSquared(Transform.Position, _written) > 1e-8f;
        if (rebaked || moved)
        {
            // A new mesh, or the game moved the object: stand on the mesh again and walk on from there.
            _placedGeneration = -1;
            if (!EnsurePlaced(mesh)) return;
            if (_hasDestination) Repath(mesh);
        }
        if (dt <= 0f || !HasPath || _isStopped)
        {
            _velocity = Vector3.Zero;
            if (!HasPath || _isStopped) _currentSpeed = 0f;
            return;
        }

        float left = RemainingDistance - _stoppingDistance;
        if (left <= 0f)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        float speed = _acceleration > 0f ? MathUtil.MoveTowards(_currentSpeed, _speed, _acceleration * dt) : _speed;
        if (_autoBraking && _acceleration > 0f) speed = MathF.Min(speed, MathF.Sqrt(2f * _acceleration * left));
        _currentSpeed = speed;
        float step = MathF.Min(speed * dt, left);

        var start = _meshPosition;
        var corners = _path.CornerList;
        var p = start;
        while (step > 0f && _nextCorner < corners.Count)
        {
            var corner = corners[_nextCorner];
            float d = Vector3.Distance(p, corner);
            if (d <= step)
            {
                p = corner;
                step -= d;
                _nextCorner++;
            }
            else
            {
                p += (corner - p) * (step / d);
                step = 0f;
            }
        }
        int cell = mesh.CellAt(p.X, p.Z);
        if (mesh.IsWalkable(cell)) p.Y = mesh.HeightOf(cell);
        _velocity = (p - start) / dt;
        _meshPosition = p;
        Write(p);
        if (_updateRotation) Turn(p - start, dt);
    }

    bool EnsurePlaced(NavMeshData mesh)
    {
        if (_placedGeneration == _system!.Generation) return _region != NavMeshData.NoRegion;
        _placedGeneration = _system.Generation;
        var pivot = Transform.Position - new Vector3(0, _baseOffset, 0);
        if (!mesh.Sample(pivot, _system.Settings.QueryExtent, NavMeshData.AnyRegion, out var onMesh, out _, out var cell))
        {
            _region = NavMeshData.NoRegion;
            _written = Transform.Position; // stay put; a move by the game asks again
            WarnOnce(mesh.IsEmpty ? "finds no navigation mesh and stays where it is" : "is not on the navigation mesh and stays where it is");
            return false;
        }
        Place(mesh, onMesh, cell);
        return true;
    }

    void Place(NavMeshData mesh, Vector3 onMesh, int cell)
    {
        _placedGeneration = _system!.Generation;
        _region = mesh.RegionOf(cell);
        _meshPosition = onMesh;
        _warnedOffMesh = false;
        Write(onMesh);
    }

    bool Repath(NavMeshData mesh)
    {
        _nextCorner = 1;
        var corners = _path.CornerList;
        float extent = float.PositiveInfinity;
        int startCell = mesh.CellAt(_meshPosition.X, _meshPosition.Z);
        if (mesh.RegionOf(startCell) != _region && mesh.Sample(_meshPosition, mesh.CellSize * 2f, _region, out var snapped, out _, out var snappedCell))
        {
            // Walking along a cell edge can leave the agent a hair over it; step back onto its own cells.
            _meshPosition = snapped;
            startCell = snappedCell;
        }
        // The nearest point the agent can reach; when the nearest point of the whole mesh lies elsewhere, the path is partial.
        if (!mesh.Sample(_destination, extent, _region, out var end, out var reachDistance, out var endCell)
            || !mesh.FindPath(_meshPosition, startCell, end, endCell, corners))
        {
            _path.ClearCorners();
            return false;
        }
        bool partial = mesh.Sample(_destination, extent, NavMeshData.AnyRegion, out _, out var anyDistance, out var anyCell)
            && mesh.RegionOf(anyCell) != _region && anyDistance < reachDistance;
        _path.Status = partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        return true;
    }

    void Write(Vector3 onMesh)
    {
        var p = onMesh + new Vector3(0, _baseOffset, 0);
        Transform.Position = p;
        _written = Transform.Position;
    }

    void Turn(Vector3 motion, float dt)
    {
        if (motion.X * motion.X + motion.Z * motion.Z < 1e-12f) return;
        float target = MathF.Atan2(motion.X, motion.Z) * MathUtil.Rad2Deg;
        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        float maxTurn = _angularSpeed * dt;
        float yaw = current + Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }

    void WarnOnce(string what)
    {
        if (_warnedOffMesh) return;
        _warnedOffMesh = true;
        OwnerWorld?.Logger.Warning($"{Describe()}: the navigation agent {what}.");
    }

    string Describe() => IsAttached ? Transform.Path : nameof(NavMeshAgent);

    static float NonNegative(float value) => float.IsFinite(value) ? Math.Max(0f, value) : 0f;
}
