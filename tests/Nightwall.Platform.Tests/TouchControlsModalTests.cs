/*
 * Checks how the touch controls behave when other canvases lie over or under them. Each test lays
 * out the default controls, adds panels at chosen sorting orders, and drives pointer and keys
 * through the inherited rig, stepping frames so that coverage and axes are brought up to date.
 * Covered controls must ignore both their pointer and their keys, while raw key reads go on
 * working. The last two tests look at the draw order, which decides what lies over what.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Touch;

namespace Nightwall.Platform.Tests;

/// <summary>The touch controls under the game's other canvases: modal panels over them block them like any other input.</summary>
public sealed class TouchControlsModalTests : TouchControlsRig
{
    /// <summary>
    /// The Interact button is also bound to E, so the tests can work it without a pointer.
    /// </summary>
    TouchControls Layout() => TouchControls.CreateDefault(null, new TouchButtonDef("Interact", "Use", KeyCode.E));

    /// <summary>
    /// Single throws unless the layout holds exactly one control of the type, so a changed layout
    /// fails here and not in a later assertion.
    /// </summary>
    static T Control<T>(TouchControls c)
        where T : TouchControl => c.Controls.OfType<T>().Single();

    /// <summary>A canvas of its own at <paramref name="sortOrder"/> holding one image over the screen, or over the stick alone.</summary>
    static Image Panel(int sortOrder, bool catching, bool overStickOnly)
    {
        var root = GameObject.CreateUI("Panel Canvas");
        root.RectTransform!.Stretch();
        root.AddComponent<Canvas>().SortingOrder = sortOrder;
        var shade = GameObject.CreateUI("Shade", root.Transform);
        // The side is the stick's diameter plus 40, so the panel reaches past the stick's edge but
        // leaves the pad point and the button free.
        if (overStickOnly) shade.RectTransform!.Place(Vector2.Zero, new Vector2(2 * StickRadius + 40, 2 * StickRadius + 40), StickCentre, new Vector2(0.5f, 0.5f));
        else shade.RectTransform!.Stretch();
        var image = shade.AddComponent<Image>();
        // Only an image that is a raycast target can cover a control; the others are merely drawn.
        image.RaycastTarget = catching;
        return image;
    }

    /// <summary>
    /// Order 20 puts a panel above the controls and order 0 below them. The second row differs from
    /// the first only in not catching the pointer, the last from the third only in its order.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, bool> Panels => new()
    {
        // case, the panel's canvas order, catches the pointer, over the stick only: the stick covered, the rest covered
        { "a modal panel over the controls", 20, true, false, true, true },
        { "a shade that catches nothing, like a hurt flash", 20, false, false, false, false },
        { "a panel over the stick alone", 20, true, true, true, false },
        { "a catching element under the stick", 0, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_pointer_catching_element_drawn_over_a_control_blocks_its_pointer_and_its_keys(
        string _, int sortOrder, bool catching, bool overStickOnly, bool stickCovered, bool restCovered)
    {
        var controls = Layout();
        var stick = Control<TouchJoystick>(controls);
        var pad = Control<TouchLookPad>(controls);
        var button = Control<TouchButton>(controls);
        Panel(sortOrder, catching, overStickOnly);
        Step();

        // The pad and the button share one expectation, since no panel here covers one without the
        // other.
        Assert.Equal((stickCovered, restCovered, restCovered), (stick.IsCovered, pad.IsCovered, button.IsCovered));
        Assert.Equal((!stickCovered, !restCovered), (stick.IsLive, pad.IsLive));

        // The stick: a drag across it, and W on the keyboard.
        _input.Hold(KeyCode.W);
        Press(StickCentre);
        Drag(StickCentre + new Vector2(StickRadius, 0));
        Assert.Equal(!stickCovered, stick.IsDragging);
        // The drag by one radius to the right gives Horizontal 1 and the held W gives Vertical 1.
        // Expecting (1, 1) shows that pointer and key add up per axis without being scaled to unit
        // length.
        Assert.Equal(stickCovered ? Vector2.Zero : Vector2.One, new Vector2(TouchInput.GetAxis("Horizontal"), TouchInput.GetAxis("Vertical")));
        if (stickCovered) Assert.Equal(Vector2.Zero, stick.Knob!.AnchoredPosition);
        Lift();
        _input.Release(KeyCode.W);

        // The button by its key, and a drag on an empty part of the pad.
        _input.Hold(KeyCode.E);
        Step();
        // No pointer touches the button, so this shows that a covered button ignores its key as
        // well.
        Assert.Equal(!restCovered, TouchInput.GetButton("Interact"));
        _input.Release(KeyCode.E);
        Press(EmptyPadPoint);
        Drag(EmptyPadPoint + new Vector2(20, 0));
        // A drag of 20 reads as 2: ten units of motion make one unit of look.
        Assert.Equal(restCovered ? 0f : 2f, TouchInput.GetAxis("Look X"), Tolerance);
        Assert.Equal(!restCovered, pad.IsDragging);
    }

    [Fact]
    public void When_the_panel_goes_the_keys_work_at_once_and_the_stick_waits_for_a_fresh_press()
    {
        var controls = Layout();
        var stick = Control<TouchJoystick>(controls);
        Press(StickCentre);
        Drag(StickCentre + new Vector2(0, StickRadius));
        Assert.Equal(1f, TouchInput.GetAxis("Vertical"), Tolerance);

        // The panel opens under a drag in progress: the stick lets go and the knob comes back.
        var panel = Panel(20, catching: true, overStickOnly: false);
        // The same point again: the pointer is still down and has not moved, so only the panel can
        // have ended the drag.
        Drag(StickCentre + new Vector2(0, StickRadius));
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, TouchInput.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Knob!.AnchoredPosition);
        _input.Hold(KeyCode.D);
        Step();
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
        Assert.True(TouchInput.GetKey(KeyCode.D)); // the keys themselves still read, for the back key and the like

        panel.GameObject.SetActive(false);
        // The pointer has been down all along and the panel is gone, but the stick must not resume
        // the old drag. D is still held, so Horizontal is 1 at once while Vertical stays 0.
        Drag(StickCentre + new Vector2(0, StickRadius));
        Assert.False(stick.IsCovered);
        Assert.False(stick.IsDragging);
        Assert.Equal(new Vector2(1f, 0f), new Vector2(TouchInput.GetAxis("Horizontal"), TouchInput.GetAxis("Vertical")));
        // Lifting and pressing again is what gives the stick a new drag to follow.
        Lift();
        Press(StickCentre);
        Drag(StickCentre + new Vector2(0, StickRadius));
        Assert.True(stick.IsDragging);
        Assert.Equal(1f, TouchInput.GetAxis("Vertical"), Tolerance);
    }

    [Fact]
    public void The_controls_are_drawn_over_a_hud_at_the_default_order_and_under_the_canvases_a_game_sorts_higher()
    {
        var hud = Panel(0, catching: false, overStickOnly: false);
        var controls = Layout();
        var dialog = Panel(10, catching: true, overStickOnly: false);
        Step();

        var order = _world.Ui.DrawOrder().ToList();
        // Positions of the controls' own graphics in the draw order, where a later index is drawn
        // on top.
        var own = order.Where(g => g.Transform.IsChildOf(controls.Transform)).Select(g => order.IndexOf(g)).ToList();
        Assert.NotEmpty(own);
        // The bounds exclude the hud and the dialog themselves, so each graphic must lie strictly
        // between them.
        Assert.All(own, i => Assert.InRange(i, order.IndexOf(hud) + 1, order.IndexOf(dialog) - 1));
    }

    [Fact]
    public void The_look_pads_face_is_not_drawn_and_its_area_still_takes_drags()
    {
        var controls = Layout();
        var pad = Control<TouchLookPad>(controls);
        // The image exists as a component; what is checked is that it is left out of drawing.
        var face = pad.GetComponent<Image>();
        Step();

        var drawn = _world.Ui.DrawOrder();
        Assert.NotNull(face);
        Assert.DoesNotContain(face, drawn);
        // The joystick's image serves as a contrast: the controls as such are drawn, and only the
        // pad's face is left out.
        Assert.Contains(Control<TouchJoystick>(controls).GetComponent<Image>()!, drawn);
        Assert.True(pad.GameObject.RectTransform!.ScreenRect.Contains(EmptyPadPoint));

        Press(EmptyPadPoint);
        // Ten units per unit of look on both axes, with signs kept: -30 gives -3 and 10 gives 1.
        Drag(EmptyPadPoint + new Vector2(-30, 10));
        Assert.True(pad.IsDragging);
        Assert.Equal(-3f, TouchInput.GetAxis("Look X"), Tolerance);
        Assert.Equal(1f, TouchInput.GetAxis("Look Y"), Tolerance);
        Lift();
        Assert.False(pad.IsDragging);
    }
}
