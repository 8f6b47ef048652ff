/*
 * Checks the small menu widgets by building a little scene in a test world, stepping its frames by
 * hand and reading the widget's state back. The helpers that build a widget go through `Scene`,
 * which stores the world in `_w`, so they must run before anything that steps or reads that world;
 * the launch test fills `_w` itself through the game's own start-up. Expected values are tied to
 * frame counts and elapsed seconds, so a change to a widget's timing shows up here as a state read
 * too early or too late.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;

namespace Nightwall.Game.Tests;

/// <summary>The small menu widgets: the toast, the no-internet dialog and its signal icon, the picture carousel, the developer button.</summary>
public sealed class MenuWidgetTests : OwnsWorlds
{
    /// <summary>
    /// Frame length for the toast tests, 20 frames to the second; the other tests step with the
    /// world's default frame.
    /// </summary>
    const float Dt = 0.05f;

    TestWorld _w = null!;

    /// <summary>
    /// Loading "Menu" runs `build` before this returns, which is why callers can hand back a
    /// component their delegate assigned to a captured local. "Other" waits for a test to load it
    /// and holds one bare object unless `second` is given.
    /// </summary>
    TestWorld Scene(Action build, Action? second = null)
    {
        _w = Own(new TestWorld());
        _w.World.Scenes.Register(0, "Menu", build);
        _w.World.Scenes.Register(1, "Other", second ?? (() => new GameObject("Nothing")));
        _w.Load("Menu");
        return _w;
    }

    Toast MakeToast()
    {
        Toast toast = null!;
        Scene(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var parent = GameObject.CreateUI("ToastParent", canvas.Transform);
            var text = UiKit.Label("ToastText", parent.Transform, "", 24, Color.White, UiKit.Middle, new Vector2(400, 60), Vector2.Zero);
            var go = new GameObject("Toast");
            // Kept inactive until its fields are wired, as activation is what hides the toast: the
            // label is made white, yet the tests find its alpha and its parent's scale at zero on
            // return.
            go.SetActive(false);
            toast = go.AddComponent<Toast>();
            toast.toastText = text;
            toast.showParent = parent.Transform;
            toast.showDuration = 2f;
            go.SetActive(true);
        });
        return toast;
    }

    /// <summary>Steps real time in frames of <see cref="Dt"/> until <paramref name="seconds"/> after the start.</summary>
    void RunTo(ref double elapsed, double seconds)
    {
        // `elapsed` carries over between calls, so `seconds` counts from the first one: 0.5, 2.0
        // and 2.55 run 10, 30 and 11 frames. The margin is needed because 0.05f is slightly above
        // 0.05; ten of them exceed 0.5, and an exact comparison would stop at nine.
        while (elapsed + Dt <= seconds + 1e-6)
        {
            _w.Step(1, Dt);
            elapsed += Dt;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    [InlineData(0f)]
    public void A_toast_is_shown_after_half_a_second_starts_to_fade_at_its_duration_and_is_hidden_half_a_second_later_at_any_time_scale(float timeScale)
    {
        var toast = MakeToast();
        Assert.Equal(Vector3.Zero, toast.showParent!.LocalScale);
        Assert.Equal(0f, toast.toastText!.Color.A);
        // Set before the toast is shown, so its whole life passes at this scale; the same
        // deadlines holding at 0 proves that it runs on real time.
        _w.World.Time.TimeScale = timeScale;

        toast.ShowToast("Saved");
        Assert.Equal("Saved", toast.toastText.Value);
        Assert.Equal(Vector3.One, toast.showParent.LocalScale);
        double t = 0;
        RunTo(ref t, 0.5);
        Assert.Equal(1f, toast.toastText.Color.A, 3);
        RunTo(ref t, 2.0);
        Assert.Equal(1f, toast.toastText.Color.A, 3);
        Assert.Equal(Vector3.One, toast.showParent.LocalScale);
        // One frame past the end of the fade at 2.5 s, so the hiding has had a frame to land.
        RunTo(ref t, 2.55);
        Assert.Equal(0f, toast.toastText.Color.A, 3);
        Assert.Equal(Vector3.Zero, toast.showParent.LocalScale);
    }

    [Fact]
    public void A_second_toast_changes_the_text_at_once_and_the_first_ones_fade_still_hides_it_on_its_own_time()
    {
        var toast = MakeToast();
        toast.ShowToast("first");
        double t = 0;
        RunTo(ref t, 1.0);

        // Shown at 1.0 s, this toast's own fade would end at 3.5 s, so being hidden by 2.55 s can
        // come only from the first one's timer.
        toast.ShowToast("second");
        Assert.Equal("second", toast.toastText!.Value);
        RunTo(ref t, 2.55);

        Assert.Equal(Vector3.Zero, toast.showParent!.LocalScale);
    }

    /// <summary>
    /// The second scene builds a check of its own, giving the scene-change test a duplicate to see
    /// removed.
    /// </summary>
    InternetCheck Check(bool checking, bool offline)
    {
        InternetCheck check = null!;
        Scene(() =>
        {
            check = NoInternetKit.CreateCheck();
            check.isToCheckInternetConnection = checking;
        }, () => NoInternetKit.CreateCheck());
        _w.World.Application.SimulateOffline = offline;
        return check;
    }

    /// <summary>
    /// Counts dialogs by their signal animation, inactive ones included, so a dialog that was
    /// merely hidden instead of destroyed would still be counted.
    /// </summary>
    static int Dialogs => EngineObject.FindObjectsOfType<WifiSignalAnimation>(includeInactive: true).Count;

    /// <summary><paramref name="network"/>: the network in each frame, + for up and - for down; <paramref name="expected"/> the dialogs up after each.</summary>
    [Theory]
    [InlineData(true, "-+", "10")]
    [InlineData(true, "--+-", "1101")]
    [InlineData(true, "++-", "001")]
    [InlineData(false, "-+-", "000")]
    public void The_no_internet_dialog_comes_up_in_the_frame_the_network_goes_and_leaves_in_the_frame_it_returns(bool checking, string network, string expected)
    {
        // Starts in the first frame's state. In "--+-" the dialog comes up, stays single through
        // the second offline frame, goes, and returns: 1101. A second dialog stacked on the first
        // would read as 2.
        Check(checking, offline: network[0] == '-');
        var seen = "";
        foreach (var state in network)
        {
            _w.World.Application.SimulateOffline = state == '-';
            _w.Step();
            _w.Step(); // a destroy takes effect at the end of the frame; the count is read after it
            seen += Dialogs.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_scene_change_that_takes_the_dialog_while_still_offline_brings_it_up_again_and_a_later_check_removes_itself()
    {
        var check = Check(checking: true, offline: true);
        _w.Step();
        Assert.Equal(1, Dialogs);
        // The dialog belongs to the scene it came up in, so loading another destroys it while the
        // check itself lives on.
        Assert.Equal("Menu", check.netCheckDialog!.Scene!.Name);

        _w.Load("Other");
        _w.Step(2);

        Assert.Same(check, InternetCheck.Instance);
        Assert.Same(check, Assert.Single(EngineObject.FindObjectsOfType<InternetCheck>()));
        Assert.Equal(1, Dialogs);
        Assert.Equal("Other", check.netCheckDialog!.Scene!.Name);
        _w.World.Application.SimulateOffline = false;
        _w.Step(2);
        Assert.Equal(0, Dialogs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_launch_with_offline_shows_the_dialog_over_the_splash_and_it_leaves_when_the_network_returns(bool offline)
    {
        _w = Own(new TestWorld());
        GameBoot.Install(_w.World, new GameBootOptions { Offline = offline });
        _w.Load(GameBoot.FirstScene);

        // Read without stepping a frame: the dialog must already be up when the splash has loaded.
        Assert.Equal(offline ? 1 : 0, Dialogs);
        _w.World.Application.SimulateOffline = false;
        _w.Step(2);
        Assert.Equal(0, Dialogs);
        Assert.Same(InternetCheck.Instance, Assert.Single(EngineObject.FindObjectsOfType<InternetCheck>()));
    }

    [Fact]
    public void The_signal_sweeps_in_34_frames_then_rests_half_a_second_of_real_time_even_while_paused()
    {
        WifiSignalAnimation sweep = null!;
        Scene(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var icon = UiKit.Picture("Signal", canvas.Transform, UiKit.Middle, new Vector2(100, 100), Vector2.Zero, Color.White);
            icon.Type = ImageType.Filled;
            // Starts part filled, so that reading zero after activation proves the sweep resets
            // it.
            icon.FillAmount = 0.7f;
            var go = icon.GameObject;
            go.SetActive(false);
            sweep = go.AddComponent<WifiSignalAnimation>();
            sweep.wifiSprite = icon;
        });
        _w.World.Time.TimeScale = 0.01f;
        var icon = sweep.wifiSprite!;

        icon.GameObject.SetActive(true);
        Assert.Equal(0f, icon.FillAmount);   // from empty
        // The fill grows by 0.03 a frame: 33 frames give 0.99, and the next would give 1.02.
        _w.Step(33);
        Assert.Equal(0.99f, icon.FillAmount, 3);
        _w.Step();   // the 34th step passes 1: empty, and the rest begins
        Assert.Equal(0f, icon.FillAmount);
        _w.Step(28);  // 0.47 s
        Assert.Equal(0f, icon.FillAmount);
        // Now 31 frames into the rest, about 0.52 s of real time; at this time scale a rest in
        // game time would have barely begun.
        _w.Step(3);
        Assert.True(icon.FillAmount > 0f);
        Assert.Contains(_w.Logs, l => l.Text == "Started");
    }

    Selection_Screen Carousel()
    {
        Selection_Screen carousel = null!;
        Scene(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var image = UiKit.Picture("Picture", canvas.Transform, UiKit.Middle, new Vector2(400, 300), Vector2.Zero, Color.White);
            var icons = GameObject.CreateUI("Icons", canvas.Transform);
            for (int i = 0; i < 3; i++) UiKit.Picture($"Icon{i}", icons.Transform, UiKit.Bottom, new Vector2(20, 20), new Vector2(i * 30, 20), Color.White);
            carousel = new GameObject("Carousel").AddComponent<Selection_Screen>();
            carousel.sprites = [Picture("a"), Picture("b"), Picture("c")];
            // The picture has no sprite yet, and the carousel leaves it so until a press, hence
            // the null expected for an empty `presses`.
            carousel._image = image;
            carousel.next = UiKit.Button("Next", canvas.Transform, ">", new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(80, 80));
            carousel.prev = UiKit.Button("Prev", canvas.Transform, "<", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 80));
            carousel.bootom_Icons = icons.Transform;
        });
        return carousel;
    }

    /// <summary>
    /// The tests compare sprites by reference, so a one-pixel texture is enough.
    /// </summary>
    static Sprite Picture(string name) => new(name, new Texture(name, 1, 1));

    /// <summary><paramref name="presses"/>: &gt; next, &lt; previous, each left to finish.</summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(">", 1)]
    [InlineData(">>>", 0)]     // next from the third shows the first
    [InlineData("<", 2)]       // previous from the first shows the third
    [InlineData("><<", 2)]
    public void The_carousel_wraps_at_both_ends_and_settles_with_the_current_icon_enlarged(string presses, int expected)
    {
        var carousel = Carousel();
        _w.Run(0.3f);   // the icon row settles from its start
        // Each press gets 0.8 s, well beyond the slide, so the next starts from a settled index:
        // "><<" goes 0, 1, 0, 2.
        foreach (var p in presses)
        {
            Assert.True(_w.World.Ui.ClickElement((p == '>' ? carousel.next : carousel.prev)!.GameObject));
            _w.Run(0.8f);
        }

        Assert.Equal(expected, carousel.currentIndex);
        Assert.Same(presses.Length == 0 ? null : carousel.sprites[expected], carousel._image!.Sprite);
        Assert.Equal(Vector2.Zero, carousel._image.RectTransform.AnchoredPosition);
        Assert.Equal(1f, carousel._image.Transform.LocalScale.Y, 3);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == expected ? Selection_Screen.CurrentIconScale : 1f, carousel.bootom_Icons!.GetChild(i).LocalScale.X, 3);
    }

    [Fact]
    public void Next_slides_the_picture_out_to_the_left_squashing_it_and_brings_the_next_in_from_the_right()
    {
        var carousel = Carousel();
        float width = carousel._image!.RectTransform.RootCanvas!.CanvasSize.X;

        carousel.ChangeSprite(1);
        // Late in the outward half: the picture is over half a canvas width to the left and
        // squashed flat, but not yet swapped.
        _w.Run(0.25f);
        Assert.True(carousel._image.RectTransform.AnchoredPosition.X < -width * 0.5f);
        Assert.Equal(0f, carousel._image.Transform.LocalScale.Y, 2);
        Assert.Equal(0, carousel.currentIndex);   // the index moves when the slide completes
        // At 0.35 s in all the swap has happened, and the new picture is still right of centre on
        // its way in.
        _w.Run(0.1f);
        Assert.Equal(1, carousel.currentIndex);
        Assert.True(carousel._image.RectTransform.AnchoredPosition.X > 0f);
    }

    [Theory]
    [InlineData(true, "Test")]
    [InlineData(false, "")]
    public void The_developer_switch_draws_its_Test_button_only_when_set(bool show, string drawn)
    {
        Scene(() => new GameObject("Gui").AddComponent<GuiFunctions>().isToShowGuiFucntions = show);

        _w.World.RunGui();

        // Joining the texts of all buttons drawn checks their number too: an extra labelled button
        // would lengthen the string, and an empty one means none with a label.
        Assert.Equal(drawn, string.Concat(_w.World.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Button).Select(c => c.Text)));
    }
}
