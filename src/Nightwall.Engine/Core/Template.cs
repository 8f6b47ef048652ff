namespace Nightwall.Engine;

/// <summary>An object template (prefab): a builder that makes a fresh copy each time it is instantiated.</summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build() => build();

    public override string ToString() => $"Template {Name}";
}
