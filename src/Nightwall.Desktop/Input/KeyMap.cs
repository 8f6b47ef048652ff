using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Input;

/// <summary>Which raylib key or mouse button stands for each of the engine's key codes.</summary>
internal static class KeyMap
{
    /// <summary>The raylib keyboard key of a key code, or <see cref="KeyboardKey.Null"/> for mouse buttons and None.</summary>
    public static KeyboardKey KeyboardKeyOf(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (key - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (key - KeyCode.F1),
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };

    /// <summary>The raylib mouse button of Mouse0..Mouse2, or null for anything else.</summary>
    public static MouseButton? MouseButtonOf(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => MouseButton.Left,
        KeyCode.Mouse1 => MouseButton.Right,
        KeyCode.Mouse2 => MouseButton.Middle,
        _ => null,
    };
}
