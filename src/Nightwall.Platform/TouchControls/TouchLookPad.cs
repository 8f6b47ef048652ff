using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>
/// A screen area that turns drags into look deltas on two named axes. While the cursor is locked the
/// mouse's own motion drives it instead. It catches no clicks itself: a drag starts on it only where
/// no other element wants the press, so buttons laid over it keep working.
/// </summary>
public sealed class TouchLookPad : TouchControl
{
    /// <summary>Names of their own: the input state's mouse axes move with the mouse even when nobody is looking around.</summary>
    public string HorizontalAxis = "Look X";
    public string VerticalAxis = "Look Y";

    /// <summary>Axis units per pixel of motion; the same scale as the input state's mouse axes by default.</summary>
    public float Sensitivity = 0.1f;

    /// <summary>Whether the mouse drives the pad while the cursor is locked.</summary>
    public bool FollowLockedMouse = true;

    bool _dragging;
    Vector2 _last;
    Vector2 _delta;

    /// <summary>This frame's look delta in axis units.</summary>
    public Vector2 Delta => _delta;

    public bool IsDragging => _dragging;

    internal override void Feed(TouchFeed feed)
    {
        var input = feed.Input;
        bool locked = input.LockState == CursorLockMode.Locked;
        _delta = Vector2.Zero;
        if (locked)
        {
            // A locked pointer stays put; its motion is the look. A drag in progress would count it twice.
            _dragging = false;
            if (FollowLockedMouse) _delta = input.MouseDelta * Sensitivity;
        }
        else
        {
            if (!_dragging && StartsDrag(feed))
            {
                _dragging = true;
                _last = feed.Pointer;
            }
            if (_dragging && !feed.PointerHeld) _dragging = false;
            if (_dragging)
            {
                _delta = (feed.Pointer - _last) * Sensitivity;
                _last = feed.Pointer;
            }
        }
        feed.AddAxis(HorizontalAxis, _delta.X);
        feed.AddAxis(VerticalAxis, _delta.Y);
    }

    bool StartsDrag(TouchFeed feed)
    {
        if (!feed.PressStarted || GameObject.RectTransform is not { } rt) return false;
        if (feed.PressHit is { } hit && !hit.Transform.IsChildOf(Transform)) return false;
        return rt.ScreenRect.Contains(feed.Pointer);
    }

    internal override void FeedRest(TouchFeed feed)
    {
        feed.AddAxis(HorizontalAxis, 0f);
        feed.AddAxis(VerticalAxis, 0f);
    }

    internal override void Release()
    {
        _dragging = false;
        _delta = Vector2.Zero;
    }

    internal override bool OwnsAxis(string name) => name == HorizontalAxis || name == VerticalAxis;
}
