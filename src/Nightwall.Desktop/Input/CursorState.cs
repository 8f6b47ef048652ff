using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Input;

/// <summary>Applies the game's cursor lock and visibility to the window, only when they change.</summary>
internal sealed class CursorState
{
    bool _locked;
    bool _hidden;

    /// <summary>
    /// <paramref name="free"/> (a full-screen ad is up) leaves the cursor unlocked and shown whatever the game asks;
    /// the game's wish comes back once it is lifted, as the game never stopped asking.
    /// </summary>
    public void Apply(InputState input, bool free = false)
    {
        bool locked = !free && input.LockState == CursorLockMode.Locked;
        if (locked != _locked)
        {
            if (locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _locked = locked;
            _hidden = locked;
        }
        if (_locked) return;
        bool hidden = !free && !input.CursorVisible;
        if (hidden == _hidden) return;
        if (hidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
        _hidden = hidden;
    }
}
