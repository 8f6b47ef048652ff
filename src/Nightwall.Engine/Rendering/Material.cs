/*
 * Keeps a surface's colours and texture placement, reachable through typed properties or by string
 * name. Well-known names are routed to the typed properties, so both ways see one value; other
 * names go into two dictionaries with case-sensitive keys. Instances are mutable and shared by
 * reference, so an edit reaches each holder unless it took a `Clone` first.
 */
using System.Numerics;

namespace Nightwall.Engine;

/// <summary>A shared surface description: main colour, named colour properties, an optional texture with its offset.</summary>
public sealed class Material : EngineObject
{
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself, drawn unlit on top of the lit colour.</summary>
    public Color Emission { get; set; } = Color.Black;

    public Texture? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public void SetColor(string property, Color color)
    {
        if (property is "_Color" or "_BaseColor") Color = color;
        else if (property == "_EmissionColor") Emission = color;
        else _colors[property] = color;
    }

    /// <summary>
    /// Must route the same names as `SetColor`; a name never set reads as white, which leaves a
    /// multiplied colour unchanged.
    /// </summary>
    public Color GetColor(string property) => property switch
    {
        "_Color" or "_BaseColor" => Color,
        "_EmissionColor" => Emission,
        _ => _colors.GetValueOrDefault(property, Color.White),
    };

    /// <summary>Offset of a named texture; "_MainTex" (and "_BaseMap") is the main texture's.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property is "_MainTex" or "_BaseMap") MainTextureOffset = offset;
        else _offsets[property] = offset;
    }

    public Vector2 GetTextureOffset(string property) => property is "_MainTex" or "_BaseMap" ? MainTextureOffset : _offsets.GetValueOrDefault(property);

    public bool HasProperty(string property) => property is "_Color" or "_BaseColor" or "_EmissionColor" || _colors.ContainsKey(property);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color) { Emission = Emission, MainTexture = MainTexture, MainTextureOffset = MainTextureOffset, MainTextureScale = MainTextureScale };
        // Entries are copied into the clone's own dictionaries, so later named edits stay
        // separate, while the texture object itself remains shared.
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _offsets) m._offsets[k] = v;
        return m;
    }

    /// <summary>
    /// `MeshRenderer` falls back to this one instance, so changing it affects every renderer still
    /// holding it.
    /// </summary>
    public static readonly Material Default = new("Default", new Color(0.8f, 0.8f, 0.8f));
}
