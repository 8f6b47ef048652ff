/*
 * Checks which element receives a pointer click when it is handled by a component implementing
 * IPointerClickHandler. Each test builds a canvas, sets the mouse through FakeInput, and steps the
 * world once for the press and once for the release. ClickProbe stores the positions it was given,
 * so the tests can count clicks and see where they landed. The layout test also sends a scripted
 * click through ClickElement and expects the same outcome.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class UiClickHandlerTests
{
    sealed class ClickProbe : Behaviour, IPointerClickHandler
    {
        public readonly List<Vector2> Clicks = new();

        public void OnPointerClick(Vector2 screen) => Clicks.Add(screen);
    }

    /// <summary>
    /// Centre of the 1280x720 screen. No scaler is added to the canvas, so canvas units and screen
    /// pixels agree here.
    /// </summary>
    static readonly Vector2 Middle = new(640, 360);

    public enum Layout
    {
        Alone,
        UnderAnother,
        OverAnother,
        UnderModalPanel,
        NotARaycastTarget,
        HandlerOnParentOfHitChild,
        HandlerDisabled,
        UnderAButton,
    }

    /// <summary>
    /// One element "Target" with a click handler at the middle of a 1280x720 screen, and what else the layout puts
    /// around it. Returns whether a press and release at the middle reached the target, and whether the scripted
    /// click of the target did.
    /// </summary>
    [Theory]
    [InlineData(Layout.Alone, true)]
    [InlineData(Layout.UnderAnother, false)]
    [InlineData(Layout.OverAnother, true)]
    [InlineData(Layout.UnderModalPanel, false)]
    [InlineData(Layout.NotARaycastTarget, false)]
    [InlineData(Layout.HandlerOnParentOfHitChild, true)]
    [InlineData(Layout.HandlerDisabled, false)]
    [InlineData(Layout.UnderAButton, false)]
    public void AClick_ReachesTheHandlerOfTheTopmostRaycastTarget_Only(Layout layout, bool reached)
    {
        using var t = new TestWorld();
        var input = new FakeInput();
        t.World.Input.Source = input;
        ClickProbe target = null!, other = null!;
        bool buttonClicked = false;
        t.Scene(() =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            // Creation order decides what lies on top, since later siblings cover earlier ones.
            // The other element is therefore made before the target here, and after it in
            // UnderAnother.
            if (layout == Layout.OverAnother) other = Element("Other", canvas.Transform).AddComponent<ClickProbe>();
            var targetGo = Element("Target", canvas.Transform);
            target = targetGo.AddComponent<ClickProbe>();
            switch (layout)
            {
                case Layout.UnderAnother:
                    other = Element("Other", canvas.Transform).AddComponent<ClickProbe>();
                    break;
                case Layout.UnderModalPanel:
                    var panel = GameObject.CreateUI("Modal", canvas.Transform);
                    ((RectTransform)panel.Transform).Stretch();
                    // The panel has an image but no handler: it takes the hit and the click ends
                    // there, without falling through to the target.
                    panel.AddComponent<Image>();
                    break;
                case Layout.NotARaycastTarget:
                    targetGo.GetComponent<Image>()!.RaycastTarget = false;
                    break;
                case Layout.HandlerOnParentOfHitChild:
                    // With the parent's own image out of the hit test, only the stretched child
                    // can be hit, so a click on the target proves that it is passed up to the
                    // parent's handler.
                    targetGo.GetComponent<Image>()!.RaycastTarget = false;
                    var label = GameObject.CreateUI("Label", targetGo.Transform);
                    ((RectTransform)label.Transform).Stretch();
                    label.AddComponent<Image>();
                    break;
                case Layout.HandlerDisabled:
                    target.Enabled = false;
                    break;
                case Layout.UnderAButton:
                    Element("Button", canvas.Transform).AddComponent<Button>().OnClick.AddListener(() => buttonClicked = true);
                    break;
            }
        });
        t.Step();

        input.Mouse = Middle;
        input.Held.Add(KeyCode.Mouse0);
        // Press and release need a step each, because input is read per frame; adding and removing
        // the button without a step between would show no press at all.
        t.Step();
        input.Held.Remove(KeyCode.Mouse0);
        t.Step();

        Assert.Equal(reached ? 1 : 0, target.Clicks.Count);
        if (reached) Assert.Equal(Middle, target.Clicks[0]);
        // The other element exists only in the UnderAnother and OverAnother layouts, and gets the
        // click only in the first.
        if (other is not null) Assert.Equal(layout == Layout.UnderAnother ? 1 : 0, other.Clicks.Count);
        Assert.Equal(layout == Layout.UnderAButton, buttonClicked);

        // The scripted click obeys the same hit rules as the pointer, so a covered or disabled
        // target refuses it. Where it succeeds, the target's count goes from 1 to 2.
        Assert.Equal(reached, t.World.Ui.ClickElement(target.GameObject));
        Assert.Equal(reached ? 2 : 0, target.Clicks.Count);
    }

    [Fact]
    public void AClick_NeedsThePressAndTheReleaseOnTheHandler()
    {
        using var t = new TestWorld();
        var input = new FakeInput();
        t.World.Input.Source = input;
        ClickProbe probe = null!;
        t.Scene(() =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            probe = Element("Target", canvas.Transform).AddComponent<ClickProbe>();
        });
        t.Step();

        void Click(Vector2 down, Vector2 up)
        {
            input.Mouse = down;
            input.Held.Add(KeyCode.Mouse0);
            t.Step();
            input.Mouse = up;
            input.Held.Remove(KeyCode.Mouse0);
            t.Step();
        }

        Click(Middle, new Vector2(10, 10));   // dragged off
        Click(new Vector2(10, 10), Middle);   // pressed elsewhere
        Assert.Empty(probe.Clicks);
        // The target covers x 540 to 740 and y 310 to 410, so a release at (670, 380) has moved
        // but is still on it and counts as a click.
        Click(Middle, Middle + new Vector2(30, 20));
        Assert.Single(probe.Clicks);
    }

    /// <summary>
    /// Builds a 200x100 element centred on the screen, measured from the parent's bottom-left
    /// corner. The image is what makes it hittable; the caller adds the handler.
    /// </summary>
    static GameObject Element(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.Transform).Place(Vector2.Zero, new Vector2(200, 100), Middle, new Vector2(0.5f, 0.5f));
        go.AddComponent<Image>();
        return go;
    }
}
