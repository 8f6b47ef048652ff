namespace Nightwall.Engine;

/// <summary>A layer: its own state machine, posed over the layers below it by its weight.</summary>
public sealed class AnimatorControllerLayer
{
    float _defaultWeight;

    public AnimatorControllerLayer(string name, float defaultWeight = 1f)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        StateMachine = new AnimatorStateMachine(name);
    }

    public string Name { get; }

    public float DefaultWeight
    {
        get => _defaultWeight;
        set => _defaultWeight = MathUtil.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Whether this layer calls the IK callbacks of the animator's object and applies the goals.</summary>
    public bool IKPass { get; set; }

    public AnimatorStateMachine StateMachine { get; }
}
