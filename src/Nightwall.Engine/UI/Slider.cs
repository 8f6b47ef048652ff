/*
 * Holds a number within a range and shows it as a stretched rectangle. Presses and drags turn the
 * pointer's horizontal position into a number and assign Value, whose setter clamps it, moves the
 * fill and only then raises OnValueChanged, so listeners find the fill already in place.
 */
using System.Numerics;

namespace Nightwall.Engine;

/// <summary>A bar with a value between a minimum and a maximum; its fill rectangle follows the value.</summary>
public sealed class Slider : Selectable
{
    [SerializeField] float _min;
    [SerializeField] float _max = 1f;
    [SerializeField] float _value;
    [SerializeField] RectTransform? _fillRect;

    public GameEvent<float> OnValueChanged = new();

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; }
    }

    public float Value
    {
        get => _value;
        set
        {
            // Ordering the bounds first keeps Math.Clamp from throwing when the minimum exceeds
            // the maximum; NaN or infinity falls back to the minimum.
            var v = float.IsFinite(value) ? Math.Clamp(value, Math.Min(_min, _max), Math.Max(_min, _max)) : _min;
            if (v == _value) return;
            _value = v;
            UpdateFill();
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue => _max == _min ? 0f : (_value - _min) / (_max - _min);

    /// <summary>The rectangle stretched from the left edge to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateFill(); }
    }

    void UpdateFill()
    {
        if (_fillRect is null || _fillRect.IsDestroyed) return;
        _fillRect.AnchorMin = Vector2.Zero;
        _fillRect.AnchorMax = new Vector2(NormalizedValue, 1f);
        _fillRect.SizeDelta = Vector2.Zero;
        _fillRect.AnchoredPosition = Vector2.Zero;
    }

    internal override void OnPointerDown(Vector2 screen) => OnPointerDrag(screen);

    internal override void OnPointerDrag(Vector2 screen)
    {
        if (!Interactable || GameObject.RectTransform is not { } rt) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0) return;
        // With a rectangle at x 100, 200 wide, and a range of 0 to 10, a pointer at 150 gives 0.25
        // and so 2.5.
        Value = _min + (_max - _min) * MathUtil.Clamp01((screen.X - r.X) / r.Width);
    }
}
