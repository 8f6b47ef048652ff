namespace Nightwall.Engine;

/// <summary>Facade: assets by name, and every loaded object of a type, inactive ones included.</summary>
public static class Resources
{
    public static object? Load(string name) => World.Require().Resources.Load(name);

    public static T? Load<T>(string name) where T : class => World.Require().Resources.Load<T>(name);

    /// <summary>Every component of the type in the loaded scenes, inactive ones included, plus registered assets of the type.</summary>
    public static List<T> FindObjectsOfTypeAll<T>() where T : class
    {
        var world = World.Require();
        var list = world.FindObjectsOfType<T>(includeInactive: true);
        foreach (var asset in world.Resources.All)
            if (asset is T t && !list.Contains(t)) list.Add(t);
        return list;
    }
}
