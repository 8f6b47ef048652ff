namespace Nightwall.Engine;

/// <summary>A drawn UI element: colour, a cross-fade alpha, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] Color _color = Color.White;
    [SerializeField] bool _raycastTarget = true;

    internal float FadeFrom, FadeTo, FadeDuration, FadeElapsed;
    internal bool FadeUnscaled, Fading;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the element catches clicks (and blocks what lies under it).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The cross-fade multiplier, 1 unless a fade moved it.</summary>
    public float CanvasAlpha { get; set; } = 1f;

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"{Name} has no rect transform.");

    /// <summary>Fades <see cref="CanvasAlpha"/> to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = MathUtil.Clamp01(alpha);
        if (duration <= 0f || !float.IsFinite(duration))
        {
            CanvasAlpha = alpha;
            Fading = false;
            return;
        }
        FadeFrom = CanvasAlpha;
        FadeTo = alpha;
        FadeDuration = duration;
        FadeElapsed = 0f;
        FadeUnscaled = ignoreTimeScale;
        if (!Fading)
        {
            Fading = true;
            Home.Ui.AddFade(this);
        }
    }

    /// <summary>The colour to draw with: the colour's alpha times the cross-fade alpha.</summary>
    public Color DrawColor => _color with { A = _color.A * CanvasAlpha };
}
