using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>Drives a world's tweens once a frame, after animation; made on the first tween of a world.</summary>
public sealed class TweenSystem : IWorldSystem
{
    /// <summary>After animation (order 0), so a tween can override an animated pose.</summary>
    public const int TweenOrder = 100;

    readonly World _world;
    readonly List<Tween> _tweens = new();

    TweenSystem(World world)
    {
        _world = world;
    }

    public int Order => TweenOrder;

    public World World => _world;

    /// <summary>Tweens that have not yet ended.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.Active) n++;
            return n;
        }
    }

    /// <summary>The world's tween system, installed if it has none yet; made during a frame, it ticks from the next.</summary>
    public static TweenSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static w => new TweenSystem(w));
    }

    internal static TweenSystem Current() => For(World.Require());

    /// <summary>The current world's system if it has one; asking about tweens never creates it.</summary>
    internal static TweenSystem? Existing() => World.Current?.Services.TryGet<TweenSystem>(out var system) == true ? system : null;

    internal void Add(Tween tween)
    {
        // The frame a tween is made in does not count towards it: it starts from the moment it was asked for.
        tween.SkipFrame = _world.InFrame ? _world.Time.FrameCount : -1;
        _tweens.Add(tween);
    }

    public void Tick(World world)
    {
        var time = world.Time;
        long frame = time.FrameCount;
        float scaled = time.FrameDelta, unscaled = time.UnscaledDeltaTime;

        // Tweens made by callbacks during this pass sit past the count and start next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Active || t.SkipFrame == frame) continue;
            try
            {
                t.Advance(t.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                t.Abort(); // one broken callback would otherwise log every frame
                world.Logger.Exception(e, $"Tween of {t.Target?.ToString() ?? "a value"}");
            }
        }

        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.Active) _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    internal int Kill(object key, bool complete)
    {
        ArgumentNullException.ThrowIfNull(key);
        int killed = 0;
        // Completion callbacks may start new tweens; those are not this call's to kill.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Active || !t.Matches(key)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Active) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (var t in _tweens)
            if (t.Active && t.Matches(key)) return true;
        return false;
    }
}
