/*
 * Pairs a getter with a setter for UI values, each taking its host as a plain object and casting
 * it to the component it needs. UiTweenExtensions passes a pair to a ValueTween, which reads the
 * start through the getter and writes eased values through the setter. The lambdas capture
 * nothing, so one set of delegates serves all tweens; a host of the wrong type fails at the cast.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>Cached accessors of the UI values tweens write.</summary>
internal static class UiAccess
{
    public static readonly Func<object, Vector2> GetAnchored = static h => ((RectTransform)h).AnchoredPosition;
    public static readonly Action<object, Vector2> SetAnchored = static (h, v) => ((RectTransform)h).AnchoredPosition = v;
    public static readonly Func<object, float> GetAnchoredX = static h => ((RectTransform)h).AnchoredPosition.X;
    /// <summary>
    /// Y is read afresh on each write, so a y tween on the same rect keeps its progress.
    /// </summary>
    public static readonly Action<object, float> SetAnchoredX = static (h, v) => { var r = (RectTransform)h; r.AnchoredPosition = r.AnchoredPosition with { X = v }; };
    public static readonly Func<object, float> GetAnchoredY = static h => ((RectTransform)h).AnchoredPosition.Y;
    public static readonly Action<object, float> SetAnchoredY = static (h, v) => { var r = (RectTransform)h; r.AnchoredPosition = r.AnchoredPosition with { Y = v }; };

    public static readonly Func<object, float> GetAlpha = static h => ((Graphic)h).Color.A;
    public static readonly Action<object, float> SetAlpha = static (h, v) => { var g = (Graphic)h; g.Color = g.Color with { A = v }; };
    /// <summary>
    /// R, G, B, A go to X, Y, Z, W; SetColor and TweenColor's end value rely on the same order.
    /// </summary>
    public static readonly Func<object, Vector4> GetColor = static h => { var c = ((Graphic)h).Color; return new Vector4(c.R, c.G, c.B, c.A); };
    public static readonly Action<object, Vector4> SetColor = static (h, v) => ((Graphic)h).Color = new Color(v.X, v.Y, v.Z, v.W);

    public static readonly Func<object, float> GetFill = static h => ((Image)h).FillAmount;
    public static readonly Action<object, float> SetFill = static (h, v) => ((Image)h).FillAmount = v;
    public static readonly Func<object, float> GetSliderValue = static h => ((Slider)h).Value;
    public static readonly Action<object, float> SetSliderValue = static (h, v) => ((Slider)h).Value = v;

    /// <summary>
    /// Unclamped: from 0 to 1 at t = 1.1, a channel gets 1.1.
    /// </summary>
    public static readonly Func<Vector4, Vector4, float, Vector4> LerpColor = static (a, b, t) => a + (b - a) * t;
}
