using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>
/// Where the game reads its input: the engine's input state, with the axes and buttons of on-screen
/// controls reading as rest while those controls are hidden (also the keys that stand for them).
/// Keys, the mouse and the cursor lock pass straight through.
/// </summary>
public static class TouchInput
{
    static World W => World.Require();

    public static float GetAxis(string name)
    {
        var w = W;
        return TouchControls.Hides(w, name, axis: true) ? 0f : w.Input.GetAxis(name);
    }

    public static bool GetButton(string name)
    {
        var w = W;
        return !TouchControls.Hides(w, name, axis: false) && w.Input.GetButton(name);
    }

    public static bool GetButtonDown(string name)
    {
        var w = W;
        return !TouchControls.Hides(w, name, axis: false) && w.Input.GetButtonDown(name);
    }

    /// <summary>Not hidden: a button let go by hiding its control still reads as released once.</summary>
    public static bool GetButtonUp(string name) => W.Input.GetButtonUp(name);

    public static bool GetKey(KeyCode key) => W.Input.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => W.Input.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => W.Input.GetKeyUp(key);

    public static bool GetMouseButton(int button) => W.Input.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => W.Input.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => W.Input.GetMouseButtonUp(button);

    public static Vector2 MousePosition => W.Input.MousePosition;

    public static CursorLockMode LockState
    {
        get => W.Input.LockState;
        set => W.Input.LockState = value;
    }

    public static bool CursorVisible
    {
        get => W.Input.CursorVisible;
        set => W.Input.CursorVisible = value;
    }
}
