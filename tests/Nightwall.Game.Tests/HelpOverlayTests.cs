/*
 * Drives HelpHandler through a small menu and checks which button it copies, where the copy lies,
 * how many presses a step takes and what is stored at the end. Open builds the scene, lets the
 * test supply the steps once the buttons exist, and returns a Screen with the handles. A test then
 * calls startTutorial and presses the copy through PressCopy, as the overlay's shade keeps clicks
 * from the real buttons. Probes bound to the clicks and events count what ran.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>The first-run help overlay over a small screen of real buttons.</summary>
public sealed class HelpOverlayTests : OwnsWorlds
{
    sealed class Screen
    {
        public required TestWorld W;
        public required HelpHandler Help;
        public required GameObject Overlay;
        public readonly Dictionary<string, (Button Button, BindingProbe Probe)> Buttons = new();
        /// <summary>
        /// Created along with the Screen, which Open constructs inside the scene builder.
        /// </summary>
        public readonly BindingProbe Completed = new GameObject("Completed").AddComponent<BindingProbe>();

        /// <summary>The help's copy of the button now on screen.</summary>
        public GameObject Copy => Help.btnClone!;

        public void PressCopy()
        {
            // Held in a local because the click may move the help on to another copy, and the
            // failure message is put together after the click.
            var copy = Copy;
            Assert.True(W.World.Ui.ClickElement(copy), $"the copy of {copy.Name} could not be clicked");
            W.World.Step(TestWorld.Frame);
        }
    }

    /// <summary>
    /// Anchor and pivot are both the middle, so offset runs from the parent's centre to the
    /// element's centre.
    /// </summary>
    static RectTransform Ui(string name, Transform? parent, Vector2 size, Vector2 offset)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), size, offset, new Vector2(0.5f, 0.5f));
        return go.RectTransform;
    }

    /// <summary>
    /// Both canvases scale from the same reference resolution, so sizes mean the same on each. The
    /// order decides which lies on top: the help at 10 covers the menu at 0.
    /// </summary>
    static RectTransform Canvas(string name, int order)
    {
        var go = GameObject.CreateUI(name);
        go.RectTransform!.Stretch();
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        return go.RectTransform;
    }

    static RectTransform Stretched(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Stretch();
        return go.RectTransform;
    }

    /// <summary>
    /// Buttons E (on the full-screen panel), A, B, C (in a row) and D (in a group in the row), each with a probe
    /// bound to its click; the overlay on a canvas above, with its two inner containers.
    /// </summary>
    Screen Open(Func<Screen, HelpHandler.TutorialBtnsSequence[]> steps, int helpCompleted = 0)
    {
        var w = Own(new TestWorld());
        // Stored before the scene loads, so the help finds it from its first moment.
        w.Prefs.SetInt("HelpCompleted", helpCompleted);
        // Filled by the builder, which runs during Load; that is why it can be returned as
        // non-null at the end.
        Screen? screen = null;
        w.World.Scenes.Register(2, "Menu", () =>
        {
            var panel = Stretched("Panel", Canvas("Menu", 0));
            // Offsets add up through the parents. D is 30 from the group's centre and the group
            // 250 from the row's, so D sits at 280; half its width of 140 brings it to 350, just
            // the edge of the 700-wide row.
            var row = Ui("Row", panel, new Vector2(700, 120), new Vector2(0, -100));
            var group = Ui("Group", row, new Vector2(200, 110), new Vector2(250, 0));
            var overlay = Stretched("Overlay", Canvas("Help", 10));
            var shade = overlay.GameObject.AddComponent<Image>();
            // The shade takes the raycasts over the full screen, so the menu's buttons cannot be
            // clicked while the overlay shows.
            shade.RaycastTarget = true;
            var second = Stretched("Second", overlay);
            // First lies inside Second, and Second inside the overlay; a copy goes into one of the
            // three according to its step's flags.
            var first = Stretched("First", second);
            // Authored switched off, so an active overlay proves that the help has shown it.
            overlay.GameObject.SetActive(false);
            var help = new GameObject("Help").AddComponent<HelpHandler>();
            help.grandParent = overlay.GameObject;
            help.secondParent = second;
            help.firstParent = first;
            screen = new Screen { W = w, Help = help, Overlay = overlay.GameObject };
            foreach (var (name, parent, x) in new[] { ("E", panel, 0f), ("A", row, -250f), ("B", row, -80f), ("C", row, 80f), ("D", group, 30f) })
            {
                // E hangs on the panel, 200 above its centre; the others sit 5 above the centre of
                // the row or group.
                var rect = Ui(name, parent, new Vector2(140, 80), new Vector2(x, parent == panel ? 200f : 5f));
                rect.GameObject.AddComponent<Image>().RaycastTarget = true;
                var button = rect.GameObject.AddComponent<Button>();
                // The probe stands on an object of its own, apart from the button, so a press of
                // the button's copy lands in the same count.
                var probe = new GameObject("Probe " + name).AddComponent<BindingProbe>();
                button.OnClick.AddPersistent(probe, nameof(BindingProbe.Hit));
                screen.Buttons[name] = (button, probe);
            }
            // Called after the loop, since the steps look up their buttons in screen.Buttons.
            help.tutorialBtnsSequence = steps(screen);
            help.onTutorialComplete.AddPersistent(screen.Completed, nameof(BindingProbe.Hit));
        });
        w.Load("Menu");
        return screen!;
    }

    /// <summary>
    /// A pressCount of 0 leaves isToPressMore off, and the step then takes a single press.
    /// </summary>
    static HelpHandler.TutorialBtnsSequence Step(Screen s, string button, int pressCount = 0) =>
        new() { btn = s.Buttons[button].Button.GameObject, isToPressMore = pressCount > 0, pressCount = pressCount };

    /// <summary>
    /// A count of 0 means one press and a count of N means N presses, so "0,3,0" needs 1, 3 and 1.
    /// A count of 1 also needs just one.
    /// </summary>
    [Theory]
    [InlineData("0,0,0", "1,1,1")]
    [InlineData("0,3,0", "1,3,1")]
    [InlineData("3,0", "3,1")]
    [InlineData("1,2", "1,2")]
    [InlineData("0,0,4", "1,1,4")]
    public void Each_step_needs_its_presses_of_the_copy_which_also_does_what_the_real_button_does_and_the_end_is_stored(string pressCounts, string presses)
    {
        var counts = pressCounts.Split(',').Select(int.Parse).ToArray();
        // There are three names, so a row can hold at most three counts.
        string[] names = ["A", "B", "C"];
        var s = Open(screen => counts.Select((n, i) => Step(screen, names[i], n)).ToArray());
        var reached = counts.Select(_ => new GameObject("Reached").AddComponent<BindingProbe>()).ToArray();
        // Bound after the load but before the start, so no step can have been reached yet.
        for (int i = 0; i < counts.Length; i++) s.Help.tutorialBtnsSequence[i].onReach.AddPersistent(reached[i], nameof(BindingProbe.Hit));

        s.Help.startTutorial();
        Assert.True(s.Overlay.ActiveSelf);
        var needed = new List<int>();
        for (int step = 0; step < counts.Length; step++)
        {
            Assert.Equal(names[step], s.Copy.Name);
            Assert.Same(s.Overlay.Transform, s.Copy.Transform.Parent);
            int n = 0;
            // An earlier step ends when tutorialIndex moves on, while the last one can be told by
            // its copy being gone. The limit of 10 stops the loop if a step never ends.
            while (s.Help.tutorialIndex == step && s.Help.btnClone.Exists() && n < 10)
            {
                // onReach fires when a step's presses are done, not when its copy appears: the
                // count is 0 before each press and 1 after the last.
                Assert.Equal(0, reached[step].Calls);
                s.PressCopy();
                n++;
            }
            needed.Add(n);
            Assert.Equal(1, reached[step].Calls);
            // The presses went to the copy, yet the real button's own binding has run as many
            // times.
            Assert.Equal(n, s.Buttons[names[step]].Probe.Calls);
        }

        Assert.Equal(presses, string.Join(',', needed));
        Assert.False(s.Overlay.ActiveSelf);
        Assert.False(s.Help.btnClone.Exists());
        Assert.Equal(1, s.W.Prefs.GetInt("HelpCompleted"));
        Assert.Equal(1, s.Completed.Calls);
        Assert.Single(s.W.Logs, l => l.Text == "Tutorial Completed");

        // Once done, the help never starts again.
        s.Help.startTutorial();
        Assert.False(s.Overlay.ActiveSelf);
        Assert.Empty(s.W.Errors);
    }

    [Fact]
    public void With_the_help_already_completed_starting_it_shows_nothing()
    {
        var s = Open(screen => [Step(screen, "A"), Step(screen, "B")], helpCompleted: 1);

        s.Help.startTutorial();

        Assert.False(s.Overlay.ActiveSelf);
        // No copy was ever made, which is more than an overlay that stayed hidden.
        Assert.Null(s.Help.btnClone);
    }

    [Fact]
    public void Outside_the_development_editor_a_help_switched_off_still_runs()
    {
        var s = Open(screen =>
        {
            // Set as the scene sets it, before the help wakes.
            screen.Help.isToShowHelp = false;
            return [Step(screen, "A")];
        });

        s.Help.startTutorial();

        Assert.True(s.Overlay.ActiveSelf);
        // Showing the help does not count as completing it; the stored value is still 0.
        Assert.Equal(0, s.W.Prefs.GetInt("HelpCompleted"));
    }

    /// <summary>
    /// E hangs straight on the panel and sets no flag. A's parent is the row, which the first flag
    /// copies into Second. D's parent is the group and the row comes above that, so the second flag
    /// takes its copy one container deeper, into First.
    /// </summary>
    [Theory]
    [InlineData("E", false, false, "Overlay")]
    [InlineData("A", true, false, "Second")]
    [InlineData("D", false, true, "First")]
    public void The_copy_lies_exactly_over_the_real_button(string button, bool firstParentRect, bool secondParentRect, string container)
    {
        var s = Open(screen =>
        [
            new HelpHandler.TutorialBtnsSequence { btn = screen.Buttons[button].Button.GameObject, isToCopyFirstParentRect = firstParentRect, isToCopySecondParentRect = secondParentRect },
        ]);

        s.Help.startTutorial();

        Assert.Equal(container, s.Copy.Transform.Parent!.GameObject.Name);
        // Compared in screen space, because the two buttons hang under different parents and
        // canvases and their local offsets need not agree.
        var real = s.Buttons[button].Button.GameObject.RectTransform!.ScreenRect;
        var copy = s.Copy.RectTransform!.ScreenRect;
        Assert.Equal(real.Min, copy.Min);
        Assert.Equal(real.Size, copy.Size);
        // Under the overlay's shade only the copy takes the press.
        Assert.False(s.W.World.Ui.ClickElement(s.Buttons[button].Button.GameObject));
        s.PressCopy();
        Assert.Equal(1, s.Buttons[button].Probe.Calls);
    }

    [Fact]
    public void A_step_that_breaks_hides_the_overlay_with_the_next_step_ready_until_the_help_resumes()
    {
        var s = Open(screen => [Step(screen, "A"), Step(screen, "B")]);
        // Set on the loaded help before it starts, as the Step helper does not cover this flag.
        s.Help.tutorialBtnsSequence[0].isToBreakAfterPress = true;
        s.Help.startTutorial();

        s.PressCopy();

        Assert.False(s.Overlay.ActiveSelf);
        // The break hides the overlay but does not hold the sequence back: B's copy is already
        // made and the index already 1.
        Assert.Equal(("B", 1), (s.Copy.Name, s.Help.tutorialIndex));
        s.Help.resumeTutorial();
        Assert.True(s.Overlay.ActiveSelf);
        // B is the last step, so its press finishes the help and stores it, even after a break.
        s.PressCopy();
        Assert.Equal(1, s.W.Prefs.GetInt("HelpCompleted"));
    }

    [Fact]
    public void A_popping_step_pulses_its_copy_per_frame_and_stops_at_its_scale_when_pressed()
    {
        var s = Open(screen =>
        [
            new HelpHandler.TutorialBtnsSequence { btn = screen.Buttons["A"].Button.GameObject, isToPopUp = true, limitOfScale = 1.22f, speedOfScaling = 0.05f },
            Step(screen, "B"),
        ]);
        s.Help.startTutorial();
        var copy = s.Copy.Transform;

        // From 1 the scale grows by 0.05 a frame. The fourth frame gives 1.2, still under 1.22, so
        // the fifth goes on to 1.25, and only then does it shrink to 1.2 and 1.15. Rounding
        // removes float drift.
        var xs = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            s.W.World.Step(TestWorld.Frame);
            xs.Add(MathF.Round(copy.LocalScale.X, 2));
        }

        // The turn comes after the step that passes the limit.
        Assert.Equal([1.05f, 1.1f, 1.15f, 1.2f, 1.25f, 1.2f, 1.15f], xs);
        Assert.Equal(copy.LocalScale.X, copy.LocalScale.Y);
        s.PressCopy();
        Assert.False(s.Help.isStartMoving);
    }
}
