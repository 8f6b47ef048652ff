using System.Collections;

namespace Nightwall.Engine;

/// <summary>
/// Keeps every live routine of a world and resumes them at their point in the frame. The frame's pass looks at them
/// all once; the fixed-step and end-of-frame passes look only at the routines waiting for them.
/// </summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Coroutine> _live = new();
    readonly List<Coroutine> _snapshot = new();
    readonly List<Coroutine> _fixedWaiters = new();
    readonly List<Coroutine> _endOfFrameWaiters = new();
    long _started;

    internal RoutineRunner(World world)
    {
        _world = world;
    }

    internal Logger Logger => _world.Logger;

    public int Count
    {
        get
        {
            _live.RemoveAll(static r => r.IsDone);
            return _live.Count;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Coroutine(this, owner, body);
        if (owner.IsDestroyed || !owner.IsAttached || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Logger.Warning($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive.");
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= new List<Coroutine>()).Add(routine);
        routine.Order = ++_started;
        _live.Add(routine);
        routine.Advance(_world.Time);
        List(routine);
        return routine;
    }

    /// <summary>Resumes the routines whose wait of the given kind is over.</summary>
    internal void Resume(Coroutine.WaitKind phase)
    {
        if (phase is Coroutine.WaitKind.Fixed or Coroutine.WaitKind.EndOfFrame)
        {
            ResumeWaiters(phase, phase == Coroutine.WaitKind.Fixed ? _fixedWaiters : _endOfFrameWaiters);
            return;
        }
        if (_live.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_live);
        var time = _world.Time;
        foreach (var r in _snapshot)
        {
            if (r.IsDone || r.Kind is Coroutine.WaitKind.Fixed or Coroutine.WaitKind.EndOfFrame || !r.Ready(time)) continue;
            r.Advance(time);
            List(r);
        }
        _live.RemoveAll(static r => r.IsDone);
        _snapshot.Clear();
    }

    /// <summary>Resumes, in start order, the routines that were waiting for this pass when it began.</summary>
    void ResumeWaiters(Coroutine.WaitKind phase, List<Coroutine> waiters)
    {
        if (waiters.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(waiters);
        waiters.Clear();
        for (int i = 1; i < _snapshot.Count; i++)
        {
            if (_snapshot[i - 1].Order < _snapshot[i].Order) continue;
            _snapshot.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            break;
        }
        foreach (var r in _snapshot) r.Listed = false;
        var time = _world.Time;
        foreach (var r in _snapshot)
        {
            if (r.IsDone) continue;
            if (r.Kind == phase) r.Advance(time);
            List(r);
        }
        _snapshot.Clear();
    }

    /// <summary>Puts a routine that now waits for the fixed step or the end of the frame where that pass finds it.</summary>
    void List(Coroutine r)
    {
        if (r.IsDone || r.Listed) return;
        var waiters = r.Kind switch
        {
            Coroutine.WaitKind.Fixed => _fixedWaiters,
            Coroutine.WaitKind.EndOfFrame => _endOfFrameWaiters,
            _ => null,
        };
        if (waiters is null) return;
        r.Listed = true;
        waiters.Add(r);
    }
}
