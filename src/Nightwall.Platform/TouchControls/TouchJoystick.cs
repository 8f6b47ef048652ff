using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>
/// An on-screen stick feeding two named axes. Dragging its knob gives a value inside the unit circle;
/// on the desktop the keys the input state already maps to the axes move the knob too.
/// </summary>
public sealed class TouchJoystick : TouchControl
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    /// <summary>The knob image, moved to show the axes' value; optional.</summary>
    public RectTransform? Knob;

    /// <summary>How far the knob travels, as a share of the base's half-width.</summary>
    public float KnobTravel = 1f;

    bool _dragging;
    Vector2 _value;

    /// <summary>The pointer's part of the axes, inside the unit circle.</summary>
    public Vector2 Value => _value;

    public bool IsDragging => _dragging;

    internal override void Feed(TouchFeed feed)
    {
        if (ClaimsPress(feed)) _dragging = true;
        if (_dragging && !feed.PointerHeld) Release();
        if (_dragging && GameObject.RectTransform is { } rt)
        {
            var r = rt.ScreenRect;
            float radius = MathF.Min(r.Width, r.Height) * 0.5f;
            var v = radius > 0f ? (feed.Pointer - r.Center) / radius : Vector2.Zero;
            _value = ClampToCircle(v);
        }
        feed.AddAxis(HorizontalAxis, _value.X);
        feed.AddAxis(VerticalAxis, _value.Y);
    }

    internal override void FeedRest(TouchFeed feed)
    {
        feed.AddAxis(HorizontalAxis, 0f);
        feed.AddAxis(VerticalAxis, 0f);
    }

    internal override void Release()
    {
        _dragging = false;
        _value = Vector2.Zero;
        if (Knob.Exists()) Knob.AnchoredPosition = Vector2.Zero;
    }

    internal override void Show(InputState input)
    {
        if (!Knob.Exists() || GameObject.RectTransform is not { } rt) return;
        // The axes as the game reads them: the keys and the pointer together.
        var shown = ClampToCircle(new Vector2(input.GetAxis(HorizontalAxis), input.GetAxis(VerticalAxis)));
        var size = rt.CanvasRect.Size;
        Knob.AnchoredPosition = shown * (MathF.Min(size.X, size.Y) * 0.5f * KnobTravel);
    }

    internal override bool OwnsAxis(string name) => name == HorizontalAxis || name == VerticalAxis;

    static Vector2 ClampToCircle(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
