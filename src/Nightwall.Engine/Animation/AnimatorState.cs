namespace Nightwall.Engine;

/// <summary>A state of a layer: a name and tag, a length in seconds, loop and speed, an optional motion, its transitions and behaviours.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorStateTransition> _transitions = new();
    readonly List<StateMachineBehaviour> _behaviours = new();
    float _length = 1f;

    public AnimatorState(string name, AnimationClip? motion = null)
    {
        Name = name;
        Motion = motion;
    }

    public string Name { get; }

    public string Tag { get; set; } = "";

    /// <summary>Seconds one pass of the state takes at speed 1.</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsFinite(value) && value > 0 ? value : 1e-3f;
    }

    public bool Loop { get; set; }

    public float Speed { get; set; } = 1f;

    public AnimationClip? Motion { get; set; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    public AnimatorStateTransition AddTransition(AnimatorState destination) => Add(new AnimatorStateTransition(destination, null, false));

    public AnimatorStateTransition AddTransition(AnimatorStateMachine destination) => Add(new AnimatorStateTransition(null, destination, false));

    public AnimatorStateTransition AddExitTransition() => Add(new AnimatorStateTransition(null, null, true));

    /// <summary>Attaches a behaviour; each animator works on its own copy, made when it binds the controller.</summary>
    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        _behaviours.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour) => _behaviours.Add(behaviour);

    AnimatorStateTransition Add(AnimatorStateTransition t)
    {
        _transitions.Add(t);
        return t;
    }
}
