/*
 * Drives an OnClickCanvasButton through simulated mouse input and checks its bounce: it grows,
 * raises onClick at the peak, then shrinks back to rest. Load builds a canvas with the button
 * under a fixed pointer and must run first, since it fills the world and button fields. Click then
 * presses and releases in two frames, and the tests step on in 0.01 s frames, reading scale, log
 * lines and the times collected in _raised.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

/// <summary>The press-bounce element, clicked through the UI's own pointer routing.</summary>
public sealed class CanvasClickTests : OwnsWorlds
{
    sealed class Mouse : IInputSource
    {
        public bool Down;
        /// <summary>
        /// Matches the centre at which Load places the 200 by 100 element, so the pointer hits it
        /// without being moved.
        /// </summary>
        public Vector2 At = new(640, 360);

        public void Read(InputFrame frame)
        {
            frame.Keys[(int)KeyCode.Mouse0] = Down;
            frame.MousePosition = At;
        }
    }

    const float Dt = 0.01f;

    TestWorld _w = null!;
    readonly Mouse _mouse = new();
    OnClickCanvasButton _button = null!;
    /// <summary>
    /// Holds one unscaled time per onClick, so its count shows how often the event fired and its
    /// values show when.
    /// </summary>
    readonly List<double> _raised = new();

    void Load(float timeScale)
    {
        _w = Own(new TestWorld());
        _w.World.Input.Source = _mouse;
        _w.World.Scenes.Register(0, "Canvas", () =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            var go = GameObject.CreateUI("Bouncer", canvas.Transform);
            ((RectTransform)go.Transform).Place(Vector2.Zero, new Vector2(200, 100), new Vector2(640, 360), new Vector2(0.5f, 0.5f));
            go.AddComponent<Image>();
            _button = go.AddComponent<OnClickCanvasButton>();
        });
        _w.Load("Canvas");
        // The listener can only be added after the scene has loaded, because building the scene is
        // what assigns _button. It records unscaled time so that the same limits hold when the
        // time scale is 0.01.
        _button.onClick.AddListener(() => _raised.Add(_w.World.Time.UnscaledTime));
        _w.World.Time.TimeScale = timeScale;
    }

    /// <summary>Presses and releases over the element; returns the real time of the release frame.</summary>
    double Click()
    {
        _mouse.Down = true;
        // Press and release each need a frame of their own; changing Down twice before one step
        // would show the input only the final state.
        _w.Step(1, Dt);
        _mouse.Down = false;
        _w.Step(1, Dt);
        return _w.World.Time.UnscaledTime;
    }

    int PointerLines => _w.Logs.Count(l => l.Text == "on pointer click");

    int BounceLines => _w.Logs.Count(l => l.Text == "Button Click");

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]   // paused: the bounce runs in real time
    public void A_click_grows_the_element_raises_its_event_at_the_peak_and_settles_back(float timeScale)
    {
        Load(timeScale);
        double clickedAt = Click();
        Assert.True(_button.running);
        _w.Step(1, Dt);
        Assert.True(_button.Transform.LocalScale.X > 1f);

        while (_button.running && _w.World.Time.UnscaledTime - clickedAt < 1) _w.Step(1, Dt);

        // The loop above gives up after one real second, so a bounce that never ends fails the
        // range checks below instead of hanging.
        var raisedAfter = Assert.Single(_raised) - clickedAt;
        // The peak is due 0.05 s after the release; one 0.01 s frame of slack either way accepts
        // 0.039 to 0.061 s.
        Assert.InRange(raisedAfter, 0.05 - 0.011, 0.05 + 0.011);
        Assert.InRange(_w.World.Time.UnscaledTime - clickedAt, 0.15 - 0.011, 0.15 + 0.021);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        Assert.Equal((1, 1), (PointerLines, BounceLines));
    }

    [Fact]
    public void A_second_click_during_a_bounce_is_only_logged_and_one_after_it_bounces_again()
    {
        Load(1f);
        Click();
        Click();
        // Thirty frames are 0.3 s, twice the 0.15 s bounce, so a wrongly queued second bounce
        // would also have had time to raise its event.
        _w.Step(30, Dt);
        Assert.Equal((2, 1, 1), (PointerLines, BounceLines, _raised.Count));

        Click();
        _w.Step(30, Dt);
        Assert.Equal((3, 2, 2), (PointerLines, BounceLines, _raised.Count));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // the whole object switched off, not just the component
    public void Switching_off_in_the_middle_of_a_bounce_leaves_it_at_rest_and_ready_when_switched_on(bool componentOnly)
    {
        Load(1f);
        Click();
        _w.Step(1, Dt);
        Assert.True(_button.Transform.LocalScale.X > 1f);
        if (componentOnly) _button.Enabled = false;
        else _button.GameObject.SetActive(false);
        // Stays off for longer than a whole bounce, then runs as long again once switched on, so
        // an interrupted bounce that merely paused would show up in _raised.
        _w.Step(30, Dt);
        if (componentOnly) _button.Enabled = true;
        else _button.GameObject.SetActive(true);

        Assert.False(_button.running);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        _w.Step(30, Dt);
        Assert.Empty(_raised);

        Click();
        _w.Step(30, Dt);
        Assert.Single(_raised);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
    }
}
