using System.Collections.Concurrent;
using System.Reflection;

namespace Nightwall.Engine;

/// <summary>
/// An event list with editor-set bindings that copies keep, and run-time listeners that copies drop
/// and <see cref="RemoveAllListeners"/> removes.
/// </summary>
public class GameEvent
{
    static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> s_methods = new();

    readonly List<PersistentCall> _persistent = new();
    readonly List<Action> _listeners = new();

    public IReadOnlyList<PersistentCall> PersistentCalls => _persistent;

    public int ListenerCount => _listeners.Count;

    /// <summary>Binds a method by name, as the editor would; the content builders use this.</summary>
    public void AddPersistent(EngineObject target, string method) => _persistent.Add(new PersistentCall(target, method));

    public void AddPersistent(EngineObject target, string method, object? argument) => _persistent.Add(new PersistentCall(target, method, argument, true));

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public bool HasListener(Action listener) => _listeners.Contains(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Raises every binding, then every listener; a failing one is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var call in _persistent.ToArray()) InvokePersistent(call);
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { World.Current?.Logger.Exception(e, "event listener"); }
        }
    }

    internal static void InvokePersistent(PersistentCall call)
    {
        if (!call.Target.Exists()) return;
        var argType = call.HasArgument ? call.Argument?.GetType() ?? typeof(object) : null;
        var method = s_methods.GetOrAdd((call.Target.GetType(), call.Method, argType), static k => Find(k.Item1, k.Item2, k.Item3));
        if (method is null)
        {
            (call.Target.OwnerWorld ?? World.Current)?.Logger.Error($"Event binding {call.Target.Name}.{call.Method} names no method.");
            return;
        }
        try
        {
            method.Invoke(call.Target, call.HasArgument ? new[] { call.Argument } : null);
        }
        catch (TargetInvocationException e)
        {
            (call.Target.OwnerWorld ?? World.Current)?.Logger.Exception(e.InnerException ?? e, $"{call.Target.Name}.{call.Method}");
        }
    }

    static MethodInfo? Find(Type type, string name, Type? arg)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            if (arg is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(arg)) return m;
        }
        return null;
    }

    /// <summary>Replaces this list's bindings with another's, remapped; its run-time listeners stay as they are.</summary>
    internal void TakePersistentFrom(GameEvent source, Func<EngineObject?, EngineObject?> remap)
    {
        if (ReferenceEquals(source, this)) return;
        _persistent.Clear();
        foreach (var c in source._persistent) _persistent.Add(c with { Target = remap(c.Target) ?? c.Target });
    }

    /// <summary>A copy with the bindings only, their targets remapped into the copied hierarchy.</summary>
    internal GameEvent CopyPersistent(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = (GameEvent)Activator.CreateInstance(GetType())!;
        foreach (var c in _persistent) copy._persistent.Add(c with { Target = remap(c.Target) ?? c.Target });
        return copy;
    }
}
