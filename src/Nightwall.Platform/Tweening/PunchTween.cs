using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>
/// A knock away from the start value that swings back and settles there: <c>vibrato</c> swings, each an out and
/// a back half; the first half reaches the full strength, later halves die away linearly, and the halves past
/// the start are scaled by the elasticity.
/// </summary>
internal sealed class PunchTween : Tween
{
    readonly Transform _host;
    readonly Func<object, Vector3> _get;
    readonly Action<object, Vector3> _set;
    readonly Vector3 _strength;
    readonly int _swings;
    readonly float _elasticity;
    Vector3 _start;

    public PunchTween(TweenSystem system, Transform host, Func<object, Vector3> get, Action<object, Vector3> set,
        Vector3 strength, float duration, int vibrato, float elasticity)
        : base(system, duration, Ease.Linear, host)
    {
        _host = host;
        _get = get;
        _set = set;
        _strength = strength;
        _swings = Math.Max(1, vibrato);
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    private protected override bool HostExists => _host.Exists();

    private protected override void Begin() => _start = _get(_host);

    private protected override void Apply(float eased)
    {
        int halves = 2 * _swings;
        float h = Math.Clamp(eased, 0f, 1f) * halves;
        int half = Math.Min((int)h, halves - 1);
        // One height per half swing keeps every crest exact and the path continuous: each half starts and ends at zero.
        float height = 1f - (float)half / halves;
        if ((half & 1) == 1) height = -height * _elasticity;
        _set(_host, _start + _strength * (height * MathF.Sin(MathF.PI * (h - half))));
    }

    private protected override void ApplyBoundary(bool atEnd) => _set(_host, _start);
}
