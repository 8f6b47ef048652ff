/*
 * Steps a level scene frame by frame after a fatal blow and measures, in unscaled time, when the
 * camera's body comes to rest, so that halving the time scale must double the real wait.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public sealed class FatalBlowSettleTests
{
    [Theory]
    [InlineData(1f, 1.5)]
    [InlineData(0.5f, 3.0)]
    public void The_knocked_over_camera_stops_moving_and_spinning_1_5_s_of_scaled_time_after_the_blow(float timeScale, double realSeconds)
    {
        // A power of two sums without rounding, so the measured time can be held to one frame's
        // tolerance.
        const float frame = 1f / 64;
        using var w = new TestWorld();
        var scene = LevelScene.Register(w);
        w.Load(LevelScene.GamePlay);
        w.World.Time.TimeScale = timeScale;

        scene.Manager.fatalBlow();
        var body = scene.Camera.GetComponent<Rigidbody>()!;
        // The topple sets the camera turning as well; the settle must stop that too.
        body.AngularVelocity = new Vector3(1.5f, 0f, -2f);
        double blow = w.World.Time.UnscaledTime;
        double? settled = null;
        // The cap of 320 frames is 5 real seconds, beyond the longest expected wait of 3.
        for (int i = 0; i < 5 * 64 && settled is null; i++)
        {
            w.World.Step(frame);
            if (body.Velocity == Vector3.Zero) settled = w.World.Time.UnscaledTime - blow;
            else Assert.NotEqual(Vector3.Zero, body.AngularVelocity);
        }

        Assert.NotNull(settled);
        Assert.InRange(settled.Value, realSeconds - 1e-6, realSeconds + frame + 1e-6);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }
}
