using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// The world's immediate-mode GUI: the elements the last pass drew, for the host to draw over the scene's canvases,
/// and the clicks its buttons take. A button takes the click of a press and release on it: the canvases under it
/// never see that press, and of overlapping buttons only the first one drawn in the pass reports it.
/// </summary>
public sealed class GuiState
{
    readonly World _world;
    readonly List<GuiCommand> _commands = new();
    readonly List<Rect> _buttons = new();
    readonly List<Rect> _lastButtons = new();
    bool _pressOnButton;
    bool _clickTaken;

    internal GuiState(World world)
    {
        _world = world;
    }

    /// <summary>What the last pass drew, in the order it drew it.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Whether the pass is running: the GUI calls draw nothing outside it.</summary>
    public bool InPass { get; private set; }

    internal void BeginPass()
    {
        _commands.Clear();
        _buttons.Clear();
        _clickTaken = false;
        InPass = true;
    }

    internal void EndPass()
    {
        InPass = false;
        _lastButtons.Clear();
        _lastButtons.AddRange(_buttons);
        var input = _world.Input;
        if (!input.GetMouseButton(0) && !input.GetMouseButtonDown(0)) _pressOnButton = false;
    }

    /// <summary>Called by the UI's pointer routing at a press: true when a button of the last pass lies under it and takes it.</summary>
    internal bool TakesPress(Vector2 screen)
    {
        var at = ToGui(screen);
        foreach (var r in _lastButtons)
        {
            if (!Contains(r, at)) continue;
            _pressOnButton = true;
            return true;
        }
        return false;
    }

    internal void Label(Rect area, string text) => Add(GuiCommandKind.Label, area, text, false, false);

    internal void Box(Rect area, string text) => Add(GuiCommandKind.Box, area, text, false, false);

    internal bool Button(Rect area, string text)
    {
        if (!InPass) return false;
        var input = _world.Input;
        bool over = !input.Blocked && Contains(area, ToGui(input.MousePosition));
        bool clicked = over && !_clickTaken && input.GetMouseButtonUp(0) && _pressOnButton;
        if (clicked)
        {
            _clickTaken = true;
            _pressOnButton = false;
        }
        _buttons.Add(area);
        Add(GuiCommandKind.Button, area, text, over, over && input.GetMouseButton(0));
        return clicked;
    }

    void Add(GuiCommandKind kind, Rect area, string text, bool hot, bool held)
    {
        if (InPass) _commands.Add(new GuiCommand(kind, area, text ?? "", hot, held));
    }

    /// <summary>A screen point (pixels, y up) in the GUI's frame (pixels from the top-left corner, y down).</summary>
    Vector2 ToGui(Vector2 screen) => new(screen.X, _world.Application.ScreenHeight - screen.Y);

    static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
