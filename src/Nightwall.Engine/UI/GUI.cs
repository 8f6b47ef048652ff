namespace Nightwall.Engine;

/// <summary>
/// Immediate-mode GUI for developer controls, called from a behaviour's OnGUI. Rectangles are in screen pixels from
/// the top-left corner, y downwards. The host draws what a pass asked for over the scene's canvases.
/// </summary>
public static class GUI
{
    static GuiState S => World.Require().Gui;

    /// <summary>A line of text.</summary>
    public static void Label(Rect position, string text) => S.Label(position, text);

    /// <summary>A framed panel with its text at the top.</summary>
    public static void Box(Rect position, string text) => S.Box(position, text);

    /// <summary>A push button: true in the pass of the release that ends a press on it; it takes that click.</summary>
    public static bool Button(Rect position, string text) => S.Button(position, text);
}
