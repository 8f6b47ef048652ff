using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>The immediate-mode GUI pass: what it draws, and the clicks its buttons take from the canvases.</summary>
public class GuiTests
{
    sealed class Panel : Behaviour
    {
        public readonly List<Rect> Buttons = new();
        public readonly List<int> Clicks = new();
        public bool WithLabelAndBox;

        protected override void OnGUI()
        {
            if (WithLabelAndBox)
            {
                GUI.Box(new Rect(0, 0, 300, 200), "Tools");
                GUI.Label(new Rect(10, 30, 200, 20), "hello");
            }
            for (int i = 0; i < Buttons.Count; i++)
                if (GUI.Button(Buttons[i], $"B{i}")) Clicks.Add(i);
        }
    }

    /// <summary>Around the middle of the 1280x720 screen, in the GUI's frame (from the top-left corner, y down).</summary>
    static readonly Rect AtMiddle = new(590, 310, 100, 100);
    static readonly Rect Elsewhere = new(10, 10, 100, 40);
    static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// <paramref name="buttons"/>: M a GUI button over the middle, E one elsewhere, in drawing order. A canvas button
    /// lies under the middle. Press at <paramref name="pressAt"/>, release at <paramref name="releaseAt"/>.
    /// </summary>
    [Theory]
    [InlineData("M", "middle", "middle", "0", false)]      // the GUI button takes the click from the canvas
    [InlineData("E", "middle", "middle", "", true)]        // none over the point: the canvas gets it
    [InlineData("MM", "middle", "middle", "0", false)]     // overlapping buttons: the first drawn only
    [InlineData("EM", "middle", "middle", "1", false)]
    [InlineData("M", "middle", "corner", "", false)]       // released off the button: no click, and the canvas never had the press
    [InlineData("M", "corner", "middle", "", false)]       // pressed elsewhere, released on it: no click
    [InlineData("", "middle", "middle", "", true)]
    public void A_gui_button_reports_the_click_that_began_and_ended_on_it_and_takes_it(string buttons, string pressAt, string releaseAt, string expectedClicks, bool canvasClicked)
    {
        using var t = new TestWorld();
        var input = new FakeInput();
        t.World.Input.Source = input;
        Panel panel = null!;
        bool canvasButton = false;
        t.Scene(() =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            var go = GameObject.CreateUI("Button", canvas.Transform);
            ((RectTransform)go.Transform).Place(Vector2.Zero, new Vector2(200, 200), Middle, new Vector2(0.5f, 0.5f));
            go.AddComponent<Image>();
            go.AddComponent<Button>().OnClick.AddListener(() => canvasButton = true);
            panel = new GameObject("Panel").AddComponent<Panel>();
            foreach (var b in buttons) panel.Buttons.Add(b == 'M' ? AtMiddle : Elsewhere);
        });
        Frame(t);

        input.Mouse = pressAt == "middle" ? Middle : new Vector2(5, 5);
        input.Held.Add(KeyCode.Mouse0);
        Frame(t);
        input.Mouse = releaseAt == "middle" ? Middle : new Vector2(5, 5);
        input.Held.Remove(KeyCode.Mouse0);
        Frame(t);
        Frame(t);

        Assert.Equal(expectedClicks, string.Concat(panel.Clicks));
        Assert.Equal(canvasClicked, canvasButton);
    }

    [Fact]
    public void A_pass_lists_its_labels_boxes_and_buttons_in_drawing_order_and_the_next_pass_starts_afresh()
    {
        using var t = new TestWorld();
        var input = new FakeInput { Mouse = Middle };
        t.World.Input.Source = input;
        Panel panel = null!;
        t.Scene(() =>
        {
            panel = new GameObject("Panel").AddComponent<Panel>();
            panel.WithLabelAndBox = true;
            panel.Buttons.Add(AtMiddle);
        });
        Frame(t);
        Frame(t);

        var drawn = t.World.Gui.Commands;
        Assert.Equal([GuiCommandKind.Box, GuiCommandKind.Label, GuiCommandKind.Button], drawn.Select(c => c.Kind));
        Assert.Equal(["Tools", "hello", "B0"], drawn.Select(c => c.Text));
        Assert.True(drawn[2].Hot);   // the pointer is over it

        panel.Enabled = false;
        Frame(t);
        Assert.Empty(t.World.Gui.Commands);
        Assert.False(t.World.Gui.InPass);
    }

    /// <summary>A frame as the host runs it: the step, then the GUI pass.</summary>
    static void Frame(TestWorld t)
    {
        t.Step();
        t.World.RunGui();
    }
}
