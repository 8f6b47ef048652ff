/*
 * Checks how LineRenderer keeps points apart from its visible count, cleans up bad widths and
 * indices, and converts local points to world space.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class LineRendererTests
{
    [Fact]
    public void Points_set_before_the_count_grows_show_when_it_does_and_bad_indices_are_ignored()
    {
        using var t = new TestWorld();
        LineRenderer line = null!;
        t.Scene(() => line = new GameObject("Guide").AddComponent<LineRenderer>());
        Assert.Equal(2, line.PositionCount);

        // Positions first, then the count, as a path refresh does it.
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 2), new(3, 0, 2)];
        line.SetPositions(corners);
        // All four corners are stored, but only as many as the count show; raising the count
        // reveals the rest.
        Assert.Equal(2, line.Positions.Length);
        line.PositionCount = corners.Length;
        Assert.Equal(corners, line.Positions.ToArray());

        line.PositionCount = 1;
        line.SetPosition(3, Vector3.One);
        // Corner 3 was stored as (3, 0, 2), yet with a count of 1 reading it gives zero.
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        Assert.Contains(t.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("point 3 is outside its 1 points"));

        // NaN and negative widths both end up as 0.
        line.StartWidth = float.NaN;
        line.EndWidth = -1f;
        Assert.Equal(0f, line.StartWidth);
        Assert.Equal(0f, line.EndWidth);
    }

    [Fact]
    public void Local_points_follow_the_object_and_world_points_do_not()
    {
        using var t = new TestWorld();
        LineRenderer line = null!;
        t.Scene(() => line = new GameObject("Guide").AddComponent<LineRenderer>());
        line.Transform.Position = new Vector3(5, 0, 0);
        // A quarter turn about Y takes the local point (0, 0, 1) to (1, 0, 0); adding the position
        // (5, 0, 0) gives X = 6 and Z = 0.
        line.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        line.SetPosition(1, new Vector3(0, 0, 1));

        Assert.Equal(new Vector3(0, 0, 1), line.WorldPosition(1));
        line.UseWorldSpace = false;
        var p = line.WorldPosition(1);
        Assert.Equal(6f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
    }
}
