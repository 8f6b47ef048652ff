namespace Nightwall.Platform.Ads;

/// <summary>
/// The handlers of one network event. Adding and removing work from any thread and are recorded as calls; the
/// network raises the event on its worker, each handler on its own so that one that throws does not silence the rest.
/// </summary>
internal sealed class AdCallbacks<T>
    where T : Delegate
{
    readonly SimulatedAdNetwork _network;
    readonly string _name;
    readonly object _gate = new();
    readonly List<T> _handlers = new();

    public AdCallbacks(SimulatedAdNetwork network, string name)
    {
        _network = network;
        _name = name;
    }

    public int Count
    {
        get { lock (_gate) return _handlers.Count; }
    }

    public void Add(T? handler)
    {
        if (handler is null) return;
        _network.Record("+=", _name);
        lock (_gate) _handlers.Add(handler);
    }

    /// <summary>Removes the last registration equal to <paramref name="handler"/>, as removing from a delegate does.</summary>
    public void Remove(T? handler)
    {
        if (handler is null) return;
        _network.Record("-=", _name);
        lock (_gate)
        {
            int i = _handlers.LastIndexOf(handler);
            if (i >= 0) _handlers.RemoveAt(i);
        }
    }

    /// <summary>Calls every handler on the current thread.</summary>
    public void Invoke(Action<T> call) => Call(Snapshot(), call);

    /// <summary>
    /// Calls, on the network's worker and after what was raised before, the handlers registered now: a handler
    /// added or removed while the worker catches up changes nothing for an event that already happened.
    /// </summary>
    public void Raise(Action<T> call)
    {
        var handlers = Snapshot();
        _network.Raise(() => Call(handlers, call));
    }

    T[] Snapshot()
    {
        lock (_gate) return _handlers.ToArray();
    }

    void Call(T[] handlers, Action<T> call)
    {
        foreach (var h in handlers)
        {
            try { call(h); }
            catch (Exception e) { _network.Worker.Report(e); }
        }
    }
}
