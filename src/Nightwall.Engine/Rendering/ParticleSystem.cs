using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Emits and moves simple particles: a steady rate plus bursts per cycle, each particle with a start lifetime,
/// speed, size and colour, pulled by gravity and faded by its colour over lifetime. The world moves them in
/// scaled time (nothing happens at time scale 0); the host draws them as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    [SerializeField] float _duration = 5f;
    [SerializeField] bool _loop = true;
    [SerializeField] bool _playOnAwake = true;
    [SerializeField] ParticleRange _startLifetime = 5f;
    [SerializeField] ParticleRange _startSpeed = 5f;
    [SerializeField] ParticleRange _startSize = 1f;
    [SerializeField] Color _startColor = Color.White;
    [SerializeField] float _gravityModifier;
    [SerializeField] int _maxParticles = 1000;
    [SerializeField] ParticleSimulationSpace _simulationSpace = ParticleSimulationSpace.Local;
    [SerializeField] float _emissionRate = 10f;
    [SerializeField] List<ParticleBurst> _bursts = new();
    [SerializeField] ParticleShape _shape = ParticleShape.Cone;
    [SerializeField] float _shapeRadius = 1f;
    [SerializeField] float _shapeAngle = 25f;
    [SerializeField] Vector3 _shapeBoxSize = Vector3.One;
    [SerializeField] bool _colorOverLifetime;
    [SerializeField] Color _colorOverLifetimeStart = Color.White;
    [SerializeField] Color _colorOverLifetimeEnd = Color.White.WithAlpha(0f);
    [SerializeField] uint _randomSeed = 0x9E3779B9u;
    [SerializeField] Texture? _texture;

    Particle[] _particles = [];
    int _count;
    uint _random;
    bool _playing, _emitting, _randomStarted;
    float _cycleTime;
    double _rateCarry;

    // ---- editor-set settings ----

    /// <summary>Seconds in one cycle; bursts are timed within it and a system that does not loop stops emitting after it.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(0.05f, value) : 5f;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Starts playing whenever the system comes to life (its object switched on).</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Seconds each new particle lives.</summary>
    public ParticleRange StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    /// <summary>Metres per second each new particle flies at, along its shape's direction.</summary>
    public ParticleRange StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    /// <summary>Diameter in metres of each new particle.</summary>
    public ParticleRange StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    /// <summary>How much of the physics gravity pulls the particles (0 none, 1 all of it).</summary>
    public float GravityModifier
    {
        get => _gravityModifier;
        set => _gravityModifier = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>No more particles than this are alive at once; emission past it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => _simulationSpace;
        set
        {
            if (_simulationSpace == value) return;
            // Live particles would jump if their space changed under them.
            Clear();
            _simulationSpace = value;
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The bursts of each cycle; change them with <see cref="AddBurst"/> and <see cref="ClearBursts"/>.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(Math.Max(0f, time), Math.Max(0, count)));

    public void ClearBursts() => _bursts.Clear();

    public ParticleShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = Math.Max(0f, value);
    }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle
    {
        get => _shapeAngle;
        set => _shapeAngle = Math.Clamp(value, 0f, 89f);
    }

    public Vector3 ShapeBoxSize
    {
        get => _shapeBoxSize;
        set => _shapeBoxSize = Vector3.Max(Vector3.Zero, value);
    }

    /// <summary>Whether each particle's colour is multiplied by a blend from <see cref="ColorOverLifetimeStart"/> to <see cref="ColorOverLifetimeEnd"/> over its life.</summary>
    public bool ColorOverLifetime
    {
        get => _colorOverLifetime;
        set => _colorOverLifetime = value;
    }

    public Color ColorOverLifetimeStart
    {
        get => _colorOverLifetimeStart;
        set => _colorOverLifetimeStart = value;
    }

    /// <summary>The multiplier at the end of a particle's life; its default, clear white, fades the particle out.</summary>
    public Color ColorOverLifetimeEnd
    {
        get => _colorOverLifetimeEnd;
        set => _colorOverLifetimeEnd = value;
    }

    /// <summary>Seeds the system's own random numbers, so particles never draw from the game's random source.</summary>
    public uint RandomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _randomStarted = false;
        }
    }

    /// <summary>The picture each particle is drawn with; none draws a soft round spot.</summary>
    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    // ---- state ----

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a system that does not loop has finished and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    public bool IsStopped => !_playing && _count == 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    /// <summary>The live particles, in the simulation space (local to the object, or the world).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the top of a cycle (this system and those below it); a playing system goes on as it was.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, play: true, clear: false);
    }

    // Walked by hand rather than through a component list: effects are played on hits and shots, and that must not allocate.
    static void ForChildren(Transform t, bool play, bool clear)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.GetComponent<ParticleSystem>() is { } ps)
            {
                if (play) ps.PlaySelf();
                else ps.StopSelf(clear);
            }
            ForChildren(child, play, clear);
        }
    }

    void PlaySelf()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0;
    }

    /// <summary>Stops emitting; the live particles live out their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) ForChildren(Transform, play: false, clear);
    }

    void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            if (!EmitOne()) break;
    }

    // ---- simulation ----

    internal override void OnLive(bool live)
    {
        var world = World;
        if (live)
        {
            ParticleSimulation.Of(world).Add(this);
            if (_playOnAwake) PlaySelf();
        }
        else
        {
            ParticleSimulation.Of(world).Remove(this);
            // Switching the object off ends the effect; switching it on again starts it afresh.
            _playing = false;
            _emitting = false;
            _count = 0;
        }
    }

    /// <summary>One step of <paramref name="dt"/> scaled seconds: age, move and drop the live particles, then emit.</summary>
    internal void Simulate(float dt, Vector3 worldGravity)
    {
        if (dt <= 0f) return;
        if (_count > 0) Move(dt, worldGravity);
        if (_emitting) EmitOverTime(dt);
        else if (_playing && !_loop && _count == 0) _playing = false;
    }

    void Move(float dt, Vector3 worldGravity)
    {
        var gravity = worldGravity * _gravityModifier;
        if (gravity != Vector3.Zero && _simulationSpace == ParticleSimulationSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var dv = gravity * dt;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to drawing, so the last one fills the gap.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
        }
    }

    void EmitOverTime(float dt)
    {
        _rateCarry += _emissionRate * (double)dt;
        int steady = (int)Math.Floor(_rateCarry + 1e-6);
        _rateCarry = Math.Max(0, _rateCarry - steady);
        Emit(steady);

        // Steps cut each cycle into half-open spans [from, to), so every burst fires once per cycle.
        float from = _cycleTime;
        float to = _cycleTime + dt;
        while (to >= _duration)
        {
            EmitBursts(from, _duration, includeEnd: !_loop);
            if (!_loop)
            {
                _cycleTime = _duration;
                _emitting = false;
                return;
            }
            // A step longer than a whole cycle fires each burst once, not once per lost cycle.
            to = (to - _duration) % _duration;
            from = 0f;
        }
        EmitBursts(from, to, includeEnd: false);
        _cycleTime = to;
    }

    void EmitBursts(float from, float to, bool includeEnd)
    {
        for (int i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[i];
            if (b.Time >= from && (b.Time < to || includeEnd && b.Time <= to)) Emit(b.Count);
        }
    }

    bool EmitOne()
    {
        if (_count >= _maxParticles) return false;
        if (_particles.Length < _maxParticles)
        {
            // Grown once to the cap (then never again) so steady frames allocate nothing.
            var grown = new Particle[_maxParticles];
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
        SampleShape(out var position, out var direction);
        float speed = _startSpeed.At(Next01());
        var velocity = direction * speed;
        if (_simulationSpace == ParticleSimulationSpace.World)
        {
            var t = Transform;
            position = t.TransformPoint(position);
            velocity = t.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = Math.Max(1e-3f, _startLifetime.At(Next01())),
            Size = Math.Max(0f, _startSize.At(Next01())),
            StartColor = _startColor,
        };
        return true;
    }

    void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (_shape)
        {
            case ParticleShape.Sphere:
                {
                    direction = RandomDirection();
                    position = direction * (_shapeRadius * MathF.Cbrt(Next01()));
                    return;
                }
            case ParticleShape.Box:
                {
                    position = new Vector3(Next01() - 0.5f, Next01() - 0.5f, Next01() - 0.5f) * _shapeBoxSize;
                    direction = MathUtil.Forward;
                    return;
                }
            default:
                {
                    // A point on the base disc; the further out, the wider it flies, up to the cone's angle at the rim.
                    float r = MathF.Sqrt(Next01());
                    float a = Next01() * MathF.Tau;
                    var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * r;
                    position = radial * _shapeRadius;
                    direction = Vector3.Normalize(MathUtil.Forward + radial * MathF.Tan(_shapeAngle * MathUtil.Deg2Rad));
                    return;
                }
        }
    }

    Vector3 RandomDirection()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    /// <summary>xorshift32: cheap, allocation-free and the same sequence for the same seed.</summary>
    float Next01()
    {
        if (!_randomStarted)
        {
            _random = _randomSeed == 0 ? 1u : _randomSeed;
            _randomStarted = true;
        }
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
