/*
 * Moves a struct value on a host from a start captured in Begin to a fixed end, by filling in the
 * hooks of the Tween base class.
 */
using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>From the value read at the start to a fixed end value, through an accessor pair on a host.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    readonly object _host;
    readonly Func<object, T> _get;
    readonly Action<object, T> _set;
    readonly Func<T, T, float, T> _lerp;
    readonly T _end;
    T _start;

    public ValueTween(TweenSystem system, object host, Func<object, T> get, Action<object, T> set,
        Func<T, T, float, T> lerp, T end, float duration, object? target)
        : base(system, duration, DefaultEase, target)
    {
        _host = host;
        _get = get;
        _set = set;
        _lerp = lerp;
        _end = end;
    }

    /// <summary>
    /// A host that is not an EngineObject counts as existing for good.
    /// </summary>
    private protected override bool HostExists => _host is not EngineObject e || e.Exists();

    private protected override void Begin() => _start = _get(_host);

    private protected override void Apply(float eased) => _set(_host, _lerp(_start, _end, eased));

    /// <summary>
    /// Writes the stored value itself, so neither rounding nor the ease can leave the result
    /// slightly off.
    /// </summary>
    private protected override void ApplyBoundary(bool atEnd) => _set(_host, atEnd ? _end : _start);
}
