using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>
/// An on-screen button feeding a named virtual button: held while the pointer that pressed it is down,
/// or while its desktop key is held. Its event list is raised on every press, once the frame's values are in.
/// </summary>
public sealed class TouchButton : TouchControl
{
    public string ButtonName = "Interact";

    /// <summary>The key that stands for the button on the desktop; none for a pointer-only button.</summary>
    public KeyCode Key = KeyCode.None;

    /// <summary>The image tinted to show the press; optional.</summary>
    public Image? Face;

    public Color NormalColor = new(1f, 1f, 1f, 0.35f);
    public Color PressedColor = new(1f, 1f, 1f, 0.7f);

    /// <summary>Raised once when the button goes down (pointer or key) while it is shown; scene bindings hang here.</summary>
    public GameEvent Pressed = new();

    bool _pointerHeld;
    bool _held;
    bool _wentDown;

    /// <summary>Whether the button is held this frame, by the pointer or by its key.</summary>
    public bool IsHeld => _held;

    internal override void Feed(TouchFeed feed)
    {
        if (ClaimsPress(feed)) _pointerHeld = true;
        if (!feed.PointerHeld) _pointerHeld = false;
        bool was = _held;
        _held = _pointerHeld || (Key != KeyCode.None && feed.Input.GetKey(Key));
        _wentDown = _held && !was;
        feed.AddButton(ButtonName, _held);
    }

    internal override void FeedRest(TouchFeed feed) => feed.AddButton(ButtonName, false);

    internal override void Release()
    {
        _pointerHeld = false;
        _held = false;
        _wentDown = false;
        if (Face.Exists()) Face.Color = NormalColor;
    }

    internal override void Show(InputState input)
    {
        if (Face.Exists()) Face.Color = _held ? PressedColor : NormalColor;
        if (!_wentDown) return;
        _wentDown = false;
        Pressed.Invoke();
    }

    internal override bool OwnsAxis(string name) => false;

    internal override bool OwnsButton(string name) => name == ButtonName;
}
