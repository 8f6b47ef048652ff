using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// Breathes a UI element's alpha between two levels, in real time, so a waiting screen shows it is
/// alive whatever the time scale.
/// </summary>
public sealed class PulsingGraphic : Behaviour
{
    public Graphic? graphic;
    public float minAlpha = 0.35f;
    public float maxAlpha = 1f;

    /// <summary>Seconds for one full breath.</summary>
    public float period = 1.6f;

    float _t;

    protected override void Update()
    {
        if (!graphic.Exists() || period <= 0f) return;
        _t = (_t + Time.UnscaledDeltaTime) % period;
        float wave = 0.5f - 0.5f * MathF.Cos(_t / period * MathF.Tau);
        graphic.CanvasAlpha = minAlpha + (maxAlpha - minAlpha) * wave;
    }
}
