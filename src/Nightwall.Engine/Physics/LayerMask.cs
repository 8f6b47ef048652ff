namespace Nightwall.Engine;

/// <summary>
/// A set of layers as bits, and the layer names. The built-in names are "Default" 0, "TransparentFX" 1,
/// "Ignore Raycast" 2, "Water" 4 and "UI" 5; content names more with <see cref="Define"/>, which names a layer
/// in the current world only (scenes of one world share it, a fresh world starts with the built-ins).
/// </summary>
public readonly struct LayerMask(int value)
{
    public const int LayerCount = 32;

    /// <summary>One bit per layer, layer 0 in the lowest bit.</summary>
    public int Value { get; } = value;

    internal static readonly string?[] BuiltInNames = MakeBuiltIns();

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (World.Current is { } w) return w.Physics.NameToLayer(name);
        return string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(BuiltInNames, name);
    }

    /// <summary>The layer's name, or the empty text.</summary>
    public static string LayerToName(int layer)
    {
        if (World.Current is { } w) return w.Physics.LayerToName(layer);
        return (uint)layer < LayerCount ? BuiltInNames[layer] ?? "" : "";
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer in the current world; a bad index, a taken name or a built-in layer is logged and refused.</summary>
    public static bool Define(int layer, string name) => World.Require().Physics.DefineLayer(layer, name);

    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    public override string ToString() => $"LayerMask({Value})";

    static string?[] MakeBuiltIns()
    {
        var names = new string?[LayerCount];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
