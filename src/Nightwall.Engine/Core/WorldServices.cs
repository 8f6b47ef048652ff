using System.Diagnostics.CodeAnalysis;

namespace Nightwall.Engine;

/// <summary>
/// A world's services, one per type: set once at install and read by type. A service that is also an
/// <see cref="IWorldSystem"/> joins the world's frame when it is set; one that is <see cref="IDisposable"/> is
/// disposed with the world (last set, first disposed), which is where services stop their worker threads.
/// </summary>
public sealed class WorldServices
{
    readonly World _world;
    readonly object _gate = new();
    readonly Dictionary<Type, object> _byType = new();
    readonly List<object> _installed = new();
    bool _closed;

    internal WorldServices(World world)
    {
        _world = world;
    }

    /// <summary>Installs <paramref name="service"/> as the world's <typeparamref name="T"/>, replacing one set before.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        object? replaced;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_closed, _world);
            _byType.TryGetValue(typeof(T), out replaced);
            if (ReferenceEquals(replaced, service)) return;
            _byType[typeof(T)] = service;
            if (replaced is not null) _installed.Remove(replaced);
            _installed.Add(service);
        }
        // A replaced service stays with whoever holds it; only its place in the frame goes.
        if (replaced is IWorldSystem old) _world.RemoveSystem(old);
        if (service is IWorldSystem system) _world.AddSystem(system);
    }

    /// <summary>The world's <typeparamref name="T"/>; throws when none was installed.</summary>
    public T Get<T>() where T : class
        => TryGet<T>(out var service) ? service : throw new InvalidOperationException($"This world has no {typeof(T).Name} installed.");

    public bool TryGet<T>([MaybeNullWhen(false)] out T service) where T : class
    {
        lock (_gate)
        {
            if (_byType.TryGetValue(typeof(T), out var found))
            {
                service = (T)found;
                return true;
            }
        }
        service = null;
        return false;
    }

    public bool Contains<T>() where T : class => TryGet<T>(out _);

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="make"/> and installed if there is none yet.</summary>
    public T GetOrAdd<T>(Func<World, T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (TryGet<T>(out var existing)) return existing;
        // Made outside the lock: a factory may ask for the services it depends on.
        var made = make(_world) ?? throw new InvalidOperationException($"The factory of {typeof(T).Name} made nothing.");
        lock (_gate)
        {
            if (_byType.TryGetValue(typeof(T), out var raced)) return (T)raced;
        }
        Set(made);
        return made;
    }

    /// <summary>Every installed service, in the order they were set.</summary>
    public IReadOnlyList<object> All
    {
        get { lock (_gate) return _installed.ToArray(); }
    }

    /// <summary>Disposes every service, last installed first; a failing one is logged and the rest still go.</summary>
    internal void Close()
    {
        object[] installed;
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            installed = _installed.ToArray();
        }
        for (int i = installed.Length - 1; i >= 0; i--)
        {
            if (installed[i] is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { _world.Logger.Exception(e, $"disposing {installed[i].GetType().Name}"); }
        }
    }
}
