/*
 * Drives the touch controls through a simulated keyboard and pointer, then checks what game code
 * reads back through TouchInput. A test builds the default layout with Layout, changes the input
 * with Press, Drag, Lift or Hold, and needs a world step after the change before the controls can
 * react to it. Stick, ButtonOf and CentreOf find controls and their screen positions, while Axes
 * and Near read and compare axis pairs. A key or pointer press stays held across steps until it is
 * released, and several tests depend on that carry-over.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Touch;

namespace Nightwall.Platform.Tests;

public sealed class TouchControlsTests : TouchControlsRig
{
    /// <summary>
    /// Interact answers to the pointer and to E, while Jump is given no key, so the tests have one
    /// button of each kind to compare.
    /// </summary>
    TouchControls Layout() => TouchControls.CreateDefault(null, new TouchButtonDef("Interact", "Use", KeyCode.E), new TouchButtonDef("Jump", "Jump"));

    /// <summary>
    /// Single throws if the layout holds no stick or more than one, so a changed default layout
    /// fails here and not in a later assert.
    /// </summary>
    static TouchJoystick Stick(TouchControls c) => c.Controls.OfType<TouchJoystick>().Single();

    static TouchButton ButtonOf(TouchControls c, string name) => c.Controls.OfType<TouchButton>().Single(b => b.ButtonName == name);

    static Vector2 CentreOf(Component c) => c.GameObject.RectTransform!.ScreenRect.Center;

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }

    static Vector2 Axes(string h = "Horizontal", string v = "Vertical") => new(TouchInput.GetAxis(h), TouchInput.GetAxis(v));

    /// <summary>
    /// Each row is the keys held, then the expected horizontal and vertical axis. Two keys for one
    /// direction do not add up (S with Down gives -1, not -2), opposite keys cancel, and a diagonal
    /// reads (1, 1) without being normalised.
    /// </summary>
    public static TheoryData<KeyCode[], float, float> KeyCases => new()
    {
        { new[] { KeyCode.D }, 1f, 0f },
        { new[] { KeyCode.LeftArrow }, -1f, 0f },
        { new[] { KeyCode.S, KeyCode.DownArrow }, 0f, -1f },
        { new[] { KeyCode.W, KeyCode.RightArrow }, 1f, 1f },
        { new[] { KeyCode.A, KeyCode.D }, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_drive_the_stick_axes_and_the_knob_follows_them_inside_the_rim(KeyCode[] keys, float x, float y)
    {
        var stick = Stick(Layout());
        foreach (var k in keys) _input.Hold(k);
        Step();

        Near(new Vector2(x, y), Axes());
        Assert.Equal(Vector2.Zero, stick.Value); // the keys are the input state's part, not the pointer's
        var shown = new Vector2(x, y);
        // For W with Right the axes read (1, 1), of length 1.414, but the knob is expected at
        // (0.707, 0.707) times 110, about 78 on each axis. The axis value and the drawn knob
        // therefore differ on key diagonals.
        if (shown.Length() > 1f) shown = Vector2.Normalize(shown); // a diagonal stays on the rim
        Near(shown * StickRadius, stick.Knob!.AnchoredPosition);

        foreach (var k in keys) _input.Release(k);
        Step();
        Near(Vector2.Zero, Axes());
        Near(Vector2.Zero, stick.Knob.AnchoredPosition);
    }

    /// <summary>
    /// Rows are the drag offset in pixels, then the expected axes: the offset divided by the radius
    /// of 110. So 55 gives 0.5 and (-22, 33) gives (-0.2, 0.3). An offset beyond the rim keeps its
    /// direction and is cut to length 1, which turns (300, 300) into (0.707, 0.707).
    /// </summary>
    [Theory]
    [InlineData(55f, 0f, 0.5f, 0f)]
    [InlineData(0f, -500f, 0f, -1f)]
    [InlineData(300f, 300f, 0.7071068f, 0.7071068f)]
    [InlineData(-22f, 33f, -0.2f, 0.3f)]
    public void Dragging_the_knob_gives_a_value_clamped_to_the_circle_and_letting_go_returns_it_to_rest(float dx, float dy, float x, float y)
    {
        var stick = Stick(Layout());
        Press(StickCentre);
        // A press at the exact centre starts a drag while the value is still zero, so IsDragging
        // is checked separately from the axes.
        Near(Vector2.Zero, Axes());
        Assert.True(stick.IsDragging);

        Drag(StickCentre + new Vector2(dx, dy));
        Near(new Vector2(x, y), Axes());
        Near(new Vector2(x, y) * StickRadius, stick.Knob!.AnchoredPosition);

        // No motion is reported in this frame, so the value has to come from where the pointer is
        // and not from its delta.
        Step(); // held still: the value holds
        Near(new Vector2(x, y), Axes());

        Lift();
        Near(Vector2.Zero, Axes());
        Near(Vector2.Zero, stick.Knob.AnchoredPosition);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void A_drag_that_starts_off_the_stick_moves_nothing()
    {
        Layout();
        // The press lands 140 pixels from the centre, 30 past the rim, and the pointer moves onto
        // the stick only afterwards.
        Press(StickCentre + new Vector2(StickRadius + 30, 0));
        Drag(StickCentre);
        Near(Vector2.Zero, Axes());
    }

    [Fact]
    public void The_look_pad_gives_deltas_only_while_dragged_or_while_the_cursor_is_locked()
    {
        Layout();

        // Free cursor, no press: moving the mouse over the pad looks nowhere, though the raw mouse axis moves.
        _input.MoveTo(EmptyPadPoint);
        // This step uses up the pointer's jump from its starting position to the pad, so the next
        // frame reports just the 40 pixel move.
        Step();
        Drag(EmptyPadPoint + new Vector2(40, 0));
        Assert.Equal(0f, TouchInput.GetAxis("Look X"));
        Assert.NotEqual(0f, TouchInput.GetAxis("Mouse X"));

        // A drag on the pad: this frame's motion times the sensitivity, nothing once the pointer stops.
        Press(EmptyPadPoint);
        // The pointer was 40 pixels to the right, so the press frame itself carries a delta of
        // -40. The look still reads zero because motion counts only from the frame after the
        // press.
        Near(Vector2.Zero, Axes("Look X", "Look Y"));
        Drag(EmptyPadPoint + new Vector2(20, -10));
        // The sensitivity works out at 0.1 per pixel: a move of (20, -10) reads as (2, -1), and
        // the locked nudge of (30, 5) below reads as (3, 0.5).
        Near(new Vector2(2f, -1f), Axes("Look X", "Look Y"));
        Step();
        Near(Vector2.Zero, Axes("Look X", "Look Y"));
        Lift();
        // The pointer moves back by (-20, 10) with nothing held, so this motion must not reach the
        // look axes.
        Drag(EmptyPadPoint);
        Near(Vector2.Zero, Axes("Look X", "Look Y"));

        // Locked: the mouse's motion is the look, no press needed.
        TouchInput.LockState = CursorLockMode.Locked;
        _input.Nudge(new Vector2(30, 5));
        Step();
        Near(new Vector2(3f, 0.5f), Axes("Look X", "Look Y"));
        Step();
        Near(Vector2.Zero, Axes("Look X", "Look Y"));
    }

    [Fact]
    public void A_press_on_a_button_over_the_pad_or_on_the_game_ui_under_it_is_not_a_look_drag()
    {
        // The game's own button on a lower canvas, inside the pad's half of the screen.
        var hud = GameObject.CreateUI("Hud");
        hud.AddComponent<Canvas>();
        var hudButton = GameObject.CreateUI("Pause", hud.Transform);
        hudButton.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(80, 80), new Vector2(-40, -40));
        hudButton.AddComponent<Image>();
        int clicks = 0;
        hudButton.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var controls = Layout();
        var pad = controls.Controls.OfType<TouchLookPad>().Single();

        var pause = CentreOf(hudButton.Transform);
        Press(pause);
        // The pointer wanders 5 pixels and returns before the release, so the press ends on the
        // button it began on and counts as one click.
        Drag(pause + new Vector2(5, 5));
        Drag(pause);
        Lift();
        Assert.Equal(1, clicks);
        Assert.False(pad.IsDragging);

        var jump = CentreOf(ButtonOf(controls, "Jump"));
        Press(jump);
        Drag(jump + new Vector2(10, 0));
        // Checked while the pointer is still down and has moved 10 pixels, which would already
        // show as look motion if the pad had taken the press.
        Assert.False(pad.IsDragging);
        Assert.Equal(0f, TouchInput.GetAxis("Look X"));
        Assert.True(TouchInput.GetButton("Jump"));
    }

    public enum PressBy { Key, Pointer }

    [Theory]
    [InlineData(PressBy.Key)]
    [InlineData(PressBy.Pointer)]
    public void A_button_reads_down_for_exactly_one_frame_and_held_until_let_go(PressBy by)
    {
        // Made before the controls, so it updates before anything of theirs: the press must reach it all the same.
        var reader = new GameObject("reader").AddComponent<ButtonReader>();
        var controls = Layout();
        var centre = CentreOf(ButtonOf(controls, "Interact"));
        Step();

        // Changes just the simulated input. Nothing in the world sees it until the caller's next
        // Step.
        void Set(bool held)
        {
            if (by == PressBy.Key) { if (held) _input.Hold(KeyCode.E); else _input.Release(KeyCode.E); }
            else if (held) { _input.MoveTo(centre); _input.Hold(KeyCode.Mouse0); }
            else _input.Release(KeyCode.Mouse0);
        }

        Set(true);
        Step();
        Assert.True(TouchInput.GetButtonDown("Interact"));
        Assert.True(TouchInput.GetButton("Interact"));
        Assert.True(ButtonOf(controls, "Interact").IsHeld);

        for (int i = 0; i < 3; i++)
        {
            Step();
            Assert.False(TouchInput.GetButtonDown("Interact"));
            Assert.True(TouchInput.GetButton("Interact"));
        }

        Set(false);
        Step();
        Assert.True(TouchInput.GetButtonUp("Interact"));
        Assert.False(TouchInput.GetButton("Interact"));
        Step();
        Assert.False(TouchInput.GetButtonUp("Interact"));

        // Four held frames are the press frame plus the three in the loop. The release frame is
        // not among them, since GetButton already reads false there.
        Assert.Equal((1, 1, 4), (reader.Downs, reader.Ups, reader.HeldFrames));
    }

    [Theory]
    [InlineData(PressBy.Key)]
    [InlineData(PressBy.Pointer)]
    public void A_button_raises_its_event_list_on_the_frame_of_each_press_and_not_while_hidden(PressBy by)
    {
        var controls = Layout();
        var use = ButtonOf(controls, "Interact");
        var centre = CentreOf(use);
        var pressedOn = new List<long>();
        // Stores the frame number of each call, so the final compare catches an extra call, a
        // missing one and one that comes a frame late.
        use.Pressed.AddListener(() => pressedOn.Add(Time.FrameCount));
        Step();

        void Set(bool held)
        {
            if (by == PressBy.Key) { if (held) _input.Hold(KeyCode.E); else _input.Release(KeyCode.E); }
            else if (held) { _input.MoveTo(centre); _input.Hold(KeyCode.Mouse0); }
            else _input.Release(KeyCode.Mouse0);
        }

        Set(true);
        Step();
        // FrameCount still names the frame just stepped, so it can be compared with the number the
        // listener stored during that frame.
        long first = Time.FrameCount;
        Step(); // held, not pressed again
        Step();
        Set(false);
        Step();
        Set(true);
        Step();
        long second = Time.FrameCount;
        Set(false);
        Step();

        use.GameObject.SetActive(false);
        // The same press as before, made while the button's object is inactive. It must add no
        // third entry to the list.
        Set(true);
        Step();
        Set(false);
        Step();

        Assert.Equal([first, second], pressedOn);
    }

    [Fact]
    public void A_pointer_button_without_a_key_ignores_the_keyboard_and_a_press_beside_it()
    {
        var controls = Layout();
        var jump = ButtonOf(controls, "Jump");
        _input.Hold(KeyCode.E);
        _input.Hold(KeyCode.Space);
        // Press also steps the world, so E, Space and the pointer press all arrive in the same
        // frame.
        Press(CentreOf(jump) + new Vector2(0, 110)); // well outside its disc
        Assert.False(TouchInput.GetButton("Jump"));
        Assert.True(TouchInput.GetButton("Interact")); // E still stands for its own button
    }

    public enum HideBy { ObjectOff, OtherDisplay, CanvasOff }

    /// <summary>
    /// The controls are hidden by deactivating their object, by sending their canvas to display 1
    /// or by disabling the canvas, and each way must silence them alike.
    /// </summary>
    [Theory]
    [InlineData(HideBy.ObjectOff)]
    [InlineData(HideBy.OtherDisplay)]
    [InlineData(HideBy.CanvasOff)]
    public void Hidden_controls_feed_nothing_and_take_up_only_fresh_presses_when_shown_again(HideBy by)
    {
        var controls = Layout();
        var stick = Stick(controls);
        var canvas = controls.GetComponent<Canvas>()!;
        Press(StickCentre);
        Drag(StickCentre + new Vector2(StickRadius, 0));
        Assert.Equal(1f, TouchInput.GetAxis("Horizontal"), Tolerance);

        void Show(bool shown)
        {
            switch (by)
            {
                case HideBy.ObjectOff: controls.GameObject.SetActive(shown); break;
                case HideBy.OtherDisplay: canvas.TargetDisplay = shown ? 0 : 1; break;
                default: canvas.Enabled = shown; break;
            }
        }

        // The stick is still being dragged fully right at this point, so hiding has to drop a drag
        // in progress and bring the knob back to rest.
        Show(false);
        _input.Hold(KeyCode.W);
        _input.Hold(KeyCode.E);
        Step();
        Drag(EmptyPadPoint);
        Drag(EmptyPadPoint + new Vector2(30, 30));

        Assert.False(controls.IsShown);
        Near(Vector2.Zero, Axes()); // neither the drag nor the movement keys get through
        Assert.Equal(0f, TouchInput.GetAxis("Look X"));
        Assert.False(TouchInput.GetButton("Interact"));
        // The world's own input state is checked as well as TouchInput, so a value left behind in
        // either one is caught.
        Assert.False(_world.Input.GetButton("Interact"));
        Assert.Equal(0f, _world.Input.GetAxis("Look X"));
        Near(Vector2.Zero, stick.Knob!.AnchoredPosition);
        Assert.True(TouchInput.GetKey(KeyCode.W)); // the keys themselves still read, for the back key and the like

        Show(true);
        Drag(StickCentre + new Vector2(StickRadius, 0)); // still held from before: no drag
        Assert.True(controls.IsShown);
        // Only W shows here, as (0, 1). The pointer sits on the right rim, so if its old press had
        // been taken up again the horizontal axis would read 1.
        Near(new Vector2(0f, 1f), Axes());
        // E was held all through the hidden time, yet it reads as a new press on the first frame
        // shown. Held keys are picked up again where a held pointer is not.
        Assert.True(TouchInput.GetButtonDown("Interact"));
    }

    [Fact]
    public void Destroying_the_controls_leaves_their_buttons_and_axes_at_rest()
    {
        var controls = Layout();
        Press(StickCentre);
        Drag(StickCentre + new Vector2(0, StickRadius));
        _input.Hold(KeyCode.E);
        Step();
        Assert.True(TouchInput.GetButton("Interact"));

        // The pointer and E are both still held when the controls are destroyed, so the readings
        // at rest cannot come from a release.
        EngineObject.Destroy(controls.GameObject);
        Step();
        Step();
        Assert.False(_world.Input.GetButton("Interact"));
        Assert.Equal(0f, _world.Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// Counts what a game script would see by polling once per frame. It has to be created before
    /// the controls for the update-order check to mean anything.
    /// </summary>
    sealed class ButtonReader : Behaviour
    {
        public int Downs, Ups, HeldFrames;

        protected override void Update()
        {
            if (TouchInput.GetButtonDown("Interact")) Downs++;
            if (TouchInput.GetButtonUp("Interact")) Ups++;
            if (TouchInput.GetButton("Interact")) HeldFrames++;
        }
    }
}
