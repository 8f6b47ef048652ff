using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>
/// The root of the on-screen controls, on its own canvas. Right after each input sample it lets its
/// controls turn the pointer and keys into virtual axes and buttons. Hiding the canvas (switching its
/// object off, or moving it to another display) makes every control let go and feed nothing.
/// </summary>
public sealed class TouchControls : Behaviour, IInputFeeder
{
    /// <summary>
    /// Just above a HUD at the default order 0, so a press on a control is the control's, and under every canvas a
    /// game sorts higher: its dialogs, overlays and fades are drawn over the controls, and a modal panel among them
    /// covers the controls (<see cref="TouchControl.IsCovered"/>).
    /// </summary>
    public const int DefaultSortOrder = 5;

    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    const float JoystickSize = 220f;
    const float JoystickInset = 170f;   // from the bottom-left corner to the stick's centre
    const float KnobShare = 0.45f;      // knob size as a share of the base
    const float RingHole = 0.82f;
    const float ButtonSize = 110f;
    const float ButtonMargin = 40f;
    const float ButtonGap = 24f;
    const int LabelFontSize = 22;

    static readonly Color BaseColor = new(1f, 1f, 1f, 0.3f);
    static readonly Color KnobColor = new(1f, 1f, 1f, 0.55f);
    static readonly Color PadColor = new(1f, 1f, 1f, 0.02f);
    static readonly Color LabelColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>A world's live roots, kept in its services so the input facade can ask about them.</summary>
    sealed class Roots : List<TouchControls>;

    readonly List<TouchControl> _controls = new();
    readonly TouchFeed _feed = new();
    World? _world;

    public IReadOnlyList<TouchControl> Controls => _controls;

    /// <summary>True while the root is active and every canvas from it up is on screen.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            bool any = false;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not { } c) continue;
                if (!c.IsShown) return false;
                any = true;
            }
            return any;
        }
    }

    protected override void Awake()
    {
        _world = World;
        _world.Input.AddFeeder(this);
        _world.Services.GetOrAdd(static _ => new Roots()).Add(this);
    }

    protected override void OnDestroy()
    {
        if (_world is null) return;
        _world.Input.RemoveFeeder(this);
        if (_world.Services.TryGet<Roots>(out var roots)) roots.Remove(this);
        foreach (var c in _controls) c.Release();
        _feed.Rest(_world.Input);
    }

    internal void Register(TouchControl control)
    {
        if (!_controls.Contains(control)) _controls.Add(control);
    }

    internal void Unregister(TouchControl control) => _controls.Remove(control);

    void IInputFeeder.Feed(InputState input)
    {
        if (_world is null || IsDestroyed) return;
        bool shown = IsShown;
        _feed.Begin(input, _world.Ui);
        IReadOnlyList<Graphic> order = shown ? _world.Ui.DrawOrder() : [];
        int above = shown ? FirstGraphicAbove(order, _world.Ui.ScreenCanvases()) : 0;
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (c.IsDestroyed) continue;
            c.IsCovered = shown && c.IsActiveAndEnabled && IsCovered(c, order, above);
            if (shown && c.IsActiveAndEnabled && !c.IsCovered) c.Feed(_feed);
            else
            {
                c.Release();
                c.FeedRest(_feed);
            }
        }
        _feed.Flush();
        if (!shown) return;
        for (int i = 0; i < _controls.Count; i++)
            if (_controls[i] is { IsDestroyed: false, IsActiveAndEnabled: true, IsCovered: false } c) c.Show(input);
    }

    /// <summary>
    /// Where the graphics of the canvases drawn over the controls' own begin in this frame's draw order (its length
    /// when there are none). Draw order is grouped by root canvas, so they are the ones at the end.
    /// </summary>
    int FirstGraphicAbove(IReadOnlyList<Graphic> order, IReadOnlyList<Canvas> canvases)
    {
        int own = IndexOf(canvases, RootCanvasOf(Transform));
        int first = order.Count;
        if (own < 0) return first; // not a screen canvas: nothing on the screen is drawn over it
        while (first > 0 && IndexOf(canvases, RootCanvasOf(order[first - 1].Transform)) > own) first--;
        return first;
    }

    /// <summary>
    /// A control is covered when the topmost pointer-catching element over its centre belongs to a canvas drawn over
    /// the controls, as a modal panel's shade does: it then blocks the control like any other input under it.
    /// </summary>
    static bool IsCovered(TouchControl control, IReadOnlyList<Graphic> order, int firstAbove)
    {
        if (control.GameObject.RectTransform is not { } rt) return false;
        var centre = rt.ScreenRect.Center;
        for (int i = order.Count - 1; i >= firstAbove; i--)
        {
            var g = order[i];
            if (g.RaycastTarget && g.GameObject.RectTransform is { } grt && grt.ScreenRect.Contains(centre)) return true;
        }
        return false;
    }

    static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? root = null;
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    static int IndexOf(IReadOnlyList<Canvas> canvases, Canvas? canvas)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (ReferenceEquals(canvases[i], canvas)) return i;
        return -1;
    }

    /// <summary>True when some control owns the name and none of its owners is live.</summary>
    internal static bool Hides(World world, string name, bool axis)
    {
        if (!world.Services.TryGet<Roots>(out var roots)) return false;
        bool owned = false;
        foreach (var root in roots)
            foreach (var c in root._controls)
            {
                if (c.IsDestroyed || !(axis ? c.OwnsAxis(name) : c.OwnsButton(name))) continue;
                if (c.IsLive) return false;
                owned = true;
            }
        return owned;
    }

    // ---- building ----

    /// <summary>An empty root: its own overlay canvas, scaled against the reference resolution.</summary>
    public static TouchControls Create(Transform? parent = null, string name = "TouchControls", int sortOrder = DefaultSortOrder)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        return go.AddComponent<TouchControls>();
    }

    /// <summary>
    /// The standard layout: a look pad over the right half, a stick at the bottom left and the given
    /// buttons stacked upwards from the bottom right.
    /// </summary>
    public static TouchControls CreateDefault(Transform? parent = null, params TouchButtonDef[] buttons)
    {
        var root = Create(parent);
        root.AddLookPad(new Vector2(0.5f, 0f), Vector2.One);
        root.AddJoystick(Vector2.Zero, new Vector2(JoystickInset, JoystickInset), JoystickSize);
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            float centre = ButtonMargin + ButtonSize * 0.5f;
            var offset = new Vector2(-centre, centre + i * (ButtonSize + ButtonGap));
            root.AddButton(b.Name, b.Label, b.Key, new Vector2(1f, 0f), offset, ButtonSize);
        }
        return root;
    }

    /// <summary>A stick centred at <paramref name="offset"/> from the anchor point of the screen.</summary>
    public TouchJoystick AddJoystick(Vector2 anchor, Vector2 offset, float size, string horizontalAxis = "Horizontal", string verticalAxis = "Vertical")
    {
        var go = GameObject.CreateUI("Joystick", Transform);
        go.RectTransform!.Place(anchor, new Vector2(size, size), offset, new Vector2(0.5f, 0.5f));
        var face = go.AddComponent<Image>();
        face.Sprite = TouchSprites.Ring("JoystickBase", RingHole);
        face.Color = BaseColor;

        var knob = GameObject.CreateUI("Knob", go.Transform);
        knob.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(size * KnobShare, size * KnobShare), Vector2.Zero);
        var knobFace = knob.AddComponent<Image>();
        knobFace.Sprite = TouchSprites.Disc("JoystickKnob");
        knobFace.Color = KnobColor;
        knobFace.RaycastTarget = false;

        var stick = go.AddComponent<TouchJoystick>();
        stick.HorizontalAxis = horizontalAxis;
        stick.VerticalAxis = verticalAxis;
        stick.Knob = knob.RectTransform;
        return stick;
    }

    /// <summary>A look pad over the part of the screen between the two anchor corners.</summary>
    public TouchLookPad AddLookPad(Vector2 anchorMin, Vector2 anchorMax, string horizontalAxis = "Look X", string verticalAxis = "Look Y")
    {
        var go = GameObject.CreateUI("LookPad", Transform);
        var rt = go.RectTransform!;
        rt.Stretch();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        var face = go.AddComponent<Image>();
        face.Color = PadColor;
        face.RaycastTarget = false; // a press here must still reach whatever lies under the pad
        // Nearly invisible, yet blending it would cost half a screen of fill a frame: on the desktop it is not drawn.
        // The pad's rectangle, not its face, is where drags start, so the pad works the same without it.
        face.Enabled = false;
        var pad = go.AddComponent<TouchLookPad>();
        pad.HorizontalAxis = horizontalAxis;
        pad.VerticalAxis = verticalAxis;
        return pad;
    }

    /// <summary>A round button centred at <paramref name="offset"/> from the anchor point of the screen.</summary>
    public TouchButton AddButton(string buttonName, string label, KeyCode key, Vector2 anchor, Vector2 offset, float size)
    {
        var go = GameObject.CreateUI(buttonName + "Button", Transform);
        go.RectTransform!.Place(anchor, new Vector2(size, size), offset, new Vector2(0.5f, 0.5f));
        var face = go.AddComponent<Image>();
        face.Sprite = TouchSprites.Disc(buttonName + "Face");

        if (!string.IsNullOrEmpty(label))
        {
            var labelGo = GameObject.CreateUI("Label", go.Transform);
            labelGo.RectTransform!.Stretch();
            var text = labelGo.AddComponent<Text>();
            text.Value = label;
            text.FontSize = LabelFontSize;
            text.Color = LabelColor;
        }

        var button = go.AddComponent<TouchButton>();
        button.ButtonName = buttonName;
        button.Key = key;
        button.Face = face;
        face.Color = button.NormalColor;
        return button;
    }
}
