using System.Collections;

namespace Nightwall.Engine;

/// <summary>Keeps every live routine of a world and resumes them at their point in the frame.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Coroutine> _live = new();
    readonly List<Coroutine> _snapshot = new();

    internal RoutineRunner(World world)
    {
        _world = world;
    }

    internal Logger Logger => _world.Logger;

    public int Count => _live.Count;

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
        _live.Add(routine);
        routine.Advance(_world.Time);
        return routine;
    }

    /// <summary>Resumes the routines whose wait of the given kind is over.</summary>
    internal void Resume(Coroutine.WaitKind phase)
    {
        if (_live.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_live);
        var time = _world.Time;
        foreach (var r in _snapshot)
        {
            if (r.IsDone) continue;
            bool due = phase switch
            {
                Coroutine.WaitKind.Fixed => r.Kind == Coroutine.WaitKind.Fixed,
                Coroutine.WaitKind.EndOfFrame => r.Kind == Coroutine.WaitKind.EndOfFrame,
                _ => r.Kind is not (Coroutine.WaitKind.Fixed or Coroutine.WaitKind.EndOfFrame) && r.Ready(time),
            };
            if (due) r.Advance(time);
        }
        _live.RemoveAll(static r => r.IsDone);
        _snapshot.Clear();
    }
}
