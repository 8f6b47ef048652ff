using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>
/// Jolts about the start value: <c>vibrato</c> random offsets within the strength on each axis, visited in turn
/// and back to the start. Each jolt heads roughly opposite the last, turned by up to <c>randomness</c> degrees;
/// with fade-out the jolts shrink towards the end.
/// </summary>
internal sealed class ShakeTween : Tween
{
    const int DirectionTries = 8;
    const float MinSampleLength = 0.1f;
    const float MaxRandomness = 180f;
    const float DegreesToRadians = MathF.PI / 180f;

    readonly Transform _host;
    readonly Func<object, Vector3> _get;
    readonly Action<object, Vector3> _set;
    readonly Vector3 _strength;
    readonly int _jolts;
    readonly float _randomness;
    readonly bool _fadeOut;
    Vector3 _start;
    Vector3[] _points = [];

    public ShakeTween(TweenSystem system, Transform host, Func<object, Vector3> get, Action<object, Vector3> set,
        float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(system, duration, Ease.Linear, host)
    {
        _host = host;
        _get = get;
        _set = set;
        _strength = Vector3.Abs(strength);
        _jolts = Math.Max(1, vibrato);
        _randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, MaxRandomness) : 0f;
        _fadeOut = fadeOut;
    }

    private protected override bool HostExists => _host.Exists();

    private protected override void Begin()
    {
        _start = _get(_host);
        // Drawn from the world's random source so a seeded run shakes the same way every time.
        var random = Runner.World.Random;
        var axes = new Vector3(_strength.X > 0f ? 1f : 0f, _strength.Y > 0f ? 1f : 0f, _strength.Z > 0f ? 1f : 0f);
        _points = new Vector3[_jolts + 2]; // the start, the jolts, the start again
        Vector3 dir = RandomDirection(random, axes);
        for (int i = 1; i <= _jolts; i++)
        {
            if (i > 1) dir = Deviate(-dir, random, axes);
            float fade = _fadeOut ? 1f - (i - 1f) / _jolts : 1f;
            _points[i] = Vector3.Clamp(dir, -Vector3.One, Vector3.One) * _strength * fade;
        }
    }

    private protected override void Apply(float eased)
    {
        float u = Math.Clamp(eased, 0f, 1f) * (_points.Length - 1);
        int i = Math.Min((int)u, _points.Length - 2);
        _set(_host, _start + Vector3.Lerp(_points[i], _points[i + 1], u - i));
    }

    private protected override void ApplyBoundary(bool atEnd) => _set(_host, _start);

    /// <summary>A unit vector in the span of the shaken axes; zero when no axis shakes.</summary>
    static Vector3 RandomDirection(RandomSource random, Vector3 axes)
    {
        if (axes == Vector3.Zero) return Vector3.Zero;
        for (int i = 0; i < DirectionTries; i++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * axes;
            if (v.Length() >= MinSampleLength) return Vector3.Normalize(v);
        }
        return Vector3.Normalize(axes); // a run of near-zero draws is vanishingly rare; any shaken direction will do
    }

    Vector3 Deviate(Vector3 dir, RandomSource random, Vector3 axes)
    {
        if (_randomness <= 0f || dir == Vector3.Zero) return dir;
        // Turning about an axis perpendicular to both keeps the direction inside the shaken axes' span.
        var axis = Vector3.Cross(dir, RandomDirection(random, axes));
        float angle = random.Range(-_randomness, _randomness) * DegreesToRadians;
        if (axis.LengthSquared() < 1e-6f) return dir;
        var turned = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)) * axes;
        return turned == Vector3.Zero ? dir : Vector3.Normalize(turned);
    }
}
