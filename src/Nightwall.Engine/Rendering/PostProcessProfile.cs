namespace Nightwall.Engine;

/// <summary>
/// Screen effects the host applies to the picture of the camera on the same object, after the 3D pass:
/// chromatic aberration (0..1) and lens distortion (-100..100, negative pinches, positive bulges).
/// Both at 0 leave the image exactly as it is; a disabled profile counts as absent.
/// </summary>
public sealed class PostProcessProfile : Behaviour
{
    public const float MinChromaticAberration = 0f;
    public const float MaxChromaticAberration = 1f;
    public const float MinLensDistortion = -100f;
    public const float MaxLensDistortion = 100f;

    [SerializeField] float _chromaticAberration;
    [SerializeField] float _lensDistortion;

    /// <summary>How far the colour channels split towards the edges, 0..1; values outside are clamped.</summary>
    public float ChromaticAberration
    {
        get => _chromaticAberration;
        set => _chromaticAberration = Clamp(value, MinChromaticAberration, MaxChromaticAberration);
    }

    /// <summary>Barrel (positive) or pincushion (negative) distortion, -100..100; values outside are clamped.</summary>
    public float LensDistortion
    {
        get => _lensDistortion;
        set => _lensDistortion = Clamp(value, MinLensDistortion, MaxLensDistortion);
    }

    /// <summary>True when drawing with this profile would change nothing.</summary>
    public bool IsNeutral => _chromaticAberration == 0f && _lensDistortion == 0f;

    /// <summary>The profile to draw <paramref name="camera"/>'s picture with: the enabled one on its object, if any.</summary>
    public static PostProcessProfile? For(Camera? camera)
    {
        if (!camera.Exists()) return null;
        var profile = camera.GetComponent<PostProcessProfile>();
        return profile.Exists() && profile.Enabled ? profile : null;
    }

    // A NaN from a broken tween must not reach the shader; it reads as "no effect".
    static float Clamp(float value, float min, float max) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, max);
}
