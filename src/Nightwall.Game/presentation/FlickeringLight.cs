using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// Makes a lamp waver and now and then drop out for a moment, dimming its glowing bulb with it:
/// old wiring, in a house that should have been left alone.
/// </summary>
public sealed class FlickeringLight : Behaviour
{
    public Light? lamp;

    /// <summary>The glowing part of the lamp; its emission follows the light.</summary>
    public MeshRenderer? bulb;

    public float baseIntensity = 1f;

    /// <summary>The share of the light lost at the deepest point of the waver, 0..1.</summary>
    public float flickerDepth = 0.25f;

    /// <summary>How fast the waver runs, in radians per second.</summary>
    public float flickerSpeed = 7f;

    /// <summary>The chance per second of a dropout.</summary>
    public float dropoutChance = 0.15f;

    /// <summary>How long a dropout lasts, in seconds.</summary>
    public float dropoutLength = 0.09f;

    /// <summary>How much light is left during a dropout, 0..1.</summary>
    public float dropoutLevel = 0.12f;

    /// <summary>Lamps with different seeds flicker out of step.</summary>
    public int seed = 1;

    const float SecondWaveRatio = 2.3f;
    const float SecondWavePhase = 1.7f;

    Random? _random;
    Color _emission;
    float _phase;
    float _dropoutLeft;

    protected override void Awake()
    {
        _random = new Random(seed);
        _phase = (float)(_random.NextDouble() * MathF.Tau);
        if (bulb.Exists()) _emission = bulb.Material.Emission;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _phase += dt * flickerSpeed;
        if (_dropoutLeft > 0f) _dropoutLeft -= dt;
        else if (_random!.NextDouble() < dropoutChance * dt) _dropoutLeft = dropoutLength;

        // Two sines out of step make an uneven, never-repeating waver.
        float waver = 0.5f + 0.5f * MathF.Sin(_phase) * MathF.Sin(_phase * SecondWaveRatio + SecondWavePhase);
        float level = _dropoutLeft > 0f ? dropoutLevel : 1f - flickerDepth * waver;
        if (lamp.Exists()) lamp.Intensity = baseIntensity * level;
        if (bulb.Exists()) bulb.Material.Emission = (_emission * level) with { A = 1f };
    }
}
