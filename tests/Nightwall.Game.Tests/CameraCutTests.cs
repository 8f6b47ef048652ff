/*
 * Drives the camera cuts of a HudStage and checks which camera is active, where the objective
 * camera stands and what it faces. LoadStage brings up the level without its intro, and AssertPose
 * and AssertAimedAt hold the tolerances. The tests rely on the stage having two placements, of
 * which 0 has a look-at target and 1 has none. A placement moves the camera at once but the
 * look-at turns it during a frame, so a world step comes before each check of the aim.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class CameraCutTests
{
    static HudStage LoadStage(TestWorld w)
    {
        // The intro is switched off while registering, before the load, so the tests start from
        // the gameplay camera.
        var stage = HudStage.Register(w, s => s.ShowIntro = false);
        w.Load(LevelScene.GamePlay);
        return stage;
    }

    static void AssertPose(Transform expected, GameObject camera)
    {
        Assert.True(Vector3.Distance(expected.Position, camera.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, camera.Transform.Rotation)) > 0.9999f);
    }

    static void AssertAimedAt(Transform target, GameObject camera)
    {
        var towards = Vector3.Normalize(target.Position - camera.Transform.Position);
        // A dot product above 0.9999 between unit vectors means the camera points within about 0.8
        // degrees of the target.
        Assert.True(Vector3.Dot(towards, camera.Transform.Forward) > 0.9999f, $"forward {camera.Transform.Forward}, towards {towards}");
    }

    [Fact]
    public void A_cut_swaps_the_gameplay_camera_for_the_objective_camera_at_the_placement_and_turning_off_swaps_back()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);
        Assert.True(s.MainCamera.ActiveSelf);
        Assert.False(s.ObjectiveCam.ActiveSelf);

        s.Cameras.setCameraPosition(1);
        Assert.False(s.MainCamera.ActiveSelf);
        Assert.True(s.ObjectiveCam.ActiveSelf);
        Assert.False(s.LookAt.Enabled);
        w.World.Step(TestWorld.Frame);
        AssertPose(s.Stands[1], s.ObjectiveCam); // not turned: the placement has no target

        s.Cameras.setCameraPosition(0);
        Assert.True(s.LookAt.Enabled);
        Assert.Same(s.Targets[0], s.LookAt.target);
        // Checked before the world steps: the position must be right straight after the call,
        // whereas the aim has to wait for a frame.
        Assert.True(Vector3.Distance(s.Stands[0].Position, s.ObjectiveCam.Transform.Position) < 1e-4f);
        w.World.Step(TestWorld.Frame);
        AssertAimedAt(s.Targets[0], s.ObjectiveCam);

        // The look-at follows a target that moves.
        s.Targets[0].Position += new Vector3(3f, 0f, 0f);
        w.World.Step(TestWorld.Frame);
        AssertAimedAt(s.Targets[0], s.ObjectiveCam);

        s.Cameras.turnOffCamera();
        Assert.True(s.MainCamera.ActiveSelf);
        Assert.False(s.ObjectiveCam.ActiveSelf);

        // A second call with the objective camera already off must leave the gameplay camera on.
        s.Cameras.turnOffCamera();
        Assert.True(s.MainCamera.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_placement_without_a_target_keeps_the_old_one_for_the_watch_point_and_neither_aiming_call_switches_cameras()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);
        // The order matters: placement 0 stores its target, then placement 1 switches the look-at
        // off without clearing that target.
        s.Cameras.setCameraPosition(0);
        s.Cameras.setCameraPosition(1);
        Assert.False(s.LookAt.Enabled);
        Assert.Same(s.Targets[0], s.LookAt.target);

        // This call is given a stand and no target, so it has to aim with the one remembered from
        // placement 0.
        s.Cameras.setLookAtTargetCam(s.Stands[0]);
        Assert.True(s.LookAt.Enabled);
        Assert.Same(s.Targets[0], s.LookAt.target);
        Assert.True(Vector3.Distance(s.Stands[0].Position, s.ObjectiveCam.Transform.Position) < 1e-4f);
        w.World.Step(TestWorld.Frame);
        AssertAimedAt(s.Targets[0], s.ObjectiveCam);

        s.Cameras.turnOffCamera();
        // With the gameplay camera back on, a new target and stand may prepare the objective
        // camera but must not make it active.
        s.Cameras.setTarget(s.Targets[1]);
        s.Cameras.setLookAtTargetCam(s.Stands[1]);
        Assert.True(s.MainCamera.ActiveSelf);
        Assert.False(s.ObjectiveCam.ActiveSelf);
        Assert.Same(s.Targets[1], s.LookAt.target);
    }

    /// <summary>
    /// The indexes lie just outside either end of the two placements, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_placement_index_outside_the_table_is_reported_and_changes_nothing(int index)
    {
        using var w = new TestWorld();
        var s = LoadStage(w);

        s.Cameras.setCameraPosition(index);

        Assert.True(s.MainCamera.ActiveSelf);
        Assert.False(s.ObjectiveCam.ActiveSelf);
        // Single also fails on a second report, so one bad call must give exactly one message
        // naming its index.
        Assert.Single(w.Errors, e => e.Contains($"placement {index}"));
    }

    [Fact]
    public void The_look_at_without_a_target_leaves_its_object_as_it_is()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);
        s.Cameras.setCameraPosition(1);
        s.LookAt.target = null;
        // Placement 1 leaves the look-at disabled. It is enabled by hand so that its update really
        // runs with a null target.
        s.LookAt.Enabled = true;

        w.Run(0.1f);

        AssertPose(s.Stands[1], s.ObjectiveCam);
        Assert.DoesNotContain(w.Logs, l => l.Level == LogLevel.Exception);
    }
}
