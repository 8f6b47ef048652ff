using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>Tweens of UI elements: anchored positions, colours and alpha, image fill and slider values.</summary>
public static class UiTweenExtensions
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new ValueTween<Vector2>(TweenSystem.Current(), rect, UiAccess.GetAnchored, UiAccess.SetAnchored,
            TweenLerp.Vector2, end, duration, rect);
    }

    /// <summary>Moves only x, so a y tween may run beside it.</summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rect, float end, float duration)
        => Scalar(rect, UiAccess.GetAnchoredX, UiAccess.SetAnchoredX, end, duration);

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration)
        => Scalar(rect, UiAccess.GetAnchoredY, UiAccess.SetAnchoredY, end, duration);

    /// <summary>Fades the colour's alpha of an image or a text (not its cross-fade alpha).</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration)
        => Scalar(graphic, UiAccess.GetAlpha, UiAccess.SetAlpha, end, duration);

    public static Tween TweenColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return new ValueTween<Vector4>(TweenSystem.Current(), graphic, UiAccess.GetColor, UiAccess.SetColor,
            UiAccess.LerpColor, new Vector4(end.R, end.G, end.B, end.A), duration, graphic);
    }

    /// <summary>Tweens the fill amount; the image keeps it within 0..1 when a curve overshoots.</summary>
    public static Tween TweenFillAmount(this Image image, float end, float duration)
        => Scalar(image, UiAccess.GetFill, UiAccess.SetFill, end, duration);

    /// <summary>Tweens the value; the slider keeps it within its range and raises its change event.</summary>
    public static Tween TweenValue(this Slider slider, float end, float duration)
        => Scalar(slider, UiAccess.GetSliderValue, UiAccess.SetSliderValue, end, duration);

    static Tween Scalar(Component host, Func<object, float> get, Action<object, float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new ValueTween<float>(TweenSystem.Current(), host, get, set, TweenLerp.Float, end, duration, host);
    }
}
