using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>
/// A running change of one value over time, configured fluently:
/// <c>image.TweenAlpha(0f, 0.5f).SetDelay(2f).SetEase(Ease.InBack).OnComplete(Hide)</c>.
/// Tweens run on the current world's <see cref="TweenSystem"/>, in scaled time unless <see cref="SetUpdate"/> says otherwise.
/// A handle stays valid after its tween ends: it then reads as inactive for good.
/// </summary>
public abstract class Tween
{
    /// <summary>The easing of value tweens that set none, the usual soft landing.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Frame times are floats; a tween of 1 s stepped in sixtieths must still end on its sixtieth frame.
    const double Epsilon = 1e-5;

    readonly TweenSystem _system;
    readonly double _duration;
    double _delayLeft;
    double _local;
    long _cycle;
    int _loops = 1;
    LoopType _loopType;
    Ease _ease;
    Action? _onUpdate, _onComplete;
    bool _begun, _active = true, _paused;

    private protected Tween(TweenSystem system, float duration, Ease ease, object? target)
    {
        _system = system;
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0d;
        _ease = ease;
        Target = target;
        system.Add(this);
    }

    /// <summary>Seconds one cycle takes.</summary>
    public float Duration => (float)_duration;

    /// <summary>What <see cref="Kill(object, bool)"/> finds this tween by; the tweened component unless set.</summary>
    public object? Target { get; private set; }

    public object? Id { get; private set; }

    public bool Unscaled { get; private set; }

    /// <summary>Cycles finished so far.</summary>
    public long CompletedLoops => _cycle;

    /// <summary>True while the tween is alive and not paused (also during its delay).</summary>
    public bool IsPlaying => _active && !_paused;

    /// <summary>True until the tween completes, is killed, or its target is destroyed.</summary>
    public bool IsActive() => _active;

    /// <summary>Holds back the start; counted once, before the first cycle, in the tween's own time; ignored once begun.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_begun) _delayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0d;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all; -1 (any negative) loops until killed.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween ignores the time scale and runs on while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Called after every frame's new value is written; replaces an earlier one.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called once when the last cycle ends or the tween is completed by hand; replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    public Tween Pause()
    {
        _paused = true;
        return this;
    }

    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>Ends the tween where it stands, or at its final value with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (complete) Complete();
        else _active = false;
    }

    /// <summary>Jumps to the final value (an endless tween to its end value) and calls the completion callback.</summary>
    public void Complete()
    {
        if (!_active) return;
        if (!TargetsExist())
        {
            _active = false;
            return;
        }
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        Finish();
    }

    // ---- entry points ----

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => new ValueTween<float>(TweenSystem.Current(), new DelegateAccessor<float>(getter, setter),
            DelegateAccessor<float>.Get, DelegateAccessor<float>.Set, TweenLerp.Float, end, duration, null);

    /// <summary>Tweens an integer, rounding each step to the nearest whole number.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration)
        => new ValueTween<int>(TweenSystem.Current(), new DelegateAccessor<int>(getter, setter),
            DelegateAccessor<int>.Get, DelegateAccessor<int>.Set, TweenLerp.Int, end, duration, null);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => new ValueTween<Vector2>(TweenSystem.Current(), new DelegateAccessor<Vector2>(getter, setter),
            DelegateAccessor<Vector2>.Get, DelegateAccessor<Vector2>.Set, TweenLerp.Vector2, end, duration, null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => new ValueTween<Vector3>(TweenSystem.Current(), new DelegateAccessor<Vector3>(getter, setter),
            DelegateAccessor<Vector3>.Get, DelegateAccessor<Vector3>.Set, TweenLerp.Vector3, end, duration, null);

    /// <summary>Kills every active tween whose target or id is <paramref name="targetOrId"/> (for a game object, also those of its components).</summary>
    /// <returns>How many were killed.</returns>
    public static int Kill(object targetOrId, bool complete = false)
        => TweenSystem.Existing() is { } system ? system.Kill(targetOrId, complete) : 0;

    public static int KillAll(bool complete = false)
        => TweenSystem.Existing() is { } system ? system.KillAll(complete) : 0;

    /// <summary>Whether any active tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId)
        => TweenSystem.Existing() is { } system && system.IsTweening(targetOrId);

    // ---- what a kind of tween supplies ----

    /// <summary>False once the object written to is gone.</summary>
    private protected virtual bool HostExists => true;

    /// <summary>Reads the start value; runs when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (which may leave [0, 1] for overshooting curves).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Writes the exact start or end value.</summary>
    private protected abstract void ApplyBoundary(bool atEnd);

    private protected TweenSystem Runner => _system;

    // ---- running ----

    internal bool Active => _active;

    /// <summary>The frame in which the tween was made, which does not count towards it; -1 when made between frames.</summary>
    internal long SkipFrame { get; set; } = -1;

    internal bool Matches(object key)
    {
        if (ReferenceEquals(Target, key) || Equals(Id, key)) return true;
        return key is GameObject go && Target is Component c && c.Exists() && ReferenceEquals(c.GameObject, go);
    }

    internal void Abort() => _active = false;

    internal void Advance(float dt)
    {
        if (!TargetsExist())
        {
            _active = false; // silently: the object it was moving is gone
            return;
        }
        if (_paused) return;

        double step = dt;
        if (!_begun)
        {
            _delayLeft -= step;
            if (_delayLeft > Epsilon) return;
            step = Math.Max(0d, -_delayLeft);
            _begun = true;
            Begin();
            if (!_active) return;
        }

        if (_duration <= 0d)
        {
            if (_loops >= 0)
            {
                Finish();
                return;
            }
            ApplyBoundary(atEnd: true); // an endless tween of no length holds its end value rather than spin
            _onUpdate?.Invoke();
            return;
        }

        _local += step;
        if (_local >= _duration - Epsilon)
        {
            // A long frame may cover several cycles; count them without looping over each.
            long passes = Math.Max(1L, (long)Math.Floor((_local + Epsilon) / _duration));
            _cycle += passes;
            _local = Math.Max(0d, _local - passes * _duration);
        }
        if (_loops >= 0 && _cycle >= _loops)
        {
            _cycle = _loops;
            Finish();
            return;
        }

        bool forward = _loopType == LoopType.Restart || (_cycle & 1) == 0;
        float progress = (float)(_local / _duration);
        Apply(Easing.Evaluate(_ease, forward ? progress : 1f - progress));
        _onUpdate?.Invoke();
    }

    bool TargetsExist() => HostExists && (Target is not EngineObject target || target.Exists());

    void Finish()
    {
        // An even number of yoyo cycles comes back to where it began.
        bool atEnd = !(_loopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0);
        ApplyBoundary(atEnd);
        _active = false;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }
}
