using Nightwall.Engine;
using Nightwall.Platform.Tweening;

/// <summary>
/// The potion's screen flash: chromatic aberration and lens distortion jump to full strength and ease back
/// to nothing.
/// </summary>
public class EffectsHandler : Behaviour
{
    public static EffectsHandler? Instance;

    /// <summary>The gameplay camera's profile; it carries both effects as its two intensities.</summary>
    public PostProcessProfile? postProcessProfile;

    public float maxChromatic = 1f;
    public float maxDistortion = -50f;
    public float duration = 2f;
    public Ease easeType = Ease.InOutSine;

    public Tween? chromaticTween;
    public Tween? distortionTween;

    protected override void Awake()
    {
        Instance = this;
        if (!postProcessProfile.Exists())
        {
            Log.Error($"EffectsHandler on {Name}: no post-processing profile is set; the potion flash is not shown.");
            return;
        }
        postProcessProfile.ChromaticAberration = 0f;
        postProcessProfile.LensDistortion = 0f;
    }

    /// <summary>The flash; a second one while the first runs starts again from full strength.</summary>
    public void startEffect()
    {
        stopEffect();
        var profile = postProcessProfile;
        if (!profile.Exists()) return;
        profile.ChromaticAberration = maxChromatic;
        profile.LensDistortion = maxDistortion;
        chromaticTween = Tween.To(() => profile.ChromaticAberration, v => profile.ChromaticAberration = v, 0f, duration)
            .SetEase(easeType)
            .SetTarget(profile)
            .OnComplete(() => profile.ChromaticAberration = 0f);
        distortionTween = Tween.To(() => profile.LensDistortion, v => profile.LensDistortion = v, 0f, duration)
            .SetEase(easeType)
            .SetTarget(profile)
            .OnComplete(() => profile.LensDistortion = 0f);
    }

    public void stopEffect()
    {
        chromaticTween?.Kill();
        distortionTween?.Kill();
        chromaticTween = null;
        distortionTween = null;
        if (!postProcessProfile.Exists()) return;
        postProcessProfile.ChromaticAberration = 0f;
        postProcessProfile.LensDistortion = 0f;
    }
}
