namespace Nightwall.Desktop.Scripting;

/// <summary>What one line of an input script does.</summary>
internal enum ScriptVerb
{
    Press,
    Hold,
    Release,
    Move,
    MoveBy,
    MouseDown,
    MouseUp,
    Click,
    ClickUi,
    WaitScene,
    WaitUi,
    WaitAd,
    CloseAd,
    Quit,
}
