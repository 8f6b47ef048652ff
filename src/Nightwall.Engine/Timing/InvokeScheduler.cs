/*
 * Finds a parameterless void method by name, binds it to its owner and keeps it in a list until
 * its scaled due time. Schedule adds entries, and RunDue walks the list, calling those that are
 * due and rescheduling the ones that repeat. Cancelling only marks an entry; marked entries are
 * swept out when no pass is running, because a call may itself schedule or cancel while the list
 * is being walked.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nightwall.Engine;

/// <summary>Delayed and repeating calls by method name, counted in scaled time.</summary>
public sealed class InvokeScheduler
{
    sealed class Pending
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Rate;
        public long Frame;
        public bool Cancelled;
    }

    /// <summary>
    /// Holds failed lookups as null too, so a wrong name is searched by reflection once per type
    /// but still logged at every call.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    readonly World _world;
    readonly List<Pending> _pending = new();
    int _running;

    internal InvokeScheduler(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Entries cancelled during a pass stay counted until the sweep that ends it.
    /// </summary>
    public int Count => _pending.Count;

    internal void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        var method = s_methods.GetOrAdd((owner.GetType(), name), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            _world.Logger.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        // A rate of exactly -1 means a single call and passes without a warning.
        if (rate == 0f || rate < 0f && rate != -1f)
        {
            // A non-positive repeat rate would spin; it runs once instead.
            _world.Logger.Warning($"InvokeRepeating of {owner.GetType().Name}.{name} with rate {rate} runs once.");
            rate = -1f;
        }
        _pending.Add(new Pending
        {
            Owner = owner,
            Name = name,
            Call = method.CreateDelegate<Action>(owner),
            Due = _world.Time.Time + Math.Max(0f, float.IsFinite(delay) ? delay : 0f),
            Rate = rate,
            Frame = _world.Time.FrameCount,
        });
    }

    static MethodInfo? FindMethod(Type type, string name)
    {
        // Walks up one type at a time because reflection on a derived type does not return private
        // methods of its bases; the most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        foreach (var p in _pending)
            if (ReferenceEquals(p.Owner, owner) && (name is null || p.Name == name)) p.Cancelled = true;
        // Removing entries during a pass would shift the indexes RunDue is using, so it is left to
        // the sweep there.
        if (_running == 0) _pending.RemoveAll(static p => p.Cancelled);
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && !p.Owner.IsDestroyed && ReferenceEquals(p.Owner, owner) && (name is null || p.Name == name)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due; calls made from inside wait for a later frame.</summary>
    internal void RunDue()
    {
        if (_pending.Count == 0) return;
        var time = _world.Time;
        // Fixed before the loop, so entries that calls append are not visited in this pass.
        int count = _pending.Count;
        _running++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var p = _pending[i];
                if (p.Cancelled) continue;
                if (p.Owner.IsDestroyed) { p.Cancelled = true; continue; }
                if (time.FrameCount <= p.Frame || time.Time < p.Due - 1e-9) continue;
                // The entry is updated before its call, so a Cancel made inside the call holds and
                // a throwing call is not retried. Due advances from its old value, not from now:
                // due at 1.0 with rate 0.5 and run at 1.2, it is next due at 1.5. A late entry
                // catches up by one call per frame.
                if (p.Rate > 0f)
                {
                    p.Due += p.Rate;
                    p.Frame = time.FrameCount;
                }
                else p.Cancelled = true;
                try
                {
                    p.Call();
                }
                catch (Exception e)
                {
                    _world.Logger.Exception(e, $"{p.Owner.Name}/{p.Owner.GetType().Name}.{p.Name}");
                }
            }
        }
        finally
        {
            _running--;
        }
        _pending.RemoveAll(static p => p.Cancelled);
    }
}
