namespace Nightwall.Engine;

/// <summary>Assets that content registers by name and game code loads by name.</summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => _assets[name] = asset;

    public void Unregister(string name) => _assets.Remove(name);

    public object? Load(string name) => _assets.GetValueOrDefault(name);

    public T? Load<T>(string name) where T : class => _assets.GetValueOrDefault(name) as T;

    public IEnumerable<object> All => _assets.Values;
}
