/*
 * Checks the UI layer: hit testing, button clicks, canvas order and scaling, alpha fades and rich
 * text. The UI tests build on Screen, which joins a test world, a scripted input source and one
 * canvas. Press and Release each set the mouse state and step a frame, and buttons add their name
 * to Clicks when they fire. ControlAt asks what lies at a point without clicking, and ClickElement
 * clicks from code under the same covering rules. The rich text tests need no world and call the
 * parser directly.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class UiTests
{
    /// <summary>A 1280x720 screen with one overlay canvas; elements are placed in canvas units from the bottom-left.</summary>
    sealed class Screen : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly FakeInput Input = new();
        public Canvas Canvas = null!;
        public readonly List<string> Clicks = new();

        public Screen()
        {
            T.World.Input.Source = Input;
            // Registers and loads the scene at once, so Canvas is set when the constructor returns
            // and tests can add elements straight away.
            T.Scene(() => Canvas = MakeCanvas("Canvas", 0));
            T.Step();
        }

        /// <summary>
        /// Creates a root canvas in the current world, so a Screen must exist before a test calls
        /// this. The order ranks it against other canvases.
        /// </summary>
        public static Canvas MakeCanvas(string name, int order)
        {
            var c = GameObject.CreateUI(name).AddComponent<Canvas>();
            c.SortingOrder = order;
            return c;
        }

        /// <summary>A button centred at <paramref name="at"/> from an anchor point of its parent (the bottom-left corner unless given).</summary>
        public Button Button(string name, Vector2 at, Transform? parent = null, Vector2? size = null, Vector2? anchor = null)
        {
            var go = GameObject.CreateUI(name, parent ?? Canvas.Transform);
            ((RectTransform)go.Transform).Place(anchor ?? Vector2.Zero, size ?? new Vector2(200, 100), at, new Vector2(0.5f, 0.5f));
            go.AddComponent<Image>();
            var b = go.AddComponent<Button>();
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }

        /// <summary>
        /// Fills the whole parent with an image and no control, which makes it a cover for what was
        /// added before it.
        /// </summary>
        public Image Panel(string name, Transform? parent = null)
        {
            var go = GameObject.CreateUI(name, parent ?? Canvas.Transform);
            ((RectTransform)go.Transform).Stretch();
            return go.AddComponent<Image>();
        }

        /// <summary>
        /// Leaves the button held, so later steps count as holding until Release is called.
        /// </summary>
        public void Press(Vector2 at)
        {
            Input.Mouse = at;
            Input.Held.Add(KeyCode.Mouse0);
            T.Step();
        }

        public void Release(Vector2 at)
        {
            Input.Mouse = at;
            Input.Held.Remove(KeyCode.Mouse0);
            T.Step();
        }

        public void Dispose() => T.Dispose();
    }

    static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// Under covers x 540 to 740 and Over 590 to 790. The middle, 640, lies in both and goes to the
    /// later one; 80 to the left, at 560, only Under is hit.
    /// </summary>
    [Fact]
    public void AClick_GoesToTheTopmostElement_TheLaterSiblingDrawnOverTheEarlier()
    {
        using var s = new Screen();
        var under = s.Button("Under", Middle);
        var over = s.Button("Over", Middle + new Vector2(50, 0));
        Assert.Same(over, s.T.World.Ui.ControlAt(Middle));
        Assert.Same(under, s.T.World.Ui.ControlAt(Middle - new Vector2(80, 0)));
        Assert.Null(s.T.World.Ui.ControlAt(new Vector2(10, 10)));

        s.Press(Middle);
        s.Release(Middle);
        Assert.Equal(new[] { "Over" }, s.Clicks);
        Assert.False(s.T.World.Ui.ClickElement(under.GameObject)); // its centre lies under the other one
        Assert.True(s.T.World.Ui.ClickElement(over.GameObject));
    }

    /// <summary>
    /// The row with equal orders covers the tie: the canvas created later is on top.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Second")]
    [InlineData(5, 0, "First")]
    [InlineData(3, 3, "Second")]
    public void BetweenCanvases_TheHigherSortOrderIsOnTop(int firstOrder, int secondOrder, string expected)
    {
        using var s = new Screen();
        var first = Screen.MakeCanvas("FirstCanvas", firstOrder);
        var second = Screen.MakeCanvas("SecondCanvas", secondOrder);
        s.Button("First", Middle, first.Transform);
        s.Button("Second", Middle, second.Transform);
        Assert.Equal(expected, s.T.World.Ui.ControlAt(Middle)!.Name);
    }

    [Fact]
    public void PressAndRelease_ClickOnlyWhenReleasedOverThePressedControl()
    {
        using var s = new Screen();
        var a = s.Button("A", Middle);
        s.Button("B", new Vector2(200, 200));

        s.Press(Middle);
        Assert.True(a.IsPressed);
        Assert.Empty(s.Clicks);
        s.Release(new Vector2(200, 200)); // dragged off onto another button
        Assert.Empty(s.Clicks);
        Assert.False(a.IsPressed);

        s.Press(Middle);
        s.T.Step(3); // held
        // Still inside the 200x100 button, so moving the pointer between press and release does
        // not lose the click.
        s.Release(Middle + new Vector2(20, 10));
        Assert.Equal(new[] { "A" }, s.Clicks);
    }

    [Fact]
    public void APressCutShortByBlockedInput_ClicksNothing_AndTheNextPressWorks()
    {
        using var s = new Screen();
        s.Button("A", Middle);

        s.Press(Middle);
        s.T.World.Input.Blocked = true; // an overlay came up while the button was held
        // The release happens while input is blocked. After unblocking, the extra step gives a
        // leftover press the chance to fire wrongly, and Clicks must still be empty.
        s.Release(Middle);
        s.T.World.Input.Blocked = false;
        s.T.Step();
        Assert.Empty(s.Clicks);

        s.Press(Middle);
        s.Release(Middle);
        Assert.Equal(new[] { "A" }, s.Clicks);
    }

    /// <summary>
    /// The panel covers the button only when it is both active and a raycast target; dropping
    /// either condition lets clicks through again.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void AModalPanel_BlocksWhatLiesUnderIt(bool panelShown, bool raycastTarget, bool clicked)
    {
        using var s = new Screen();
        var button = s.Button("Under", Middle);
        var panel = s.Panel("Modal");
        panel.RaycastTarget = raycastTarget;
        panel.GameObject.SetActive(panelShown);

        Assert.Equal(clicked, s.T.World.Ui.ControlAt(Middle) == button);
        Assert.Equal(clicked, s.T.World.Ui.ClickElement(button.GameObject));
        // A successful ClickElement above has already added an entry, so the list is emptied
        // before the pointer click is counted.
        s.Clicks.Clear();
        s.Press(Middle);
        s.Release(Middle);
        Assert.Equal(clicked, s.Clicks.Count == 1);
    }

    [Fact]
    public void ANonInteractableButton_TakesNoClickButStillBlocks()
    {
        using var s = new Screen();
        var under = s.Button("Under", Middle);
        var over = s.Button("Over", Middle);
        over.Interactable = false;
        // Null, and not the button below: a disabled control still takes up its place in the hit
        // test, so clicks do not leak to what it covers.
        Assert.Null(s.T.World.Ui.ControlAt(Middle));
        Assert.False(over.Click());
        Assert.False(s.T.World.Ui.ClickElement(under.GameObject));
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void ACanvasOnDisplayOne_IsNeitherDrawnNorClickable_WhileItsComponentsKeepRunning()
    {
        using var s = new Screen();
        // Order 10 puts this canvas above the default one, so only its display setting can explain
        // why it is not hit.
        var hidden = Screen.MakeCanvas("Display1", 10);
        hidden.TargetDisplay = 1;
        var button = s.Button("Hidden", Middle, hidden.Transform);
        var probe = button.GameObject.AddComponent<Probe>();
        var visible = s.Button("Visible", new Vector2(100, 100));

        var order = s.T.World.Ui.DrawOrder();
        Assert.DoesNotContain(button.GetComponent<Image>()!, order);
        Assert.Contains(visible.GetComponent<Image>()!, order);
        Assert.Null(s.T.World.Ui.ControlAt(Middle));
        Assert.False(s.T.World.Ui.ClickElement(button.GameObject));
        s.T.Journal.Clear();
        s.T.Step(2);
        // Hidden from drawing and clicks does not mean inactive: the probe on the button gets one
        // Update for each of the two steps.
        Assert.Equal(2, s.T.Journal.Count(e => e == "Hidden.Update"));
    }

    /// <summary>
    /// The display setting of a nested canvas removes that canvas's own children from the draw
    /// order, while siblings under the outer canvas stay in it.
    /// </summary>
    [Fact]
    public void ANestedCanvasOnDisplayOne_HidesItsBranchOnly()
    {
        using var s = new Screen();
        var nested = GameObject.CreateUI("Nested", s.Canvas.Transform).AddComponent<Canvas>();
        nested.TargetDisplay = 1;
        var hidden = s.Button("Hidden", Middle, nested.Transform);
        var shown = s.Button("Shown", new Vector2(100, 100));
        var order = s.T.World.Ui.DrawOrder();
        Assert.DoesNotContain(hidden.GetComponent<Image>()!, order);
        Assert.Contains(shown.GetComponent<Image>()!, order);
    }

    /// <summary>
    /// Match 0 follows the width ratio and 1 the height ratio. At 2560x720 these are 2 and 1, and a
    /// match of 0.5 gives the square root of 2, about 1.414: the blend is geometric, where a plain
    /// average would give 1.5. At 1920x1080 both ratios are 1.5, so the match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    [InlineData(640, 1440, 0f, 0.5f)]
    [InlineData(640, 1440, 1f, 2f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    public void CanvasScaler_MatchesWidthOrHeight(int width, int height, float match, float scale)
    {
        using var s = new Screen();
        var scaler = s.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        s.T.World.Application.ScreenWidth = width;
        s.T.World.Application.ScreenHeight = height;
        Assert.Equal(scale, s.Canvas.ScaleFactor, 4);

        // Hit tests follow the scale: the centre of the screen is the centre of the canvas.
        s.Button("Centre", Vector2.Zero, size: new Vector2(10, 10), anchor: new Vector2(0.5f, 0.5f));
        // The query is in screen pixels while the button is placed in canvas units, and at only 10
        // units wide it would be missed if the scale were left out of the conversion.
        Assert.NotNull(s.T.World.Ui.ControlAt(new Vector2(width / 2f, height / 2f)));
    }

    /// <summary>
    /// A one second fade from 1 to 0 is sampled after half a real second. In scaled time at 0.5
    /// only 0.25 seconds have passed, which leaves 0.75, and at 0 nothing moves. The unscaled rows
    /// reach 0.5 at either scale.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(false, 0.5f, 0.75f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0f, 0.5f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void CrossFadeAlpha_RunsInScaledOrUnscaledTime(bool unscaled, float scale, float alphaAfterHalfASecond)
    {
        using var s = new Screen();
        var image = s.Panel("Fader");
        s.T.World.Time.TimeScale = scale;
        image.CrossFadeAlpha(0f, 1f, unscaled);
        s.T.Run(0.5f, 0.05f);
        Assert.Equal(alphaAfterHalfASecond, image.CanvasAlpha, 3);
        // The fade leaves the image's own colour alone; what is drawn has the product of both
        // alphas.
        Assert.Equal(image.Color.A * image.CanvasAlpha, image.DrawColor.A, 5);
    }

    [Fact]
    public void ARestartedFade_RunsAtItsOwnPace()
    {
        using var s = new Screen();
        var image = s.Panel("Fader");
        image.CrossFadeAlpha(0f, 1f, false);
        // Zero duration takes effect without a step, so the third fade starts from full alpha. Had
        // an earlier fade kept running beside it, the value after half a second would be off 0.5.
        image.CrossFadeAlpha(1f, 0f, false); // snap back
        image.CrossFadeAlpha(0f, 1f, false);
        s.T.Run(0.5f, 0.05f);
        Assert.Equal(0.5f, image.CanvasAlpha, 3);
        // Runs 0.5 seconds past the end of the fade, so the alpha must stop at 0 and not go below
        // it.
        s.T.Run(1f, 0.05f);
        Assert.Equal(0f, image.CanvasAlpha, 3);
    }

    /// <summary>
    /// Only well-formed, known tags vanish from the text. An unclosed opening tag still applies and
    /// is removed, and crossed closing tags are accepted, but a stray closing tag, an unknown name
    /// or a bad colour stays as literal text together with its closer. In
    /// "&lt;&lt;b&gt;bold&lt;/b&gt;" the first bracket is kept and the tag after it still works.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=red>red</color> rest", "red rest")]
    [InlineData("<color=red>never closed", "never closed")]
    [InlineData("closes </color>nothing", "closes </color>nothing")]
    [InlineData("dangling <b", "dangling <b")]
    [InlineData("<<b>bold</b>", "<bold")]
    [InlineData("<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>")]
    [InlineData("<color=>empty</color>", "<color=>empty</color>")]
    [InlineData("<unknown>tag</unknown>", "<unknown>tag</unknown>")]
    [InlineData("a > b < c", "a > b < c")]
    [InlineData("<b><i>x</b></i>", "x")]
    [InlineData("<color=#FF000080>half</color>", "half")]
    [InlineData("<", "<")]
    [InlineData("", "")]
    public void RichText_AppliesGoodTagsAndKeepsEveryOtherCharacter(string input, string visible)
    {
        var runs = new List<TextRun>();
        RichText.Parse(input, Color.White, runs);
        Assert.Equal(visible, string.Concat(runs.Select(r => r.Text)));
        // Strip must agree with the joined runs of Parse, so both have to follow the same rules
        // for what counts as a tag.
        Assert.Equal(visible, RichText.Strip(input));
    }

    /// <summary>
    /// A new run begins wherever the style changes. The inner tag adds to the colour around it, so
    /// "c" is red and also has the first flag set, and after both tags close "d" is back to the
    /// colour passed in.
    /// </summary>
    [Fact]
    public void RichText_ColoursAndStylesTheRuns()
    {
        var runs = new List<TextRun>();
        RichText.Parse("a<color=red>b<b>c</b></color>d", Color.White, runs);
        Assert.Equal(new[]
        {
            new TextRun("a", Color.White, false, false),
            new TextRun("b", Color.Red, false, false),
            new TextRun("c", Color.Red, true, false),
            new TextRun("d", Color.White, false, false),
        }, runs);
    }
}
