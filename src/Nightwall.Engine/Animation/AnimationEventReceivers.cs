using System.Collections.Concurrent;
using System.Reflection;

namespace Nightwall.Engine;

/// <summary>
/// Finds the method an animation event calls on a behaviour and keeps it as a bound delegate, so a firing
/// event neither reflects nor boxes after its first call.
/// </summary>
internal sealed class AnimationEventReceivers
{
    static readonly ConcurrentDictionary<(Type, string, AnimationEventArgument), MethodInfo?> s_methods = new();

    readonly Dictionary<(Behaviour, AnimationEvent), Delegate?> _bound = new();

    public void Clear() => _bound.Clear();

    public Delegate? For(Behaviour behaviour, AnimationEvent e)
    {
        if (_bound.TryGetValue((behaviour, e), out var d)) return d;
        var method = s_methods.GetOrAdd((behaviour.GetType(), e.FunctionName, e.Argument), static k => Find(k.Item1, k.Item2, k.Item3));
        d = method is null ? null : method.CreateDelegate(DelegateType(method), behaviour);
        _bound[(behaviour, e)] = d;
        return d;
    }

    /// <summary>Runs the call with the event's argument where the method takes one.</summary>
    public static void Call(Delegate d, AnimationEvent e)
    {
        switch (d)
        {
            case Action a: a(); break;
            case Action<int> ai: ai(e.IntParameter); break;
            case Action<float> af: af(e.FloatParameter); break;
            case Action<string> s: s(e.StringParameter); break;
        }
    }

    static Type DelegateType(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return typeof(Action);
        var p = ps[0].ParameterType;
        return p == typeof(int) ? typeof(Action<int>) : p == typeof(float) ? typeof(Action<float>) : typeof(Action<string>);
    }

    /// <summary>The method taking exactly the event's argument, else a parameterless one of that name.</summary>
    static MethodInfo? Find(Type type, string name, AnimationEventArgument argument)
    {
        var wanted = argument switch
        {
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.Float => typeof(float),
            AnimationEventArgument.String => typeof(string),
            _ => null,
        };
        MethodInfo? parameterless = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (wanted is not null && ps.Length == 1 && ps[0].ParameterType == wanted) return m;
                if (ps.Length == 0) parameterless ??= m;
            }
        }
        return parameterless;
    }
}
