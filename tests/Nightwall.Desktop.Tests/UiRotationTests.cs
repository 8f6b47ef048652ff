/*
 * Checks that UiRotation.Of adds up the turns of a UI element and its ancestors, using a child
 * placed off-centre under a parent on a canvas.
 */
using System.Numerics;
using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

public class UiRotationTests
{
    [Fact]
    public void A_turned_parent_carries_its_children_round_its_pivot_counter_clockwise()
    {
        using var world = new World();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var parent = GameObject.CreateUI("Parent", canvas.Transform);
        parent.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        var child = GameObject.CreateUI("Child", parent.Transform);
        child.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(20, 20), new Vector2(100, 0), new Vector2(0.5f, 0.5f));

        // An offset from the parent is no rotation, so nothing may be reported until an angle is
        // set.
        Assert.True(UiRotation.Of(child.RectTransform).IsNone);

        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The child turns about its own middle, so these 15 degrees leave its centre in place and
        // show up in the sum alone: 90 + 15 = 105.
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        var turn = UiRotation.Of(child.RectTransform);

        // The screen is 1280 x 720: the parent turns about (640, 360), so the child 100 px to its right ends up 100 px above.
        var centre = turn.Apply(child.RectTransform.ScreenRect.Center);
        Assert.True(Vector2.Distance(new Vector2(640, 460), centre) < 1e-3f, $"child centre at {centre}");
        Assert.Equal(105f, turn.Degrees, 3);
    }
}
