using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The scene's fog worked out on the CPU for what is drawn without the lighting shader (particles, lines), so a
/// spark deep in the fog fades into it like the walls around it do.
/// </summary>
internal readonly struct FogTint
{
    readonly bool _enabled;
    readonly Nightwall.Engine.Color _color;
    readonly float _density;
    readonly Vector3 _eye;

    public FogTint(RenderSettings render, Vector3 eye)
    {
        _enabled = render.Fog && render.FogDensity > 0f;
        _color = render.FogColor;
        _density = render.FogDensity;
        _eye = eye;
    }

    /// <summary>The colour as seen through the fog at an engine-space position; alpha is kept.</summary>
    public Nightwall.Engine.Color Apply(Nightwall.Engine.Color color, Vector3 position)
    {
        if (!_enabled) return color;
        float d = _density * Vector3.Distance(position, _eye);
        float keep = MathF.Exp(-d * d);
        return new Nightwall.Engine.Color(
            _color.R + (color.R - _color.R) * keep,
            _color.G + (color.G - _color.G) * keep,
            _color.B + (color.B - _color.B) * keep,
            color.A);
    }
}
