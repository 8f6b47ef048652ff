using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Input;

/// <summary>Applies the game's cursor lock and visibility to the window, only when they change.</summary>
internal sealed class CursorState
{
    bool _locked;
    bool _hidden;

    public void Apply(InputState input)
    {
        bool locked = input.LockState == CursorLockMode.Locked;
        if (locked != _locked)
        {
            if (locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _locked = locked;
            _hidden = locked;
        }
        if (_locked) return;
        bool hidden = !input.CursorVisible;
        if (hidden == _hidden) return;
        if (hidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
        _hidden = hidden;
    }
}
