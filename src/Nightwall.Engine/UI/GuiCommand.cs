namespace Nightwall.Engine;

/// <summary>
/// One element of the last immediate-mode GUI pass: its kind, its rectangle in screen pixels with the origin at the
/// top-left corner and y growing downwards, its text, and for a button whether the pointer is over it or holds it.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Area, string Text, bool Hot, bool Held);
