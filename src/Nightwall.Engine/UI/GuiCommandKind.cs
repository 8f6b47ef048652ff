namespace Nightwall.Engine;

/// <summary>What an immediate-mode GUI call asked the host to draw.</summary>
public enum GuiCommandKind
{
    Label,
    Box,
    Button,
}
