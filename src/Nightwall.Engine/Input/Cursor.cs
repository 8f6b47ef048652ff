namespace Nightwall.Engine;

/// <summary>Facade over the cursor's lock state and visibility; the host applies them to the window.</summary>
public static class Cursor
{
    public static CursorLockMode LockState
    {
        get => World.Require().Input.LockState;
        set => World.Require().Input.LockState = value;
    }

    public static bool Visible
    {
        get => World.Require().Input.CursorVisible;
        set => World.Require().Input.CursorVisible = value;
    }
}
