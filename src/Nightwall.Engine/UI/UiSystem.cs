using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Keeps the live canvases, orders their graphics for drawing, routes the pointer to the topmost
/// element under it and runs the alpha cross-fades.
/// </summary>
public sealed class UiSystem
{
    readonly World _world;
    readonly List<Canvas> _canvases = new();
    readonly List<Graphic> _fades = new();
    readonly List<Graphic> _drawOrder = new();
    readonly List<Canvas> _sorted = new();
    readonly List<Graphic> _underOverlays = new();
    readonly List<Graphic> _overOverlays = new();
    Selectable? _pressed;
    Behaviour? _pressedHandler;

    internal UiSystem(World world)
    {
        _world = world;
    }

    internal void SetCanvasLive(Canvas canvas, bool live)
    {
        if (live) { if (!_canvases.Contains(canvas)) _canvases.Add(canvas); }
        else _canvases.Remove(canvas);
    }

    /// <summary>Root canvases drawn on the screen, lowest sort order first (ties keep creation order), those above the overlays last.</summary>
    public IReadOnlyList<Canvas> ScreenCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsShown && c.IsRootCanvas && c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) _sorted.Add(c);
        // Insertion sort: stable and allocation-free for the handful of canvases a scene has.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var k = _sorted[i];
            int j = i - 1;
            while (j >= 0 && DrawnAfter(_sorted[j], k)) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = k;
        }
        return _sorted;
    }

    static bool DrawnAfter(Canvas a, Canvas b)
        => a.AboveOverlays != b.AboveOverlays ? a.AboveOverlays : a.SortingOrder > b.SortingOrder;

    public IEnumerable<Canvas> WorldCanvases()
    {
        foreach (var c in _canvases)
            if (c.IsShown && c.IsRootCanvas && c.RenderMode == CanvasRenderMode.WorldSpace) yield return c;
    }

    /// <summary>Every shown graphic of the screen canvases, back to front.</summary>
    public IReadOnlyList<Graphic> DrawOrder()
    {
        _drawOrder.Clear();
        var canvases = ScreenCanvases();
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].Transform, _drawOrder);
        return _drawOrder;
    }

    /// <summary>The shown graphics of the canvases under the host's overlays, or of those above them, back to front.</summary>
    public IReadOnlyList<Graphic> DrawOrder(bool aboveOverlays)
    {
        var list = aboveOverlays ? _overOverlays : _underOverlays;
        list.Clear();
        var canvases = ScreenCanvases();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].AboveOverlays == aboveOverlays) Collect(canvases[i].Transform, list);
        return list;
    }

    static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) into.Add(g);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A nested canvas with another target display hides its branch.
            if (children[i].GetComponent<Canvas>() is { } nested && !nested.IsShown) continue;
            Collect(children[i], into);
        }
    }

    /// <summary>The topmost pointer-catching graphic at a screen point (pixels, y up), or none.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (!g.RaycastTarget || g.GameObject.RectTransform is not { } rt) continue;
            if (rt.ScreenRect.Contains(screen)) return g;
        }
        return null;
    }

    /// <summary>The control a click at the point would reach: the hit graphic's control, if it is live and interactable.</summary>
    public Selectable? ControlAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        if (hit is null) return null;
        var s = hit.GetComponentInParent<Selectable>();
        return s is { Interactable: true } && s.IsActiveAndEnabled ? s : null;
    }

    /// <summary>
    /// The click handler a click at the point would reach when no control takes it: the first live behaviour
    /// with <see cref="IPointerClickHandler"/> on the hit graphic's object or above it, or none.
    /// </summary>
    public Behaviour? ClickHandlerAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        return hit is null ? null : ClickHandlerOf(hit.GameObject);
    }

    static Behaviour? ClickHandlerOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b and IPointerClickHandler && b.IsActiveAndEnabled) return b;
            // A control in the way owns the click, whether it takes it or not.
            if (t.GameObject.GetComponent<Selectable>() is not null) return null;
        }
        return null;
    }

    /// <summary>True when the pointer is over any UI element that catches it.</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) is not null;

    internal void ProcessInput()
    {
        if (_world.Input.Blocked)
        {
            // Something above the game (a full-screen ad) took the pointer: a press it cut short clicks nothing.
            if (_pressed is not null) _pressed.IsPressed = false;
            _pressed = null;
            _pressedHandler = null;
            return;
        }
        var input = _world.Input;
        var pos = input.MousePosition;
        if (input.GetMouseButtonDown(0) && _world.Gui.TakesPress(pos))
        {
            // A developer button drawn over the canvases takes the press: nothing under it hears it.
            _pressed = null;
            _pressedHandler = null;
        }
        else if (input.GetMouseButtonDown(0))
        {
            _pressed = ControlAt(pos);
            _pressedHandler = _pressed is null ? ClickHandlerAt(pos) : null;
            if (_pressed is not null)
            {
                _pressed.IsPressed = true;
                Pointer(_pressed, PointerCall.Down, pos);
            }
        }
        else if (_pressed is not null && input.GetMouseButton(0))
        {
            if (!_pressed.IsDestroyed) Pointer(_pressed, PointerCall.Drag, pos);
        }
        if (input.GetMouseButtonUp(0) && _pressed is not null)
        {
            var pressed = _pressed;
            _pressed = null;
            pressed.IsPressed = false;
            if (!pressed.IsDestroyed && ReferenceEquals(ControlAt(pos), pressed)) Pointer(pressed, PointerCall.Click, pos);
        }
        if (input.GetMouseButtonUp(0) && _pressedHandler is not null)
        {
            // Like a control, a handler hears the click only when the release lands on it too.
            var handler = _pressedHandler;
            _pressedHandler = null;
            if (!handler.IsDestroyed && ControlAt(pos) is null && ReferenceEquals(ClickHandlerAt(pos), handler)) HandlerClick(handler, pos);
        }
    }

    void HandlerClick(Behaviour handler, Vector2 pos)
    {
        try { ((IPointerClickHandler)handler).OnPointerClick(pos); }
        catch (Exception e) { _world.LogCallback(handler, "pointer click", e); }
    }

    enum PointerCall { Down, Drag, Click }

    // No lambdas here: this runs every frame, and a closure over the pointer position would allocate each time.
    void Pointer(Selectable s, PointerCall call, Vector2 pos)
    {
        try
        {
            switch (call)
            {
                case PointerCall.Down: s.OnPointerDown(pos); break;
                case PointerCall.Drag: s.OnPointerDrag(pos); break;
                default: s.OnPointerClick(); break;
            }
        }
        catch (Exception e) { _world.LogCallback(s, "pointer", e); }
    }

    /// <summary>Clicks an element as a pointer at its centre would; false when something else would get the click.</summary>
    public bool ClickElement(GameObject element)
    {
        if (!element.Exists() || element.RectTransform is not { } rt || !element.ActiveInHierarchy) return false;
        var target = element.GetComponent<Selectable>();
        var at = ControlAt(rt.ScreenRect.Center);
        if (at is null && target is null && ClickHandlerAt(rt.ScreenRect.Center) is { } handler
            && (handler.Transform.IsChildOf(element.Transform) || element.Transform.IsChildOf(handler.Transform)))
        {
            HandlerClick(handler, rt.ScreenRect.Center);
            return true;
        }
        if (at is null || (target is not null && !ReferenceEquals(at, target)) || (target is null && !at.Transform.IsChildOf(element.Transform) && !element.Transform.IsChildOf(at.Transform)))
            return false;
        var centre = rt.ScreenRect.Center;
        Pointer(at, PointerCall.Down, centre);
        Pointer(at, PointerCall.Click, centre);
        return true;
    }

    internal void AddFade(Graphic g)
    {
        // A fade restarted while its old entry is still listed must not be ticked twice a frame.
        if (!_fades.Contains(g)) _fades.Add(g);
    }

    internal void TickFades()
    {
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            var g = _fades[i];
            if (g.IsDestroyed || !g.Fading) { g.Fading = false; _fades.RemoveAt(i); continue; }
            g.FadeElapsed += g.FadeUnscaled ? _world.Time.UnscaledDeltaTime : _world.Time.FrameDelta;
            float t = g.FadeDuration <= 0 ? 1f : MathUtil.Clamp01(g.FadeElapsed / g.FadeDuration);
            g.CanvasAlpha = g.FadeFrom + (g.FadeTo - g.FadeFrom) * t;
            if (t >= 1f) { g.Fading = false; _fades.RemoveAt(i); }
        }
    }
}
