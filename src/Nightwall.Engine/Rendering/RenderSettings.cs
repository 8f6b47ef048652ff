namespace Nightwall.Engine;

/// <summary>The scene-wide look: ambient light and fog. Scene builders set it; the host reads it.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.22f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.05f, 0.05f, 0.06f);

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.05f;

    public void Reset()
    {
        AmbientLight = new Color(0.2f, 0.2f, 0.22f);
        Fog = false;
        FogColor = new Color(0.05f, 0.05f, 0.06f);
        FogDensity = 0.05f;
    }
}
