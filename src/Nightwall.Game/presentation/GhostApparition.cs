using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// How a ghost shows itself: its figure floats, bobbing slowly, and flickers, its veil wavering and now and then
/// all but gone for a moment, its glow with it. Once the ghost is dead the figure rises a little and fades away.
/// </summary>
public sealed class GhostApparition : Behaviour
{
    public Ghost? ghost;

    /// <summary>The parts of the figure whose see-through colour wavers.</summary>
    public MeshRenderer[] parts = [];

    public Light? glow;
    public float glowIntensity = 1f;

    /// <summary>Half the height of the bob, in units.</summary>
    public float bobHeight = 0.08f;

    /// <summary>Radians per second of the bob.</summary>
    public float bobSpeed = 1.7f;

    /// <summary>The share of the veil lost at the deepest point of the waver, 0..1.</summary>
    public float flickerDepth = 0.35f;

    /// <summary>Radians per second of the waver.</summary>
    public float flickerSpeed = 9f;

    /// <summary>The chance that a stretch of <see cref="dropoutLength"/> seconds is a dropout.</summary>
    public float dropoutChance = 0.08f;

    public float dropoutLength = 0.12f;

    /// <summary>How much of the figure is left during a dropout, 0..1.</summary>
    public float dropoutLevel = 0.15f;

    /// <summary>How far the dead figure rises while it fades.</summary>
    public float deathRise = 0.6f;

    /// <summary>Ghosts with different seeds flicker out of step.</summary>
    public uint seed = 1;

    const float SecondWaveRatio = 2.3f;
    const float SecondWavePhase = 1.1f;

    Material[] _materials = [];
    float[] _alphas = [];
    Vector3 _rest;
    float _time;
    float _deadFor = -1f;

    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        _materials = new Material[parts.Length];
        _alphas = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!parts[i].Exists()) continue;
            // Each ghost its own copies: one dying fades only itself.
            _materials[i] = parts[i].Material;
            _alphas[i] = _materials[i].Color.A;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        float level;
        var offset = new Vector3(0f, bobHeight * MathF.Sin(_time * bobSpeed), 0f);
        if (ghost.Exists() && ghost.isDead)
        {
            _deadFor = _deadFor < 0f ? 0f : _deadFor + dt;
            float gone = Math.Clamp(_deadFor / Ghost.removeDelay, 0f, 1f);
            level = 1f - gone;
            offset.Y += deathRise * gone;
        }
        else
        {
            // Two sines out of step make an uneven waver; a hash of the time stretch picks the dropouts, the same on every run.
            float waver = 0.5f + 0.5f * MathF.Sin(_time * flickerSpeed) * MathF.Sin(_time * flickerSpeed * SecondWaveRatio + SecondWavePhase);
            level = Dropout((int)(_time / dropoutLength)) ? dropoutLevel : 1f - flickerDepth * waver;
        }
        Transform.LocalPosition = _rest + offset;
        for (int i = 0; i < _materials.Length; i++)
        {
            var m = _materials[i];
            if (m is null) continue;
            m.Color = m.Color with { A = _alphas[i] * level };
        }
        if (glow.Exists()) glow.Intensity = glowIntensity * level;
    }

    bool Dropout(int stretch)
    {
        uint x = (uint)stretch * 747796405u + seed * 2891336453u;
        x ^= x >> 16;
        x *= 0x7feb352du;
        x ^= x >> 15;
        return x / (float)uint.MaxValue < dropoutChance;
    }
}
