/*
 * Polls raylib for the state of the keyboard and mouse and writes it into the frame the caller
 * passes in. The constructor resolves the key codes to raylib keys once, so a read only walks an
 * array.
 */
using System.Numerics;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Input;

/// <summary>Reads the window's keyboard and mouse into the engine's frame, with y up from the bottom-left corner.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    readonly KeyboardKey[] _keys = new KeyboardKey[(int)KeyCode.Count];

    public RaylibInputSource()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i] = KeyMap.KeyboardKeyOf((KeyCode)i);
    }

    public void Read(InputFrame frame)
    {
        // Index 0 is not polled. Codes without a keyboard key, the mouse buttons among them, are
        // skipped here, and the three buttons are set below.
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i] != KeyboardKey.Null) frame.Keys[i] = Raylib.IsKeyDown(_keys[i]);
        frame.Keys[(int)KeyCode.Mouse0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Keys[(int)KeyCode.Mouse1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.Keys[(int)KeyCode.Mouse2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        int height = Raylib.GetRenderHeight();
        var pos = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        // Raylib counts y down from the top: at height 720, a y of 700 becomes 20. The delta has
        // no origin, so only its sign turns.
        frame.MousePosition = new Vector2(pos.X, height - pos.Y);
        frame.MouseDelta = new Vector2(delta.X, -delta.Y);
        frame.Wheel = Raylib.GetMouseWheelMove();
    }
}
