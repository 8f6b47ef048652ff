namespace Nightwall.Engine;

/// <summary>
/// The data an animator runs: parameters and layers of state machines. Content builds one and shares it
/// between every animator that uses it; each animator keeps its own run-time state.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    readonly List<AnimatorControllerLayer> _layers = new();
    readonly List<AnimatorControllerParameter> _parameters = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>Adds a layer; the first one is the base layer, later ones lie over it.</summary>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(name, defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(name, type);
        _parameters.Add(p);
        return p;
    }
}
