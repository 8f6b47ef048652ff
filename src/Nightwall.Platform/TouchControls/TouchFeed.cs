using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>
/// One frame's work for the controls of a root: the pointer press they may claim, and the axis and
/// button values they add up before the root hands them to the input state.
/// </summary>
internal sealed class TouchFeed
{
    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    readonly List<string> _axisNames = new();
    readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    readonly List<string> _buttonNames = new();

    public InputState Input { get; private set; } = null!;

    public Vector2 Pointer { get; private set; }

    /// <summary>True on the frame the primary mouse button went down.</summary>
    public bool PressStarted { get; private set; }

    /// <summary>The topmost pointer-catching graphic under a press that started this frame.</summary>
    public Graphic? PressHit { get; private set; }

    public bool PointerHeld { get; private set; }

    public void Begin(InputState input, UiSystem ui)
    {
        Input = input;
        Pointer = input.MousePosition;
        PressStarted = input.GetMouseButtonDown(0);
        PointerHeld = input.GetMouseButton(0);
        PressHit = PressStarted ? ui.HitTest(Pointer) : null;
        // Names once fed stay known, so a control that goes away leaves its axes at rest, not stuck.
        foreach (var name in _axisNames) _axes[name] = 0f;
        foreach (var name in _buttonNames) _buttons[name] = false;
    }

    public void AddAxis(string name, float value)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!_axes.TryGetValue(name, out var sum)) _axisNames.Add(name);
        _axes[name] = sum + value;
    }

    public void AddButton(string name, bool held)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!_buttons.TryGetValue(name, out var any)) _buttonNames.Add(name);
        _buttons[name] = any || held;
    }

    public void Flush()
    {
        foreach (var name in _axisNames) Input.SetVirtualAxis(name, _axes[name]);
        foreach (var name in _buttonNames) Input.SetVirtualButton(name, _buttons[name]);
    }

    /// <summary>Puts every name this feed ever set back at rest, for a root that is going away.</summary>
    public void Rest(InputState input)
    {
        foreach (var name in _axisNames) input.SetVirtualAxis(name, 0f);
        foreach (var name in _buttonNames) input.SetVirtualButton(name, false);
    }
}
