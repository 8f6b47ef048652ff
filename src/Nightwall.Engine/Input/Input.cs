/*
 * Answers static input queries from the current world's InputState, fetched through World.Require
 * on each access. Down and up queries compare this frame's state with the previous one.
 */
using System.Numerics;

namespace Nightwall.Engine;

/// <summary>Facade over the current world's input.</summary>
public static class Input
{
    static InputState S => World.Require().Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>
    /// Counts up from KeyCode.Mouse0, so button 1 reads the key code just after it.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static float GetAxis(string name) => S.GetAxis(name);
    /// <summary>
    /// Reads only virtual buttons set by name, not keys; a name never set reads as not held.
    /// </summary>
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
}
